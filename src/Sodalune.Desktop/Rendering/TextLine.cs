namespace Sodalune.Desktop.Rendering;

/// <summary>One laid-out line of a text: where it starts in the string, how long it is, how wide it draws.</summary>
internal readonly record struct TextLine(int Start, int Length, float Width);
