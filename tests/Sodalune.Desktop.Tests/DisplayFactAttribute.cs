using Sodalune.Desktop.Startup;

namespace Sodalune.Desktop.Tests;

/// <summary>A test that opens a real window: skipped only when there is no display at all.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!DisplayCheck.HasDisplay()) Skip = "No display: run the tests under xvfb-run (./test.sh does).";
    }
}
