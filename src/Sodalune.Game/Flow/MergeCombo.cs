using Microsoft.Xna.Framework;
using Sodalune.Game.Play;
using Sodalune.Game.Scenes;
using Sodalune.Game.Text;
using UiText = Sodalune.Engine.UI.Text;

namespace Sodalune.Game.Flow;

/// <summary>
/// Counts merges that follow one another within a second and, from the second of a run on, shows "x2", "x3" and
/// so on by the merge point, rising and fading. The texts are reused in turn and never take a press.
/// </summary>
public sealed class MergeCombo : MergeFollower
{
    private Vector2[] from = [];
    private float[] rise = [];
    private float[] elapsed = [];
    private double lastMerge = double.NegativeInfinity;
    private int next;

    /// <summary>The run texts, hidden while unused (set in the scene).</summary>
    public UiText[] texts = [];

    /// <summary>The length of the present run: 1 after a lone merge, 2 after the next within a second, and so on.</summary>
    public int Run { get; private set; }

    /// <inheritdoc/>
    protected override void Awake()
    {
        from = new Vector2[texts.Length];
        rise = new float[texts.Length];
        elapsed = new float[texts.Length];
        for (var i = 0; i < texts.Length; i++) Hide(i);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var dt = Time.DeltaTime;
        for (var i = 0; i < texts.Length; i++)
        {
            if (elapsed[i] < 0f) continue;
            elapsed[i] += dt;
            var t = elapsed[i] / FieldTuning.ComboSeconds;
            if (t >= 1f) Hide(i);
            else Pose(i, t);
        }
    }

    /// <inheritdoc/>
    protected override void OnMerged(Ball first, Ball second, Ball made)
    {
        var now = Time.TotalTime;
        Run = now - lastMerge <= FieldTuning.ComboWindowSeconds ? Run + 1 : 1;
        lastMerge = now;
        if (Run >= 2 && texts.Length > 0) Show(made.Transform.Position, Run);
    }

    private void Show(Vector3 at, int run)
    {
        var i = next;
        next = (next + 1) % texts.Length;
        var text = texts[i];
        if (text.RectTransform is not { } rect || !WorldOnCanvas.Place(rect, at + new Vector3(0f, FieldTuning.ComboLift, 0f), out var perWorldUnit)) return;
        text.Value = NumberTexts.Combo(run);
        from[i] = rect.AnchoredPosition;
        rise[i] = FieldTuning.ComboRise * perWorldUnit;
        elapsed[i] = 0f;
        Pose(i, 0f);
    }

    // Rises quickly and slows; fully there for most of its life, fading over the last third.
    private void Pose(int i, float t)
    {
        var text = texts[i];
        var eased = 1f - ((1f - t) * (1f - t));
        if (text.RectTransform is { } rect) rect.AnchoredPosition = from[i] + new Vector2(0f, rise[i] * eased);
        var alpha = t < 0.66f ? 1f : 1f - ((t - 0.66f) / 0.34f);
        var c = text.Color;
        text.Color = new Color(c.R, c.G, c.B, (byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f));
    }

    private void Hide(int i)
    {
        elapsed[i] = -1f;
        var c = texts[i].Color;
        texts[i].Color = new Color(c.R, c.G, c.B, (byte)0);
    }
}
