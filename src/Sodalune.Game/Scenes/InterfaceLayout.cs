namespace Sodalune.Game.Scenes;

/// <summary>Where the interface's groups stand against the glass in a wide window.</summary>
internal static class InterfaceLayout
{
    /// <summary>Canvas units per world unit in play: the reference's 1920 units over the view's height.</summary>
    public const float CanvasPerWorldUnit = 1920f / (2f * FieldTuning.CameraSize);

    /// <summary>The glass in play with a margin on each side, in canvas units: the side columns stand outside it.</summary>
    public const float GlassMiddle = 2f * (((FieldTuning.InnerHalfWidth + FieldTuning.WallThickness) * CanvasPerWorldUnit) + 36f);

    /// <summary>A side column at zoom 1: the gear and the preview on the left, the gold and the bomb on the right.</summary>
    public const float SideColumn = 320f;

    /// <summary>Room the tallest panel (the settings) needs with a margin, so a zoomed panel stays inside the window.</summary>
    public static readonly Microsoft.Xna.Framework.Vector2 PanelRoom = new(1000f, 1300f);
}
