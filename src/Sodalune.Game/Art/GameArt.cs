using Microsoft.Xna.Framework;
using SkiaSharp;
using Sodalune.Engine;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;

namespace Sodalune.Game.Art;

/// <summary>
/// The painted look of the play field: every sprite cut from one atlas texture ("FieldAtlas"), so the field draws
/// in one batch. One per running game (kept across scene reloads); the pixels are painted once per process.
/// Sizes below are world units at scale 1; white sprites are meant to be tinted.
/// </summary>
public sealed class GameArt
{
    /// <summary>Pixels per world unit of most field sprites.</summary>
    public const float PixelsPerUnit = FieldPainting.PixelsPerUnit;

    /// <summary>How many ball types there are (0 smallest .. 8 largest).</summary>
    public const int BallTypeCount = 9;

    /// <summary>The name of the atlas texture.</summary>
    public const string AtlasName = "FieldAtlas";

    private static readonly ClassWide<GameArt?> PerGame = new();

    private readonly Dictionary<string, Sprite> byName;
    private readonly Sprite[] balls;

    private GameArt(FieldAtlas atlas)
    {
        // The painted pixels are shared by every game of the process and never written to.
        Atlas = Texture.FromPixels(AtlasName, atlas.Width, atlas.Height, atlas.Pixels);
        byName = new Dictionary<string, Sprite>(atlas.Names.Count, StringComparer.Ordinal);
        var all = new List<Sprite>(atlas.Names.Count);
        foreach (var name in atlas.Names)
        {
            var e = atlas[name];
            var sprite = Sprite.Create(Atlas, e.Rect, e.Pivot, e.PixelsPerUnit, e.Border, e.Name);
            byName.Add(name, sprite);
            all.Add(sprite);
        }

        Sprites = all;
        balls = [.. Enumerable.Range(0, BallTypeCount).Select(i => byName[FieldPainting.BallName(i)])];
    }

    /// <summary>The names of every field sprite, for lookups with <see cref="Find"/>.</summary>
    public static IReadOnlyList<string> SpriteNames => FieldPainting.Names;

    /// <summary>The one texture every field sprite is cut from.</summary>
    public Texture Atlas { get; }

    /// <summary>Every field sprite, in the order of <see cref="SpriteNames"/>.</summary>
    public IReadOnlyList<Sprite> Sprites { get; }

    /// <summary>
    /// A clear glass, nine-slice (draw Sliced) to any size of at least 0.75 x 0.75: walls 0.2 thick at the sides, a
    /// base 0.28 thick, and the rim, a flat ring whose middle runs 0.11 below the top edge.
    /// </summary>
    public Sprite Glass => byName["Glass"];

    /// <summary>A very faint back panel for behind the balls, nine-slice (draw Sliced), rounded at the bottom.</summary>
    public Sprite GlassBack => byName["GlassBack"];

    /// <summary>
    /// The liquid's body, 1 x 1, grey to be tinted: a lighter band at the top, a darker one at the bottom, one flat
    /// grey between. Draw Sliced (the bands keep their size); every column is the same, so Tiled sideways is seamless too.
    /// </summary>
    public Sprite LiquidBody => byName["LiquidBody"];

    /// <summary>
    /// The liquid's wavy surface, 1 wide x 0.35 tall, pivot at the bottom centre, grey to be tinted; repeats sideways
    /// without a seam (draw Tiled). Its bottom rows are the colour of the top of <see cref="LiquidBody"/>.
    /// </summary>
    public Sprite LiquidSurface => byName["LiquidSurface"];

    /// <summary>One propeller blade, 0.375 wide x 0.78 long, pointing up from its pivot at the root.</summary>
    public Sprite PropellerBlade => byName["PropellerBlade"];

    /// <summary>The three-blade propeller, 1.625 across, pivot at its centre, so it can turn (or narrow) as a whole.</summary>
    public Sprite Propeller => byName["Propeller"];

    /// <summary>The propeller's hub cap, a disc 0.375 across.</summary>
    public Sprite PropellerHub => byName["PropellerHub"];

    /// <summary>A round glossy droplet, 0.16 across, grey and white to be tinted.</summary>
    public Sprite Droplet => byName["Droplet"];

    /// <summary>A soft white dot, 0.25 across, for trails.</summary>
    public Sprite TrailDot => byName["TrailDot"];

    /// <summary>A crown splash seen from above, 0.6 across, white to be tinted; looks right at any rotation.</summary>
    public Sprite Splash => byName["Splash"];

    /// <summary>A soft glow with a four-pointed sparkle, 1 across (so a particle's size is its scale), white to be tinted.</summary>
    public Sprite Particle => byName["Particle"];

    /// <summary>
    /// The drop guide: white dashes 0.06 wide down the middle of a 1 x 1 tile, pivot top centre; repeats downwards
    /// without a seam (draw Tiled with the line's length as height).
    /// </summary>
    public Sprite DropLine => byName["DropLine"];

    /// <summary>A white glove pointing up, 1.2 across; the pivot is the fingertip, so it points at its position.</summary>
    public Sprite Hand => byName["Hand"];

    /// <summary>One white pixel at one pixel per unit, for plain rectangles of any size and colour.</summary>
    public Sprite White => byName["White"];

    /// <summary>A frosted strainer strip, 1 wide x 0.22 tall, repeating sideways (draw Tiled): the floor over the propeller.</summary>
    public Sprite Floor => byName["Floor"];

    /// <summary>A dashed red line, 1 wide x 0.125 tall, repeating sideways (draw Tiled): the overflow mark.</summary>
    public Sprite OverflowLine => byName["OverflowLine"];

    /// <summary>The art of a running game, painted on first use and kept for the rest of that game.</summary>
    /// <remarks>
    /// Kept as a class-wide value of <paramref name="ctx"/>; when another game is current on this thread it is
    /// made current for the look-up and restored afterwards.
    /// </remarks>
    public static GameArt Get(EngineContext ctx)
    {
        ArgumentNullException.ThrowIfNull(ctx);
        var previous = EngineContext.HasCurrent ? EngineContext.Current : null;
        ctx.MakeCurrent();
        try
        {
            return PerGame.Value ??= new GameArt(FieldAtlas.Shared);
        }
        finally
        {
            previous?.MakeCurrent();
        }
    }

    /// <summary>Starts painting on a worker thread, so a loading screen can hide the work.</summary>
    public static Task WarmUpAsync() => FieldAtlas.IsPainted ? Task.CompletedTask : Task.Run(static () => _ = FieldAtlas.Shared);

    /// <summary>
    /// Saves the atlas as a PNG over a checkerboard (so translucent and white sprites show), with each sprite's
    /// rectangle outlined: a sheet for looking the art over.
    /// </summary>
    public static void SaveContactSheet(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var atlas = FieldAtlas.Shared;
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
            using var frame = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = 1f, Color = new SKColor(255, 255, 0, 110) };
            foreach (var e in atlas.Entries)
                canvas.DrawRect(e.Rect.X - 0.5f, e.Rect.Y - 0.5f, e.Rect.Width + 1f, e.Rect.Height + 1f, frame);
        }

        using var image = SKImage.FromBitmap(sheet);
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        using var file = File.Create(path);
        png.SaveTo(file);
    }

    /// <summary>A field sprite by name (see <see cref="SpriteNames"/>).</summary>
    public Sprite Find(string name) =>
        byName.TryGetValue(name, out var s) ? s : throw new KeyNotFoundException($"The field art has no sprite named \"{name}\".");

    /// <summary>The ball of a type 0..8: a disc 1 unit across at scale 1 (scale by twice the radius), pivot centre.</summary>
    public Sprite Ball(int type)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(type);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(type, BallTypeCount);
        return balls[type];
    }

    /// <summary>The main colour of a ball type: its droplets, and one end of its particle colours.</summary>
    public Color BallFirstColor(int type) => ToColor(BallPalette.Of(type).Color);

    /// <summary>The other end of a ball type's particle colours: a pale tone of the ball.</summary>
    public Color BallSecondColor(int type) => ToColor(BallPalette.Of(type).SecondColor);

    /// <summary>The name of the mark on a ball type ("dot", "two dots", "stripe", "ring", "star", ...).</summary>
    public string BallMarkName(int type) => BallPalette.Of(type).MarkName;

    private static Color ToColor(SKColor c) => new(c.Red, c.Green, c.Blue, c.Alpha);
}
