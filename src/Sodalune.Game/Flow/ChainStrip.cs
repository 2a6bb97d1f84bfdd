using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Engine.UI;
using Sodalune.Game.Core;
using Sodalune.Game.Play;

namespace Sodalune.Game.Flow;

/// <summary>
/// The merge chain: the nine ball types in order, from the smallest to the one that clears the glass, with a glow
/// behind the largest type a merge has made in this level. Follows the spawner by itself.
/// </summary>
public sealed class ChainStrip : Component
{
    /// <summary>How much larger the marked ball is drawn than its neighbours.</summary>
    public const float MarkedScale = 1.2f;

    /// <summary>The glow's size as a multiple of the marked ball's.</summary>
    public const float GlowSize = 2.5f;

    private int marked = int.MinValue;

    /// <summary>The nine balls, smallest first (set in the scene).</summary>
    public Image[] balls = [];

    /// <summary>The glow behind the marked ball; off while nothing is marked (set in the scene).</summary>
    public Image marker = null!;

    /// <summary>The type marked now, or null before the level's first merge.</summary>
    public BallType? MarkedType => marked >= 0 ? (BallType)marked : null;

    /// <summary>Marks the spawner's largest type made, if it has changed.</summary>
    public void Refresh()
    {
        var made = BallSpawner.instance?.largestTypeMade;
        var index = made is { } type ? Math.Min((int)type, balls.Length - 1) : -1;
        if (index == marked) return;
        if (marked >= 0 && marked < balls.Length) balls[marked].Transform.LocalScale = Vector3.One;
        marked = index;
        marker.Enabled = index >= 0;
        if (index < 0) return;
        var ball = balls[index];
        ball.Transform.LocalScale = new Vector3(MarkedScale, MarkedScale, 1f);
        if (ball.RectTransform is { } at && marker.RectTransform is { } glow)
        {
            glow.AnchorMin = at.AnchorMin;
            glow.AnchorMax = at.AnchorMax;
            glow.AnchoredPosition = at.AnchoredPosition;
            glow.SizeDelta = at.SizeDelta * GlowSize;
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable() => Refresh();

    /// <inheritdoc/>
    protected override void Update() => Refresh();
}
