namespace Sodalune.Engine.UI;

/// <summary>How a canvas compares the screen with its reference resolution.</summary>
public enum CanvasScaleMode
{
    /// <summary>By width, by height, or in between on a log scale (<see cref="Canvas.MatchWidthOrHeight"/>).</summary>
    MatchWidthOrHeight,

    /// <summary>
    /// By the side that is shorter for the reference, so the whole reference rectangle always fits on the screen and
    /// the canvas grows past it along the other side (wider in landscape, taller on a narrow portrait).
    /// </summary>
    Expand,
}
