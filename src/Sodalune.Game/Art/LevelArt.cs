using Sodalune.Engine;
using Sodalune.Engine.Rendering;

namespace Sodalune.Game.Art;

/// <summary>
/// The painted looks of the level themes (0 yellow, 1 blue, 2 green, 3 purple), cut from one atlas texture
/// ("LevelAtlas"): for each theme the backdrop behind the glass, the motif tile inside it, a propeller (rotor and
/// hub, the same sizes as the field's steel one) and the obstacle bumper. One per running game; painted once per process.
/// </summary>
public sealed class LevelArt
{
    /// <summary>The name of the atlas texture.</summary>
    public const string AtlasName = "LevelAtlas";

    /// <summary>How many themes have a look.</summary>
    public const int ThemeCount = 4;

    /// <summary>Radius of an obstacle bumper at scale 1, world units (its collider's radius).</summary>
    public const float ObstacleRadius = LevelPiecePainter.ObstacleRadius;

    private static readonly PaintedAtlas<LevelArt> Painted = new(AtlasName, "level art", LevelPainting.PaintAll, static s => new LevelArt(s));

    private readonly AtlasSprites sprites;

    private LevelArt(AtlasSprites sprites) => this.sprites = sprites;

    /// <summary>The one texture every level sprite is cut from.</summary>
    public Texture Atlas => sprites.Texture;

    /// <summary>One white pixel at one pixel per unit, for veils of any size and colour.</summary>
    public Sprite Veil => sprites.Find("Veil");

    /// <summary>The art of a running game, painted on first use and kept for the rest of that game.</summary>
    public static LevelArt Get(EngineContext ctx) => Painted.Get(ctx);

    /// <summary>Starts painting on a worker thread, so a loading screen can hide the work.</summary>
    public static Task WarmUpAsync() => Painted.WarmUpAsync();

    /// <summary>The backdrop of a theme: 9 x 16 units, one portrait view, soft enough to stretch.</summary>
    public Sprite Backdrop(int theme) => sprites.Find(LevelPainting.BackdropName(Check(theme)));

    /// <summary>The motif tile of a theme, white to be tinted, 2 x 2 units; repeats without a seam (draw Tiled).</summary>
    public Sprite Motif(int theme) => sprites.Find(LevelPainting.MotifName(Check(theme)));

    /// <summary>The three-blade rotor of a theme, 1.625 across like the field's steel one.</summary>
    public Sprite Rotor(int theme) => sprites.Find(LevelPainting.RotorName(Check(theme)));

    /// <summary>The hub cap of a theme, 0.375 across.</summary>
    public Sprite Hub(int theme) => sprites.Find(LevelPainting.HubName(Check(theme)));

    /// <summary>The obstacle bumper of a theme: a disc of <see cref="ObstacleRadius"/> at scale 1.</summary>
    public Sprite Obstacle(int theme) => sprites.Find(LevelPainting.ObstacleName(Check(theme)));

    private static int Check(int theme)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(theme);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(theme, ThemeCount);
        return theme;
    }
}
