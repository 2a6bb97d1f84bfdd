/*
 * Decides at run time whether tests that need a private mount can run, by trying such a mount
 * once. The constructor turns the probe's answer into xUnit's Skip text, and null lets the test
 * run.
 */
using System.Diagnostics;

namespace Sodalune.Desktop.Tests.Reliability;

/// <summary>A fact that runs only where a process may mount a memory disk in a mount namespace of its own (root on Linux).</summary>
public sealed class FactWhenMountsArePrivateAttribute : FactAttribute
{
    /// <summary>
    /// A static field, so the probe runs once per process however many tests carry the attribute.
    /// </summary>
    private static readonly string? Unavailable = Probe();

    public FactWhenMountsArePrivateAttribute()
    {
        if (Unavailable is { } why) Skip = why;
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "Mount namespaces are a Linux matter.";
        try
        {
            var target = Path.Combine(Path.GetTempPath(), "sodalune-mount-probe-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(target);
            try
            {
                // The word "probe" becomes $0 and target becomes $1, which keeps the path out of
                // the script text.
                using var probe = Process.Start(new ProcessStartInfo("unshare", ["-m", "sh", "-c", "mount -t tmpfs -o size=64k tmpfs \"$1\"", "probe", target])
                {
                    RedirectStandardError = true,
                })!;
                // Read to the end before waiting, or a full pipe could block the child.
                var errors = probe.StandardError.ReadToEnd();
                probe.WaitForExit();
                return probe.ExitCode == 0 ? null : $"No private mounts here: {errors.Trim()}";
            }
            finally
            {
                // The mount existed only in the child's namespace, so the folder is empty here and
                // a plain delete suffices.
                Directory.Delete(target);
            }
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return $"unshare is not available: {e.Message}";
        }
    }
}
