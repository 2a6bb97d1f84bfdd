using Sodalune.Desktop.Startup;

namespace Sodalune.Desktop.Tests;

/// <summary>A test that opens a real window and presses keys in it with xdotool: skipped without a display or xdotool.</summary>
public sealed class WindowInputFactAttribute : FactAttribute
{
    public WindowInputFactAttribute()
    {
        if (!DisplayCheck.HasDisplay()) Skip = "No display: run the tests under xvfb-run (./test.sh does).";
        else if (!IsOnPath("xdotool")) Skip = "xdotool is needed to press keys in the window (apt-get install xdotool).";
    }

    /// <summary>True when an executable of this name is in a folder of the PATH.</summary>
    public static bool IsOnPath(string program) => (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
        .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Any(dir => File.Exists(Path.Combine(dir, program)));
}
