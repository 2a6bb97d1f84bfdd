using Microsoft.Xna.Framework;

namespace Sodalune.Engine.UI;

/// <summary>One graphic in drawing order with its frame and what it inherits from canvas groups and buttons.</summary>
internal readonly record struct UiEntry(Graphic Graphic, UiFrame Frame, Color Tint, float Alpha, bool Interactable, bool BlocksRaycasts)
{
    /// <summary>The graphic's colour times the tint, with the inherited alpha.</summary>
    public Color Apply(Color color) => new(
        (byte)((color.R * Tint.R) / 255),
        (byte)((color.G * Tint.G) / 255),
        (byte)((color.B * Tint.B) / 255),
        (byte)MathF.Round(color.A * Tint.A / 255f * Alpha));
}
