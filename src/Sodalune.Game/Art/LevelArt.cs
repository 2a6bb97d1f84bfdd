using Sodalune.Engine;
using Sodalune.Engine.Rendering;

namespace Sodalune.Game.Art;

/// <summary>
/// The painted looks of the level themes (0 yellow, 1 blue, 2 green, 3 purple), each theme cut from an atlas of its
/// own ("LevelAtlas0" to "LevelAtlas3"): the backdrop behind the glass, the motif tile inside it, a propeller (rotor
/// and hub, the same sizes as the field's steel one) and the obstacle bumper; the veil every level draws is in
/// "LevelAtlas". A level draws one theme, so only that theme's atlas needs to be on the GPU (<see cref="Show"/>).
/// One per running game; painted once per process.
/// </summary>
public sealed class LevelArt
{
    /// <summary>The name of the atlas texture.</summary>
    public const string AtlasName = "LevelAtlas";

    /// <summary>How many themes have a look.</summary>
    public const int ThemeCount = 4;

    /// <summary>Radius of an obstacle bumper at scale 1, world units (its collider's radius).</summary>
    public const float ObstacleRadius = LevelPiecePainter.ObstacleRadius;

    // Not handed to the renderer when cut: the game shows the theme in play (Show).
    private static readonly PaintedAtlas<AtlasSprites>[] ThemeAtlases =
        [.. Enumerable.Range(0, ThemeCount).Select(static i => new PaintedAtlas<AtlasSprites>(ThemeAtlasName(i), "level art", () => LevelPainting.PaintTheme(i), static s => s, uploadWhenCut: false))];

    // Cut from inside the shared atlas's cut, where the game is current.
    private static readonly PaintedAtlas<LevelArt> Painted = new(AtlasName, "level art", LevelPainting.PaintShared, static s => new LevelArt(s, [.. ThemeAtlases.Select(static t => t.Get(EngineContext.Current))]));

    private readonly AtlasSprites sprites;
    private readonly AtlasSprites[] themes;
    private int shownTheme = -1;

    private LevelArt(AtlasSprites sprites, AtlasSprites[] themes)
    {
        this.sprites = sprites;
        this.themes = themes;
    }

    /// <summary>The texture of the art every level shares (the veil).</summary>
    public Texture Atlas => sprites.Texture;

    /// <summary>One white pixel at one pixel per unit, for veils of any size and colour.</summary>
    public Sprite Veil => sprites.Find("Veil");

    /// <summary>The name of a theme's atlas texture.</summary>
    public static string ThemeAtlasName(int theme) => AtlasName + Check(theme).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The art of a running game, painted on first use and kept for the rest of that game.</summary>
    public static LevelArt Get(EngineContext ctx) => Painted.Get(ctx);

    /// <summary>Starts painting on a worker thread, so a loading screen can hide the work.</summary>
    public static Task WarmUpAsync() => Task.WhenAll([.. ThemeAtlases.Select(static t => t.WarmUpAsync()), Painted.WarmUpAsync()]);

    /// <summary>
    /// The turns of <see cref="AtlasesInTurn"/> for this art: each theme's atlas, then the shared one, which cuts
    /// the game's art.
    /// </summary>
    internal static IEnumerable<AtlasTurn> Turns()
    {
        foreach (var atlas in ThemeAtlases) yield return new AtlasTurn(atlas.WarmUpAsync, c => _ = atlas.Get(c));
        yield return new AtlasTurn(Painted.WarmUpAsync, static c => _ = Get(c));
    }

    /// <summary>The texture a theme's sprites are cut from.</summary>
    public Texture ThemeAtlas(int theme) => themes[Check(theme)].Texture;

    /// <summary>
    /// Puts the atlas of <paramref name="theme"/> on the GPU (painted again if its pixels were let go) and takes the
    /// other themes' off: a level draws only its own.
    /// </summary>
    public void Show(EngineContext ctx, int theme)
    {
        ArgumentNullException.ThrowIfNull(ctx);
        Check(theme);

        // Shown already (a loading screen put the first level's theme up ahead of the build): nothing to hand over.
        if (theme == shownTheme || !ctx.Rendering.TakesPreparedTextures) return;
        shownTheme = theme;
        for (var i = 0; i < themes.Length; i++)
        {
            if (i != theme) ctx.Rendering.Retire(themes[i].Texture);
        }

        ctx.Rendering.Prepare(themes[theme].Texture);
    }

    /// <summary>
    /// Hands the renderer the atlas of the theme a level to come will show, while the one in play stays (the win
    /// still draws it), so the painting and upload happen before that level's build; <see cref="Show"/> then takes
    /// the others off.
    /// </summary>
    public void PrepareAhead(EngineContext ctx, int theme)
    {
        ArgumentNullException.ThrowIfNull(ctx);
        Check(theme);
        if (theme != shownTheme) ctx.Rendering.Prepare(themes[theme].Texture);
    }

    /// <summary>The backdrop of a theme: 9 x 16 units, one portrait view, soft enough to stretch.</summary>
    public Sprite Backdrop(int theme) => themes[Check(theme)].Find(LevelPainting.BackdropName(theme));

    /// <summary>The motif tile of a theme, white to be tinted, 2 x 2 units; repeats without a seam (draw Tiled).</summary>
    public Sprite Motif(int theme) => themes[Check(theme)].Find(LevelPainting.MotifName(theme));

    /// <summary>The three-blade rotor of a theme, 1.625 across like the field's steel one.</summary>
    public Sprite Rotor(int theme) => themes[Check(theme)].Find(LevelPainting.RotorName(theme));

    /// <summary>The hub cap of a theme, 0.375 across.</summary>
    public Sprite Hub(int theme) => themes[Check(theme)].Find(LevelPainting.HubName(theme));

    /// <summary>The obstacle bumper of a theme: a disc of <see cref="ObstacleRadius"/> at scale 1.</summary>
    public Sprite Obstacle(int theme) => themes[Check(theme)].Find(LevelPainting.ObstacleName(theme));

    private static int Check(int theme)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(theme);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(theme, ThemeCount);
        return theme;
    }
}
