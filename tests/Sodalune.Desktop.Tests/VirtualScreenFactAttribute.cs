using Sodalune.Desktop.Tests.Hosting;

namespace Sodalune.Desktop.Tests;

/// <summary>A test that starts its own X server (Xvfb) and drives it with xdotool: skipped when either is missing.</summary>
public sealed class VirtualScreenFactAttribute : FactAttribute
{
    public VirtualScreenFactAttribute()
    {
        if (!VirtualScreen.CanStart) Skip = "Xvfb and xdotool are needed for a display of its own (apt-get install xvfb xdotool).";
    }
}
