using Microsoft.Xna.Framework;
using SkiaSharp;
using Sodalune.Engine;
using Sodalune.Engine.Rendering;
using Sodalune.Game.Core;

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

    /// <summary>The name of the atlas texture.</summary>
    public const string AtlasName = "FieldAtlas";

    private static readonly PaintedAtlas<GameArt> Painted = new(AtlasName, "field art", FieldPainting.PaintAll, static s => new GameArt(s));

    private readonly AtlasSprites sprites;
    private readonly Sprite[] balls;

    private GameArt(AtlasSprites sprites)
    {
        this.sprites = sprites;
        balls = [.. Enumerable.Range(0, BallTypes.Count).Select(i => sprites.Find(FieldPainting.BallName(i)))];
    }

    /// <summary>The names of every field sprite, for lookups with <see cref="Find"/>.</summary>
    public static IReadOnlyList<string> SpriteNames => FieldPainting.Names;

    /// <summary>The one texture every field sprite is cut from.</summary>
    public Texture Atlas => sprites.Texture;

    /// <summary>Every field sprite, in the order of <see cref="SpriteNames"/>.</summary>
    public IReadOnlyList<Sprite> Sprites => sprites.All;

    /// <summary>
    /// A clear glass, nine-slice (draw Sliced) to any size of at least 0.75 x 0.75: walls 0.2 thick at the sides, a
    /// base 0.28 thick, and the rim, a flat ring whose middle runs 0.11 below the top edge.
    /// </summary>
    public Sprite Glass => sprites.Find("Glass");

    /// <summary>A very faint back panel for behind the balls, nine-slice (draw Sliced), rounded at the bottom.</summary>
    public Sprite GlassBack => sprites.Find("GlassBack");

    /// <summary>
    /// The liquid's body, 1 x 1, grey to be tinted: a lighter band at the top, a darker one at the bottom, one flat
    /// grey between. Draw Sliced (the bands keep their size); every column is the same, so Tiled sideways is seamless too.
    /// </summary>
    public Sprite LiquidBody => sprites.Find("LiquidBody");

    /// <summary>
    /// The liquid's wavy surface, 1 wide x 0.35 tall, pivot at the bottom centre, grey to be tinted; repeats sideways
    /// without a seam (draw Tiled). Its bottom rows are the colour of the top of <see cref="LiquidBody"/>.
    /// </summary>
    public Sprite LiquidSurface => sprites.Find("LiquidSurface");

    /// <summary>One propeller blade, 0.375 wide x 0.78 long, pointing up from its pivot at the root.</summary>
    public Sprite PropellerBlade => sprites.Find("PropellerBlade");

    /// <summary>The three-blade propeller, 1.625 across, pivot at its centre, so it can turn (or narrow) as a whole.</summary>
    public Sprite Propeller => sprites.Find("Propeller");

    /// <summary>The propeller's hub cap, a disc 0.375 across.</summary>
    public Sprite PropellerHub => sprites.Find("PropellerHub");

    /// <summary>A round glossy droplet, 0.16 across, grey and white to be tinted.</summary>
    public Sprite Droplet => sprites.Find("Droplet");

    /// <summary>A soft white dot, 0.25 across, for trails.</summary>
    public Sprite TrailDot => sprites.Find("TrailDot");

    /// <summary>A crown splash seen from above, 0.6 across, white to be tinted; looks right at any rotation.</summary>
    public Sprite Splash => sprites.Find("Splash");

    /// <summary>A soft glow with a four-pointed sparkle, 1 across (so a particle's size is its scale), white to be tinted.</summary>
    public Sprite Particle => sprites.Find("Particle");

    /// <summary>
    /// The drop guide: white dashes 0.06 wide down the middle of a 1 x 1 tile, pivot top centre; repeats downwards
    /// without a seam (draw Tiled with the line's length as height).
    /// </summary>
    public Sprite DropLine => sprites.Find("DropLine");

    /// <summary>A white glove pointing up, 1.2 across; the pivot is the fingertip, so it points at its position.</summary>
    public Sprite Hand => sprites.Find("Hand");

    /// <summary>One white pixel at one pixel per unit, for plain rectangles of any size and colour.</summary>
    public Sprite White => sprites.Find("White");

    /// <summary>A frosted strainer strip, 1 wide x 0.22 tall, repeating sideways (draw Tiled): the floor over the propeller.</summary>
    public Sprite Floor => sprites.Find("Floor");

    /// <summary>A dashed red line, 1 wide x 0.125 tall, repeating sideways (draw Tiled): the overflow mark.</summary>
    public Sprite OverflowLine => sprites.Find("OverflowLine");

    /// <summary>A soft white band, 1 x 1, fading out above, below and at both ends: stretched and tinted, the overflow line's danger glow.</summary>
    public Sprite DangerGlow => sprites.Find("DangerGlow");

    /// <summary>A white bracket "[" of 0.31 x 0.625 units marking the left limit of the aim (mirror it for the right).</summary>
    public Sprite AimMark => sprites.Find("AimMark");

    /// <summary>The art of a running game, painted on first use and kept for the rest of that game.</summary>
    /// <remarks>
    /// Kept as a class-wide value of <paramref name="ctx"/>; when another game is current on this thread it is
    /// made current for the look-up and restored afterwards.
    /// </remarks>
    public static GameArt Get(EngineContext ctx) => Painted.Get(ctx);

    /// <summary>Starts painting on a worker thread, so a loading screen can hide the work.</summary>
    public static Task WarmUpAsync() => Painted.WarmUpAsync();

    /// <summary>
    /// Saves the atlas as a PNG over a checkerboard (so translucent and white sprites show), with each sprite's
    /// rectangle outlined: a sheet for looking the art over.
    /// </summary>
    public static void SaveContactSheet(string path) => Painted.SaveContactSheet(path, outlineSprites: true);

    /// <summary>A field sprite by name (see <see cref="SpriteNames"/>).</summary>
    public Sprite Find(string name) => sprites.Find(name);

    /// <summary>The ball of a type (0 the smallest): a disc 1 unit across at scale 1 (scale by twice the radius), pivot centre.</summary>
    public Sprite Ball(int type)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(type);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(type, BallTypes.Count);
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
