namespace Sodalune.Desktop.Rendering;

/// <summary>A text broken into lines at one font size (and wrap width), measured.</summary>
internal sealed class TextLayout(TextLine[] lines, float width, float lineHeight)
{
    /// <summary>The lines, top first.</summary>
    public TextLine[] Lines { get; } = lines;

    /// <summary>Width of the widest line in pixels.</summary>
    public float Width { get; } = width;

    /// <summary>Distance between line tops in pixels.</summary>
    public float LineHeight { get; } = lineHeight;

    /// <summary>Height of all lines together.</summary>
    public float Height => Lines.Length * LineHeight;
}
