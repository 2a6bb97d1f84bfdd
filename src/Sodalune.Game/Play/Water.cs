using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using Sodalune.Engine.Tweening;
using Sodalune.Game.Controls;
using Sodalune.Game.Core;
using Sodalune.Game.Flow;

namespace Sodalune.Game.Play;

/// <summary>
/// The liquid of one glass: the level's score display and win condition. Points raise its surface between an
/// empty and a full mark; the first full level raises the win. Only the liquid reset last is the current one.
/// </summary>
public sealed class Water : Singleton<Water>
{
    /// <summary>How far the surface rises and falls, in world units.</summary>
    public const float BobHeight = 0.1f;

    /// <summary>How far the surface rises and falls with reduced motion.</summary>
    public const float CalmBobHeight = 0.03f;

    private const float BobSeconds = 1f;
    private const float CalmBobSeconds = 2.5f;
    private static readonly Vector2 NoSize = Vector2.Zero;
    private bool finished;
    private bool calmBobbing;
    private float surfaceRestY;

    /// <summary>The liquid body; its local Y shows the level (set in the scene).</summary>
    public Transform pivotPoint = null!;

    /// <summary>The surface, which bobs for as long as the liquid exists, gently with reduced motion (set in the scene).</summary>
    public Transform waterTopPoint = null!;

    /// <summary>Marker of the full level: its local Y is the height at fraction 1 (set in the scene).</summary>
    public Transform upPosition = null!;

    /// <summary>Marker of the empty level: its local Y is the height at fraction 0 (set in the scene).</summary>
    public Transform downPosition = null!;

    /// <summary>The colours this liquid may take; one is drawn when it starts (set in the scene).</summary>
    public Color[] colors = [];

    /// <summary>The tiled surface sprite whose drawn size slides (set in the scene).</summary>
    public SpriteRenderer waterSpriteTop = null!;

    /// <summary>The tiled body sprite under the surface; its width follows the surface's (set in the scene).</summary>
    public SpriteRenderer waterSpriteBottom = null!;

    /// <summary>The sprite that takes the drawn colour (set in the scene).</summary>
    public SpriteRenderer waterColorSprite = null!;

    /// <summary>The surface sprite's current drawn size.</summary>
    public Vector2 patternSize = NoSize;

    /// <summary>End size of one pass of the sliding surface.</summary>
    public Vector2 targetSize = NoSize;

    /// <summary>Points for a full liquid (set by the activation of play; must be positive).</summary>
    public int scoreMax = 100;

    /// <summary>Points counted since the last <see cref="Reset"/>.</summary>
    public int score;

    /// <summary>Raised with the fill fraction after every change.</summary>
    public List<Action<float>> PercentRefreshed = [];

    /// <summary>Makes this the current liquid, empties the score and redraws the level.</summary>
    public void Reset()
    {
        instance = this;
        score = 0;
        SetWaterPosition();
    }

    /// <summary>One point, counted during play or a glass clear; the level is redrawn in every mode.</summary>
    public void AddScore()
    {
        var mode = GameManager.instance?.gameMode;
        if (mode is GameMode.Active or GameMode.Shaking)
        {
            score++;
            PlayStats.instance.Points++;
        }

        SetWaterPosition();
    }

    /// <summary>Starts the endless sideways slide of the surface pattern.</summary>
    public void SetWaterAnimation()
    {
        targetSize.X = patternSize.X * 3f;
        Context.Tweens.To(() => patternSize, SetPatternSize, targetSize, 3f)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Restart)
            .SetTarget(waterSpriteTop);
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        // A liquid registers only when its glass is brought into play (Reset).
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        finished = false;
        patternSize = waterSpriteTop.Size;
        targetSize = waterSpriteTop.Size;
        SetWaterAnimation();
        surfaceRestY = waterTopPoint.LocalPosition.Y;
        StartBobbing();
        if (colors.Length > 0) waterColorSprite.Color = colors[Context.Random.Range(0, colors.Length)];
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        // The switch may be flipped while the liquid bobs: the bob restarts from the surface's rest height.
        if (calmBobbing != ReducedMotion.enabled) StartBobbing();
    }

    private void StartBobbing()
    {
        calmBobbing = ReducedMotion.enabled;
        waterTopPoint.DOKill();
        var rest = waterTopPoint.LocalPosition;
        waterTopPoint.LocalPosition = new Vector3(rest.X, surfaceRestY, rest.Z);
        var (rise, seconds) = calmBobbing ? (CalmBobHeight, CalmBobSeconds) : (BobHeight, BobSeconds);
        waterTopPoint.DOLocalMoveY(rise, seconds).SetRelative().SetLoops(-1, LoopType.Yoyo);
    }

    private void SetPatternSize(Vector2 size)
    {
        patternSize = size;
        SetPatternSizes();
    }

    private void SetPatternSizes()
    {
        waterSpriteTop.Size = patternSize;
        waterSpriteBottom.Size = new Vector2(patternSize.X, waterSpriteBottom.Size.Y);
    }

    private void SetWaterPosition()
    {
        var fraction = Math.Min(1f, (float)score / scoreMax);
        var down = downPosition.LocalPosition.Y;
        var y = down + (fraction * (upPosition.LocalPosition.Y - down));
        pivotPoint.DOKill();
        pivotPoint.DOLocalMoveY(y, 0.5f);
        for (var i = 0; i < PercentRefreshed.Count; i++) PercentRefreshed[i](fraction);
        // The endless glass's liquid fills and stays full: it never ends the run.
        if (fraction >= 1f && !finished && GameManager.instance is not { IsEndless: true })
        {
            GameManager.instance?.Win();
            finished = true;
        }
    }
}
