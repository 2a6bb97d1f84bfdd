namespace Sodalune.Game.Art;

/// <summary>Paints the sprites of the level themes, an atlas per theme (a backdrop, a motif tile, a propeller look and an obstacle), and the veil every level shares.</summary>
internal static class LevelPainting
{
    public static string BackdropName(int theme) => $"Backdrop{theme}";

    public static string MotifName(int theme) => $"Motif{theme}";

    public static string RotorName(int theme) => $"Rotor{theme}";

    public static string HubName(int theme) => $"Hub{theme}";

    public static string ObstacleName(int theme) => $"Obstacle{theme}";

    /// <summary>Paints one theme's pictures: its backdrop, motif tile, propeller look and obstacle.</summary>
    public static List<PaintedImage> PaintTheme(int index)
    {
        var theme = ThemePalette.All[index];
        var images = new List<PaintedImage>();
        try
        {
            images.Add(PaintedImage.Paint(
                BackdropName(index), LevelBackdropPainter.BackdropWidth, LevelBackdropPainter.BackdropHeight,
                c => LevelBackdropPainter.PaintBackdrop(c, theme, 17 + index), pixelsPerUnit: LevelBackdropPainter.BackdropPixelsPerUnit));
            images.Add(PaintedImage.Paint(
                MotifName(index), LevelBackdropPainter.TileSize, LevelBackdropPainter.TileSize,
                c => LevelBackdropPainter.PaintMotifTile(c, index), pixelsPerUnit: LevelBackdropPainter.TilePixelsPerUnit));
            images.Add(PaintedImage.Paint(RotorName(index), LevelPiecePainter.RotorSize, LevelPiecePainter.RotorSize, c => LevelPiecePainter.PaintRotor(c, theme)));
            images.Add(PaintedImage.Paint(HubName(index), LevelPiecePainter.HubSize, LevelPiecePainter.HubSize, c => LevelPiecePainter.PaintHub(c, theme)));
            images.Add(PaintedImage.Paint(ObstacleName(index), LevelPiecePainter.ObstacleSize, LevelPiecePainter.ObstacleSize, c => LevelPiecePainter.PaintObstacle(c, index)));
            return images;
        }
        catch
        {
            foreach (var image in images) image.Dispose();
            throw;
        }
    }

    /// <summary>Paints what every level draws whatever its theme: the veil.</summary>
    public static List<PaintedImage> PaintShared() =>
    [
        PaintedImage.Paint(
            "Veil", GuidePainter.WhiteBlock, GuidePainter.WhiteBlock, GuidePainter.PaintWhite, pixelsPerUnit: 1f, spriteRect: new Microsoft.Xna.Framework.Rectangle(1, 1, 1, 1)),
    ];
}
