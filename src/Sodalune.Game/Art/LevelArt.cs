using Sodalune.Engine;
using Sodalune.Engine.Objects;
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

    private static readonly Lazy<FieldAtlas> Shared = new(Paint, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly ClassWide<LevelArt?> PerGame = new();

    private readonly Dictionary<string, Sprite> byName;

    private LevelArt(FieldAtlas atlas)
    {
        Atlas = Texture.FromPixels(AtlasName, atlas.Width, atlas.Height, atlas.Pixels);
        byName = new Dictionary<string, Sprite>(atlas.Names.Count, StringComparer.Ordinal);
        foreach (var name in atlas.Names)
        {
            var e = atlas[name];
            byName.Add(name, Sprite.Create(Atlas, e.Rect, e.Pivot, e.PixelsPerUnit, e.Border, e.Name));
        }
    }

    /// <summary>The one texture every level sprite is cut from.</summary>
    public Texture Atlas { get; }

    /// <summary>One white pixel at one pixel per unit, for veils of any size and colour.</summary>
    public Sprite Veil => byName["Veil"];

    /// <summary>The art of a running game, painted on first use and kept for the rest of that game.</summary>
    public static LevelArt Get(EngineContext ctx)
    {
        ArgumentNullException.ThrowIfNull(ctx);
        var previous = EngineContext.HasCurrent ? EngineContext.Current : null;
        ctx.MakeCurrent();
        try
        {
            return PerGame.Value ??= new LevelArt(Shared.Value);
        }
        finally
        {
            previous?.MakeCurrent();
        }
    }

    /// <summary>Starts painting on a worker thread, so a loading screen can hide the work.</summary>
    public static Task WarmUpAsync() => Shared.IsValueCreated ? Task.CompletedTask : Task.Run(static () => _ = Shared.Value);

    /// <summary>The backdrop of a theme: 9 x 16 units, one portrait view, soft enough to stretch.</summary>
    public Sprite Backdrop(int theme) => byName[LevelPainting.BackdropName(Check(theme))];

    /// <summary>The motif tile of a theme, white to be tinted, 2 x 2 units; repeats without a seam (draw Tiled).</summary>
    public Sprite Motif(int theme) => byName[LevelPainting.MotifName(Check(theme))];

    /// <summary>The three-blade rotor of a theme, 1.625 across like the field's steel one.</summary>
    public Sprite Rotor(int theme) => byName[LevelPainting.RotorName(Check(theme))];

    /// <summary>The hub cap of a theme, 0.375 across.</summary>
    public Sprite Hub(int theme) => byName[LevelPainting.HubName(Check(theme))];

    /// <summary>The obstacle bumper of a theme: a disc of <see cref="ObstacleRadius"/> at scale 1.</summary>
    public Sprite Obstacle(int theme) => byName[LevelPainting.ObstacleName(Check(theme))];

    private static int Check(int theme)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(theme);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(theme, ThemeCount);
        return theme;
    }

    private static FieldAtlas Paint()
    {
        var images = LevelPainting.PaintAll();
        try
        {
            return FieldAtlas.Compose(images);
        }
        finally
        {
            foreach (var image in images) image.Dispose();
        }
    }
}
