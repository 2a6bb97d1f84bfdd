/*
 * Turns the theme palettes into the named pictures that LevelArt has cut from its atlas. LevelArt
 * passes PaintAll to its PaintedAtlas and later looks sprites up through the same name methods, so
 * a picture and its lookup cannot drift apart. A theme's number is its position in
 * ThemePalette.All.
 */
namespace Sodalune.Game.Art;

/// <summary>Paints every sprite of the level themes: per theme a backdrop, a motif tile, a propeller look and an obstacle.</summary>
internal static class LevelPainting
{
    public static string BackdropName(int theme) => $"Backdrop{theme}";

    public static string MotifName(int theme) => $"Motif{theme}";

    public static string RotorName(int theme) => $"Rotor{theme}";

    public static string HubName(int theme) => $"Hub{theme}";

    public static string ObstacleName(int theme) => $"Obstacle{theme}";

    public static List<PaintedImage> PaintAll()
    {
        var images = new List<PaintedImage>();
        try
        {
            for (var i = 0; i < ThemePalette.All.Count; i++)
            {
                var theme = ThemePalette.All[i];
                // The lambdas capture a copy because a for loop has one shared i, which would have
                // moved on if a callback ran later.
                var index = i;
                images.Add(PaintedImage.Paint(
                    BackdropName(i), LevelBackdropPainter.BackdropWidth, LevelBackdropPainter.BackdropHeight,
                    c => LevelBackdropPainter.PaintBackdrop(c, theme, 17 + index), pixelsPerUnit: LevelBackdropPainter.BackdropPixelsPerUnit));
                images.Add(PaintedImage.Paint(
                    MotifName(i), LevelBackdropPainter.TileSize, LevelBackdropPainter.TileSize,
                    c => LevelBackdropPainter.PaintMotifTile(c, index), pixelsPerUnit: LevelBackdropPainter.TilePixelsPerUnit));
                images.Add(PaintedImage.Paint(RotorName(i), LevelPiecePainter.RotorSize, LevelPiecePainter.RotorSize, c => LevelPiecePainter.PaintRotor(c, theme)));
                images.Add(PaintedImage.Paint(HubName(i), LevelPiecePainter.HubSize, LevelPiecePainter.HubSize, c => LevelPiecePainter.PaintHub(c, theme)));
                images.Add(PaintedImage.Paint(ObstacleName(i), LevelPiecePainter.ObstacleSize, LevelPiecePainter.ObstacleSize, c => LevelPiecePainter.PaintObstacle(c, index)));
            }

            // The sprite is the single pixel at (1, 1), inside the white block. At one pixel per
            // unit it measures 1 x 1, so a veil's scale equals its size.
            images.Add(PaintedImage.Paint(
                "Veil", GuidePainter.WhiteBlock, GuidePainter.WhiteBlock, GuidePainter.PaintWhite, pixelsPerUnit: 1f, spriteRect: new Microsoft.Xna.Framework.Rectangle(1, 1, 1, 1)));
            return images;
        }
        catch
        {
            // After a failure the caller never gets the list, so the pictures painted so far are
            // disposed here.
            foreach (var image in images) image.Dispose();
            throw;
        }
    }
}
