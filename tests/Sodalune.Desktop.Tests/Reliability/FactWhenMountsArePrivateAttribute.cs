/*
 * Attempts a real tmpfs mount in a throwaway mount namespace and turns any failure into the skip
 * reason the attribute carries.
 */
namespace Sodalune.Desktop.Tests.Reliability;

/// <summary>A fact that runs only where a process may mount a memory disk in a mount namespace of its own (root on Linux).</summary>
public sealed class FactWhenMountsArePrivateAttribute : FactAttribute
{
    /// <summary>
    /// Null means the mount worked; being static, the probe's result is shared by all uses in the
    /// process.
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
                // The mount goes with the namespace when sh exits, so the non-recursive Delete
                // finds an empty folder; "probe" fills $0, making target $1.
                var (exit, _, errors) = Bounded.Run("unshare", ["-m", "sh", "-c", "mount -t tmpfs -o size=64k tmpfs \"$1\"", "probe", target], Bounded.Short);
                return exit == 0 ? null : $"No private mounts here: {errors.Trim()}";
            }
            finally
            {
                Directory.Delete(target);
            }
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return $"unshare is not available: {e.Message}";
        }
        catch (Xunit.Sdk.FailException e)
        {
            // Uncaught, this would leave the static initializer as a TypeInitializationException
            // instead of a skip.
            return $"unshare did not answer: {e.Message}";
        }
    }
}
