using Sodalune.Engine;
using Sodalune.Engine.Rendering;

namespace Sodalune.Game.Art;

/// <summary>
/// The painted look of the splash, cut from one small atlas texture ("SplashAtlas") at one sprite pixel per canvas
/// unit, like the interface's. One per running game; the pixels are painted once per process.
/// </summary>
public sealed class SplashArt
{
    /// <summary>The name of the atlas texture.</summary>
    public const string AtlasName = "SplashAtlas";

    private static readonly PaintedAtlas<SplashArt> Painted = new(AtlasName, "splash art", SplashPainting.PaintAll, static s => new SplashArt(s));

    private readonly AtlasSprites sprites;

    private SplashArt(AtlasSprites sprites) => this.sprites = sprites;

    /// <summary>The names of every splash sprite.</summary>
    public static IReadOnlyList<string> SpriteNames => SplashPainting.Names;

    /// <summary>The one texture every splash sprite is cut from.</summary>
    public Texture Atlas => sprites.Texture;

    /// <summary>The splash's backdrop, a soft sunset gradient to stretch over the whole screen.</summary>
    public Sprite SplashBackdrop => sprites.Find("SplashBackdrop");

    /// <summary>The splash logo: a soda glass under a crescent moon, 520 x 460.</summary>
    public Sprite Logo => sprites.Find("Logo");

    /// <summary>The splash bar's groove; sliced.</summary>
    public Sprite SplashTrack => sprites.Find("SplashTrack");

    /// <summary>The splash bar's fill, 704 x 48, meant to be drawn filled sideways.</summary>
    public Sprite SplashFill => sprites.Find("SplashFill");

    /// <summary>The art of a running game, painted on first use and kept for the rest of that game.</summary>
    public static SplashArt Get(EngineContext ctx) => Painted.Get(ctx);

    /// <summary>Starts painting on a worker thread, so that the first frame need not wait for it.</summary>
    public static Task WarmUpAsync() => Painted.WarmUpAsync();

    /// <summary>
    /// Starts reading the pixels painted in an earlier run from <paramref name="keptFile"/> on a worker thread, or
    /// painting them (and keeping them there, unless <paramref name="mayWrite"/> is false) when there is no painting
    /// of this build to read.
    /// </summary>
    public static Task WarmUpAsync(string keptFile, bool mayWrite = true) => Painted.WarmUpAsync(keptFile, mayWrite);

    /// <summary>A splash sprite by name (see <see cref="SpriteNames"/>).</summary>
    public Sprite Find(string name) => sprites.Find(name);
}
