namespace Sodalune.Engine.Tests.Storage;

/// <summary>A fact that runs only where a read-only folder really refuses new files (not as root, not on Windows).</summary>
public sealed class FactWhenFolderPermissionsHoldAttribute : FactAttribute
{
    public FactWhenFolderPermissionsHoldAttribute()
    {
        if (OperatingSystem.IsWindows())
        {
            Skip = "Folder modes are a Unix matter.";
            return;
        }

        using var folder = new TempFolder();
        folder.MakeReadOnly();
        try
        {
            File.WriteAllText(folder.File("probe"), "x");
            Skip = "This user writes into read-only folders (root), so a read-only folder cannot be made here.";
        }
        catch (UnauthorizedAccessException)
        {
            // The folder refuses writes: the test can run.
        }
    }
}
