namespace Sodalune.Engine.Tests.Reliability;

/// <summary>
/// Makes a folder refuse every new, renamed or removed entry with the immutable attribute (<c>chattr +i</c>),
/// which holds even for root, where folder modes do not.
/// </summary>
internal static class FolderLock
{
    /// <summary>Why locking cannot be tried here, or null when it can.</summary>
    public static string? Unavailable { get; } = Probe();

    public static void Lock(string folder) => Chattr("+i", folder);

    public static void Unlock(string folder) => Chattr("-i", folder);

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "The immutable attribute is a Linux matter.";
        var probe = Path.Combine(Path.GetTempPath(), "sodalune-lock-probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(probe);
        try
        {
            Chattr("+i", probe);
            try
            {
                // Success of chattr is not taken as proof: a real write decides, and either kind
                // of refusal below counts as a working lock.
                File.WriteAllText(Path.Combine(probe, "x"), "x");
                return "A locked folder still takes new files here.";
            }
            catch (UnauthorizedAccessException)
            {
                return null;
            }
            catch (IOException)
            {
                return null;
            }
            finally
            {
                // Runs before the outer finally, which could not delete a folder that is still
                // immutable.
                Chattr("-i", probe);
            }
        }
        catch (InvalidOperationException e)
        {
            return e.Message;
        }
        finally
        {
            Directory.Delete(probe, recursive: true);
        }
    }

    private static void Chattr(string change, string folder)
    {
        try
        {
            var (exit, _, errors) = Bounded.Run("chattr", [change, folder], Bounded.Short);
            if (exit != 0) throw new InvalidOperationException($"chattr {change} failed: {errors.Trim()}");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException($"chattr is not available: {e.Message}", e);
        }
    }
}
