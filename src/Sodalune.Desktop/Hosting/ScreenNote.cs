using System.Diagnostics;
using System.Text;
using Sodalune.Desktop.Rendering;

namespace Sodalune.Desktop.Hosting;

/// <summary>A short line shown over the game's picture for a few seconds (such as where a problem report went).</summary>
internal sealed class ScreenNote
{
    /// <summary>How long a note stays.</summary>
    public static readonly TimeSpan Shown = TimeSpan.FromSeconds(8);

    private const float FontSize = 16f;
    private readonly StringBuilder text = new(256);
    private long shownAt;

    /// <summary>True while a note is up.</summary>
    public bool Visible => text.Length > 0 && Stopwatch.GetElapsedTime(shownAt) < Shown;

    /// <summary>Puts up a note in place of any before it.</summary>
    public void Show(string line)
    {
        text.Clear().Append(line);
        shownAt = Stopwatch.GetTimestamp();
    }

    /// <summary>Draws the note while it is up; true when it went away since the last frame (the picture changes).</summary>
    public bool Draw(GlRenderer renderer)
    {
        if (text.Length == 0) return false;
        if (Stopwatch.GetElapsedTime(shownAt) >= Shown)
        {
            text.Clear();
            return true;
        }

        renderer.DrawOverlay(text, FontSize);
        return false;
    }
}
