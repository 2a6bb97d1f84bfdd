using SkiaSharp;

namespace Sodalune.Game.Art;

/// <summary>
/// How one ball type looks: its fruit colour, its mark, the mark's tone (a lighter or darker tone of the ball,
/// whichever stands out more) and the mark's name.
/// </summary>
internal readonly record struct BallLook(SKColor Color, SKColor MarkColor, BallMark Mark, string MarkName)
{
    /// <summary>The second particle colour: a pale tone of the ball.</summary>
    public SKColor SecondColor => Tone.Lighter(Color, 0.45f);

    /// <summary>The soft shadow under the mark.</summary>
    public SKColor MarkShadow => Tone.Darker(Color, 0.4f);
}
