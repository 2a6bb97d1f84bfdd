using Microsoft.Xna.Framework;
using Sodalune.Engine.Rendering;

namespace Sodalune.Engine.UI;

/// <summary>A string laid out in its rectangle. Unlike images, texts do not catch pointer rays unless told to.</summary>
public sealed class Text : Graphic
{
    private string value = string.Empty;
    private float fontSize = 40f;

    /// <summary>Creates a text that lets pointer rays through.</summary>
    public Text() => RaycastTarget = false;

    /// <summary>The string shown (null reads as empty).</summary>
    public string Value
    {
        get => value;
        set => this.value = value ?? string.Empty;
    }

    /// <summary>Font size in canvas units (pixels at the reference resolution).</summary>
    public float FontSize
    {
        get => fontSize;
        set => fontSize = MathF.Max(0f, value);
    }

    /// <summary>Where the text sits in its rectangle.</summary>
    public TextAlign Alignment { get; set; } = TextAlign.MiddleCenter;

    /// <summary>Wrap lines at the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Outline colour; transparent (the default) draws none.</summary>
    public Color OutlineColor { get; set; } = Color.Transparent;

    /// <summary>Outline width in canvas units.</summary>
    public float OutlineWidth { get; set; }

    internal override void Draw(IRenderSink sink, in UiEntry entry)
    {
        if (value.Length == 0 || fontSize <= 0f) return;
        var color = entry.Apply(Color);
        if (color.A == 0) return;
        var pixels = MathF.Abs(entry.Frame.Scale.Y);
        var d = new TextDraw
        {
            Text = value,
            FontSize = fontSize * pixels,
            Rect = entry.Frame.ScreenRect,
            Rotation = entry.Frame.Rotation,
            RotationOrigin = entry.Frame.Origin,
            Alignment = Alignment,
            Color = color,
            Wrap = Wrap,
            OutlineColor = entry.Apply(OutlineColor),
            OutlineWidth = OutlineWidth * pixels,
            Owner = GameObject,
        };
        sink.DrawText(in d);
    }
}
