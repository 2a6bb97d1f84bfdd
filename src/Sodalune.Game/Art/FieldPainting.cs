/*
 * Lists the field's sprites and paints them into separate pictures, which FieldAtlas packs into
 * one texture. Names and PaintAll state the same sequence independently, so a sprite added,
 * removed or moved in one must change in the other. GameArt finds sprites by these strings, and
 * packing rejects a name used twice. FieldAtlas may run PaintAll again after releasing its pixels
 * and expects the same sizes and bytes, so the painting must not vary between runs.
 */
using Microsoft.Xna.Framework;

namespace Sodalune.Game.Art;

/// <summary>Paints every sprite of the play field at its own pixel size, with its pivot, density and border.</summary>
internal static class FieldPainting
{
    /// <summary>Pixels per world unit of most field sprites.</summary>
    public const float PixelsPerUnit = 128f;

    /// <summary>Balls are painted at twice the usual density so they stay crisp when the biggest fill the glass.</summary>
    public const int BallPixels = 256;

    /// <summary>The names of the field's sprites, in painting order.</summary>
    public static IReadOnlyList<string> Names { get; } =
    [
        .. Enumerable.Range(0, BallPalette.Looks.Count).Select(BallName),
        "Glass", "GlassBack", "LiquidBody", "LiquidSurface", "PropellerBlade", "Propeller", "PropellerHub",
        "Droplet", "TrailDot", "Splash", "Particle", "DropLine", "Hand", "White", "Floor", "OverflowLine", "AimMark",
        "DangerGlow",
    ];

    /// <summary>
    /// Names, PaintAll and GameArt's ball look-up all build the name here, so type 0 is "Ball0" in
    /// each.
    /// </summary>
    public static string BallName(int type) => $"Ball{type}";

    /// <summary>
    /// The caller owns the returned pictures and must dispose them, as FieldAtlas.Paint does once
    /// they are packed.
    /// </summary>
    public static List<PaintedImage> PaintAll()
    {
        var images = new List<PaintedImage>(Names.Count);
        try
        {
            for (var i = 0; i < BallPalette.Looks.Count; i++)
            {
                // A local of the loop body, so each lambda captures its own look; i is one
                // variable shared by all rounds.
                var look = BallPalette.Looks[i];
                images.Add(PaintedImage.Paint(BallName(i), BallPixels, BallPixels, c => BallPainter.Paint(c, look, BallPixels), pixelsPerUnit: BallPixels));
            }

            images.Add(PaintedImage.Paint("Glass", GlassPainter.Width, GlassPainter.Height, GlassPainter.PaintGlass, border: GlassPainter.GlassBorder));
            images.Add(PaintedImage.Paint("GlassBack", GlassPainter.BackSize, GlassPainter.BackSize, GlassPainter.PaintBack, border: GlassPainter.BackBorder));
            images.Add(PaintedImage.Paint("LiquidBody", LiquidPainter.BodySize, LiquidPainter.BodySize, LiquidPainter.PaintBody, border: LiquidPainter.BodyBorder));
            // The pivot is a fraction of the sprite with y upwards, so (0.5, 0) is the bottom
            // centre. WrapX makes the atlas fill each side's gutter from the opposite column,
            // which hides the seam when the sprite is tiled sideways.
            images.Add(PaintedImage.Paint(
                "LiquidSurface", LiquidPainter.SurfaceWidth, LiquidPainter.SurfaceHeight, LiquidPainter.PaintSurface, pivot: new Vector2(0.5f, 0f), edge: AtlasEdge.WrapX));
            images.Add(PaintedImage.Paint(
                "PropellerBlade", PropellerPainter.BladeWidth, PropellerPainter.BladeHeight, PropellerPainter.PaintBlade, pivot: new Vector2(0.5f, 0f)));
            images.Add(PaintedImage.Paint("Propeller", PropellerPainter.RotorSize, PropellerPainter.RotorSize, PropellerPainter.PaintRotor));
            images.Add(PaintedImage.Paint("PropellerHub", PropellerPainter.HubSize, PropellerPainter.HubSize, PropellerPainter.PaintHub));
            // World size is pixels divided by density: 32 / 200 gives a droplet 0.16 units across,
            // and the splash below gets 96 / 160 = 0.6.
            images.Add(PaintedImage.Paint("Droplet", EffectPainter.DropletSize, EffectPainter.DropletSize, EffectPainter.PaintDroplet, pixelsPerUnit: 200f));
            images.Add(PaintedImage.Paint("TrailDot", EffectPainter.TrailDotSize, EffectPainter.TrailDotSize, EffectPainter.PaintTrailDot));
            images.Add(PaintedImage.Paint("Splash", EffectPainter.SplashSize, EffectPainter.SplashSize, EffectPainter.PaintSplash, pixelsPerUnit: 160f));
            images.Add(PaintedImage.Paint("Particle", EffectPainter.ParticleSize, EffectPainter.ParticleSize, EffectPainter.PaintParticle, pixelsPerUnit: EffectPainter.ParticleSize));
            images.Add(PaintedImage.Paint(
                "DropLine", GuidePainter.DropLineSize, GuidePainter.DropLineSize, GuidePainter.PaintDropLine, pivot: new Vector2(0.5f, 1f), edge: AtlasEdge.WrapY));
            images.Add(PaintedImage.Paint("Hand", HandPainter.Size, HandPainter.Size, HandPainter.Paint, pivot: HandPainter.FingertipPivot));
            images.Add(WhitePixel());
            images.Add(PaintedImage.Paint("Floor", GuidePainter.FloorWidth, GuidePainter.FloorHeight, GuidePainter.PaintFloor, edge: AtlasEdge.WrapX));
            images.Add(PaintedImage.Paint("OverflowLine", GuidePainter.OverflowWidth, GuidePainter.OverflowHeight, GuidePainter.PaintOverflowLine, edge: AtlasEdge.WrapX));
            images.Add(PaintedImage.Paint("AimMark", GuidePainter.AimMarkWidth, GuidePainter.AimMarkHeight, GuidePainter.PaintAimMark));
            images.Add(PaintedImage.Paint("DangerGlow", GuidePainter.DangerGlowWidth, GuidePainter.DangerGlowHeight, GuidePainter.PaintDangerGlow, pixelsPerUnit: GuidePainter.DangerGlowWidth));
            return images;
        }
        catch
        {
            // A painter that fails part way returns no list to dispose, so the pictures finished
            // so far are released here before the exception goes on.
            foreach (var image in images) image.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The sprite is the single pixel at (1, 1) of a larger white block, so filtering at its edges
    /// blends with white neighbours instead of the transparent gutter. At one pixel per unit its
    /// scale is its size in world units.
    /// </summary>
    private static PaintedImage WhitePixel() =>
        PaintedImage.Paint("White", GuidePainter.WhiteBlock, GuidePainter.WhiteBlock, GuidePainter.PaintWhite, pixelsPerUnit: 1f, spriteRect: new Rectangle(1, 1, 1, 1));
}
