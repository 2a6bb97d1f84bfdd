using System.Runtime.InteropServices;
using Sodalune.Desktop.Startup;

namespace Sodalune.Desktop.Tests.Startup;

/// <summary>
/// A folder let go is free at once, even while a child process forked meanwhile (another thread starting a
/// program) still shares the game's open handle of it until it starts its own program.
/// </summary>
public sealed partial class FolderHoldTests
{
    [Fact]
    public void A_folder_let_go_is_free_at_once_though_a_forked_child_still_shares_its_handle()
    {
        if (!FolderHold.Supported) return;
        using var data = new TempFolder();
        var hold = FolderHold.TryTake(data.Path, out _, out var problem);
        Assert.True(hold is not null, problem);

        // What a fork does to the table of open files: a second descriptor of the same open handle.
        var held = Directory.GetFileSystemEntries("/proc/self/fd").Single(fd => new FileInfo(fd).LinkTarget == data.Path);
        var shared = Dup(int.Parse(Path.GetFileName(held), System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(shared >= 0, "the handle could not be duplicated");
        try
        {
            hold!.Dispose();

            using var again = FolderHold.TryTake(data.Path, out var heldElsewhere, out problem);
            Assert.True(again is not null, heldElsewhere ? "the folder is still held by the shared handle" : problem);
        }
        finally
        {
            Close(shared);
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "dup", SetLastError = true)]
    private static partial int Dup(int fd);

    [LibraryImport("libc.so.6", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
