using SkiaSharp;
using Sodalune.Engine;
using Sodalune.Engine.Objects;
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

    private static readonly ClassWide<MetaArt?> PerGame = new();
    private static readonly Lazy<FieldAtlas> SharedAtlas = new(Paint, LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly Dictionary<string, Sprite> byName;

    private MetaArt(FieldAtlas atlas)
    {
        Atlas = Texture.FromPixels(AtlasName, atlas.Width, atlas.Height, atlas.Pixels);
        byName = new Dictionary<string, Sprite>(atlas.Names.Count, StringComparer.Ordinal);
        foreach (var name in atlas.Names)
        {
            var e = atlas[name];
            byName.Add(name, Sprite.Create(Atlas, e.Rect, e.Pivot, e.PixelsPerUnit, e.Border, e.Name));
        }

        Customers = [.. Enumerable.Range(0, CustomerLook.All.Count).Select(i => byName[MetaPainting.CustomerName(i)])];
        Emojis = [.. EmojiPainter.Kinds.Select(k => byName[MetaPainting.EmojiName(k)])];
        Garnishes = [.. GarnishPainter.Kinds.Select(k => byName[MetaPainting.GarnishName(k)])];
        IceCubes = [.. IceCubePainter.Kinds.Select(k => byName[MetaPainting.IceName(k)])];
        Pipettes = [.. PipettePainter.Kinds.Select(k => byName[MetaPainting.PipetteName(k)])];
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
    public Texture Atlas { get; }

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
    public Sprite CafeWall => byName["CafeWall"];

    /// <summary>The counter's planked front, 1 x 1 unit; repeats sideways and down (draw Tiled).</summary>
    public Sprite CounterFront => byName["CounterFront"];

    /// <summary>The counter's top edge, 1 x 0.375 units, pivot at the top centre; repeats sideways (draw Tiled).</summary>
    public Sprite CounterTop => byName["CounterTop"];

    /// <summary>A neon crescent moon with bubbles, 2.5 units across.</summary>
    public Sprite NeonMoon => byName["NeonMoon"];

    /// <summary>A shelf of bottles, 4 x 1.56 units, pivot at the bottom centre.</summary>
    public Sprite Shelf => byName["Shelf"];

    /// <summary>A pendant lamp, 1.25 x 2.5 units, pivot at the top of its cord.</summary>
    public Sprite Lamp => byName["Lamp"];

    /// <summary>A brass foot rail, 1 x 0.31 units; repeats sideways (draw Tiled).</summary>
    public Sprite Rail => byName["Rail"];

    /// <summary>A bowl of fruit, 2 x 1.375 units, pivot at its foot.</summary>
    public Sprite FruitBowl => byName["FruitBowl"];

    /// <summary>A cup of straws, 1.25 x 2.25 units, pivot at its foot.</summary>
    public Sprite StrawCup => byName["StrawCup"];

    /// <summary>The speech bubble, nine-slice (its tail in the bottom-left corner).</summary>
    public Sprite Bubble => byName["Bubble"];

    /// <summary>The green pill of the play button, 420 x 160.</summary>
    public Sprite PlayButton => byName["PlayButton"];

    /// <summary>A white play triangle, 80 across.</summary>
    public Sprite PlayIcon => byName["PlayIcon"];

    /// <summary>A white item card, nine-slice.</summary>
    public Sprite Card => byName["Card"];





    /// <summary>The tray behind the item cards, nine-slice.</summary>
    public Sprite Tray => byName["Tray"];

    /// <summary>A white spark, 1 unit across (so a particle's size is its scale), to be tinted.</summary>
    public Sprite Spark => byName["Spark"];

    /// <summary>The art of a running game, painted on first use and kept for the rest of that game.</summary>
    public static MetaArt Get(EngineContext ctx)
    {
        ArgumentNullException.ThrowIfNull(ctx);
        var previous = EngineContext.HasCurrent ? EngineContext.Current : null;
        ctx.MakeCurrent();
        try
        {
            return PerGame.Value ??= new MetaArt(SharedAtlas.Value);
        }
        finally
        {
            previous?.MakeCurrent();
        }
    }

    /// <summary>Starts painting on a worker thread, so a loading screen can hide the work.</summary>
    public static Task WarmUpAsync() => SharedAtlas.IsValueCreated ? Task.CompletedTask : Task.Run(static () => _ = SharedAtlas.Value);

    /// <summary>Saves the atlas as a PNG over a checkerboard, for looking the art over.</summary>
    public static void SaveContactSheet(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var atlas = SharedAtlas.Value;
        using var art = atlas.ToBitmap();
        using var sheet = new SKBitmap(new SKImageInfo(atlas.Width, atlas.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(sheet))
        {
            const int cell = 16;
            using var dark = new SKPaint { Color = new SKColor(0x6B, 0x74, 0x86) };
            using var light = new SKPaint { Color = new SKColor(0x8E, 0x98, 0xAA) };
            for (var y = 0; y < atlas.Height; y += cell)
            {
                for (var x = 0; x < atlas.Width; x += cell)
                    canvas.DrawRect(x, y, cell, cell, ((x / cell) + (y / cell)) % 2 == 0 ? dark : light);
            }

            canvas.DrawBitmap(art, 0, 0);
        }

        using var image = SKImage.FromBitmap(sheet);
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        using var file = File.Create(path);
        png.SaveTo(file);
    }

    /// <summary>A sprite by name (see <see cref="SpriteNames"/>).</summary>
    public Sprite Find(string name) =>
        byName.TryGetValue(name, out var s) ? s : throw new KeyNotFoundException($"The bar's art has no sprite named \"{name}\".");

    private static FieldAtlas Paint()
    {
        var images = MetaPainting.PaintAll();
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
