using Sodalune.Engine;
using Sodalune.Engine.Rendering;

namespace Sodalune.Game.Art;

/// <summary>
/// The painted look of everything around the play field: the customers, their speech bubble and reactions, the
/// bar they order at, the garnishes, ice and straws of a finished drink, the menu's buttons and cards, and the
/// fireworks' spark. Cut from one atlas texture ("MetaAtlas"); one per running game, painted once per process.
/// World sprites are sized in world units; interface sprites at one pixel per canvas unit.
/// </summary>
public sealed class MetaArt
{
    /// <summary>The name of the atlas texture.</summary>
    public const string AtlasName = "MetaAtlas";

    private static readonly PaintedAtlas<MetaArt> Painted = new(AtlasName, "bar's art", MetaPainting.PaintAll, static s => new MetaArt(s));

    private readonly AtlasSprites sprites;

    private MetaArt(AtlasSprites sprites)
    {
        this.sprites = sprites;
        Customers = [.. Enumerable.Range(0, CustomerLook.All.Count).Select(i => sprites.Find(MetaPainting.CustomerName(i)))];
        Emojis = [.. EmojiPainter.Kinds.Select(k => sprites.Find(MetaPainting.EmojiName(k)))];
        Garnishes = [.. GarnishPainter.Kinds.Select(k => sprites.Find(MetaPainting.GarnishName(k)))];
        IceCubes = [.. IceCubePainter.Kinds.Select(k => sprites.Find(MetaPainting.IceName(k)))];
        Pipettes = [.. PipettePainter.Kinds.Select(k => sprites.Find(MetaPainting.PipetteName(k)))];
    }

    /// <summary>The names of every sprite, for lookups with <see cref="Find"/>.</summary>
    public static IReadOnlyList<string> SpriteNames => MetaPainting.Names;

    /// <summary>The names of the customers, in the order of <see cref="Customers"/>.</summary>
    public static IReadOnlyList<string> CustomerNames { get; } = [.. CustomerLook.All.Select(l => l.Name)];

    /// <summary>The kinds of garnish ("Lemon", ...), in the order of <see cref="Garnishes"/>.</summary>
    public static IReadOnlyList<string> GarnishKinds => GarnishPainter.Kinds;

    /// <summary>The kinds of ice ("Cube", ...), in the order of <see cref="IceCubes"/>.</summary>
    public static IReadOnlyList<string> IceKinds => IceCubePainter.Kinds;

    /// <summary>The kinds of straw ("RedStripes", ...), in the order of <see cref="Pipettes"/>.</summary>
    public static IReadOnlyList<string> PipetteKinds => PipettePainter.Kinds;

    /// <summary>The one texture every sprite here is cut from.</summary>
    public Texture Atlas => sprites.Texture;

    /// <summary>The customers, waist up, 4 x 5 units, pivot at the bottom centre (the bar top).</summary>
    public IReadOnlyList<Sprite> Customers { get; }

    /// <summary>The reactions: round faces, 160 canvas units across.</summary>
    public IReadOnlyList<Sprite> Emojis { get; }

    /// <summary>Garnishes for the rim, 1.5 units across, pivot centre.</summary>
    public IReadOnlyList<Sprite> Garnishes { get; }

    /// <summary>Ice cubes and shapes, 0.8 units across, translucent, pivot centre.</summary>
    public IReadOnlyList<Sprite> IceCubes { get; }

    /// <summary>Straws, upright, 5 units long, pivot at the foot (bottom centre).</summary>
    public IReadOnlyList<Sprite> Pipettes { get; }

    /// <summary>Striped wallpaper, 1 x 1 unit; repeats sideways and up (draw Tiled).</summary>
    public Sprite CafeWall => sprites.Find("CafeWall");

    /// <summary>The counter's planked front, 1 x 1 unit; repeats sideways and down (draw Tiled).</summary>
    public Sprite CounterFront => sprites.Find("CounterFront");

    /// <summary>The counter's top edge, 1 x 0.375 units, pivot at the top centre; repeats sideways (draw Tiled).</summary>
    public Sprite CounterTop => sprites.Find("CounterTop");

    /// <summary>A neon crescent moon with bubbles, 2.5 units across.</summary>
    public Sprite NeonMoon => sprites.Find("NeonMoon");

    /// <summary>A shelf of bottles, 4 x 1.56 units, pivot at the bottom centre.</summary>
    public Sprite Shelf => sprites.Find("Shelf");

    /// <summary>A pendant lamp, 1.25 x 2.5 units, pivot at the top of its cord.</summary>
    public Sprite Lamp => sprites.Find("Lamp");

    /// <summary>A brass foot rail, 1 x 0.31 units; repeats sideways (draw Tiled).</summary>
    public Sprite Rail => sprites.Find("Rail");

    /// <summary>A bowl of fruit, 2 x 1.375 units, pivot at its foot.</summary>
    public Sprite FruitBowl => sprites.Find("FruitBowl");

    /// <summary>A cup of straws, 1.25 x 2.25 units, pivot at its foot.</summary>
    public Sprite StrawCup => sprites.Find("StrawCup");

    /// <summary>An arched window onto the sky, about 2.3 x 3.1 units: the wall beyond a portrait view.</summary>
    public Sprite CafeWindow => sprites.Find("CafeWindow");

    /// <summary>A chalkboard menu hung from a nail, about 2.2 x 2.7 units.</summary>
    public Sprite MenuBoard => sprites.Find("MenuBoard");

    /// <summary>A potted plant, about 1.7 x 2.5 units, pivot at its foot.</summary>
    public Sprite Plant => sprites.Find("Plant");

    /// <summary>The speech bubble, nine-slice (its tail in the bottom-left corner).</summary>
    public Sprite Bubble => sprites.Find("Bubble");

    /// <summary>The green pill of the play button, 420 x 160.</summary>
    public Sprite PlayButton => sprites.Find("PlayButton");

    /// <summary>A white play triangle, 80 across.</summary>
    public Sprite PlayIcon => sprites.Find("PlayIcon");

    /// <summary>A white item card, nine-slice.</summary>
    public Sprite Card => sprites.Find("Card");

    /// <summary>The tray behind the item cards, nine-slice.</summary>
    public Sprite Tray => sprites.Find("Tray");

    /// <summary>A white spark, 1 unit across (so a particle's size is its scale), to be tinted.</summary>
    public Sprite Spark => sprites.Find("Spark");

    /// <summary>The art of a running game, painted on first use and kept for the rest of that game.</summary>
    public static MetaArt Get(EngineContext ctx) => Painted.Get(ctx);

    /// <summary>Starts painting on a worker thread, so a loading screen can hide the work.</summary>
    public static Task WarmUpAsync() => Painted.WarmUpAsync();

    /// <summary>Saves the atlas as a PNG over a checkerboard, for looking the art over.</summary>
    public static void SaveContactSheet(string path) => Painted.SaveContactSheet(path, outlineSprites: false);

    /// <summary>A sprite by name (see <see cref="SpriteNames"/>).</summary>
    public Sprite Find(string name) => sprites.Find(name);
}
