/*
 * Exercises DataFile on real files, folders, links, pipes and sockets in a temporary folder:
 * naming what is at a path, bounded reading, replacing, appending, clearing leftovers and keeping
 * a broken file aside. Many tests finish by listing the folder, because a temporary file left
 * behind by a failed write is as much a fault as wrong content. Times are passed in as fixed
 * values, so ages and names made from them do not depend on the clock.
 */
using System.Text;
using System.Net.Sockets;
using Sodalune.Engine.Platform;

namespace Sodalune.Engine.Tests.Platform;

/// <summary>The rules every file of the data folder is read and written by, on real files of every kind.</summary>
public sealed class DataFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees another's files,
    /// and Dispose ends the folder's use after each.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Every_kind_of_thing_at_a_path_is_named_links_followed()
    {
        // The pipe, the device and the /proc paths used in this class need Linux; elsewhere such a
        // test returns early and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        File.WriteAllText(folder.File("regular"), "x");
        File.WriteAllText(folder.File("empty"), "");
        Directory.CreateDirectory(folder.File("folder"));
        MakeFifo(folder.File("pipe"));
        File.CreateSymbolicLink(folder.File("to-regular"), folder.File("regular"));
        File.CreateSymbolicLink(folder.File("to-device"), "/dev/null");
        File.CreateSymbolicLink(folder.File("to-nothing"), folder.File("gone"));
        // Relative targets are resolved from the link's own folder, so this link leads to itself,
        // and the two below lead to each other.
        File.CreateSymbolicLink(folder.File("self"), "self");
        File.CreateSymbolicLink(folder.File("a"), "b");
        File.CreateSymbolicLink(folder.File("b"), "a");
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        // Binding is what creates the socket's entry in the folder.
        socket.Bind(new UnixDomainSocketEndPoint(folder.File("socket")));

        // The order must match the expected kinds above. A link to nothing and a path below a
        // regular file both count as missing, while links that go round in a circle are a kind of
        // their own.
        string[] names = ["regular", "empty", "folder", "pipe", "to-regular", "to-device", "to-nothing", "socket", "missing", "regular/below", "self", "a"];
        Assert.Equal(
            [FileKind.Regular, FileKind.Regular, FileKind.Folder, FileKind.Pipe, FileKind.Regular, FileKind.Device, FileKind.Missing, FileKind.Socket, FileKind.Missing, FileKind.Missing, FileKind.Loop, FileKind.Loop],
            names.Select(n => DataFile.KindOf(folder.File(n))));
    }

    [Fact]
    public async Task Reading_a_pipe_is_refused_at_once_with_the_reason()
    {
        if (!OperatingSystem.IsLinux()) return;
        MakeFifo(folder.File("pipe"));

        // Opening a pipe to read waits until somebody opens it to write. The read therefore runs
        // on a task with a ten-second limit, so a wrong read fails the test instead of hanging the
        // whole run.
        var read = Task.Run(() => Record.Exception(() => DataFile.ReadAllBytes(folder.File("pipe"))));
        if (await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(10))) != read)
        {
            // Opening the writing end and closing it again frees the stuck reader, so its thread
            // does not wait on after the test has failed.
            await using (File.OpenWrite(folder.File("pipe")))
            {
            }

            Assert.Fail("the read waited on the pipe");
        }

        var refused = Assert.IsType<NotRegularFileException>(await read);
        Assert.Equal("it is a named pipe, not a regular file", refused.Message);
        // A missing file is no error: the answer is null, which keeps it apart from an empty file
        // and from something that cannot be read.
        Assert.Null(DataFile.ReadAllBytes(folder.File("missing")));
    }

    [Fact]
    public void A_replace_that_fails_leaves_the_old_file_and_no_temporary_file()
    {
        File.WriteAllText(folder.File("state.json"), "old");

        // The callback fails after part of the content is written, as on a full disk. The old text
        // must survive, so the new content cannot go straight into the file itself.
        Assert.Throws<IOException>(() => DataFile.Replace(folder.File("state.json"), static stream =>
        {
            stream.Write("half of the new"u8);
            throw new IOException("No space left on device");
        }));

        Assert.Equal("old", File.ReadAllText(folder.File("state.json")));
        Assert.Equal(["state.json"], folder.Names());
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_named_as_the_reason_and_leaves_no_temporary_file()
    {
        Directory.CreateDirectory(folder.File("state.json"));

        var refused = Assert.Throws<NotRegularFileException>(() => DataFile.Replace(folder.File("state.json"), "new"u8));

        Assert.Equal(DataFile.FolderReason, refused.Message);
        Assert.Equal(["state.json"], folder.Names());
    }

    [Fact]
    public void A_replace_after_the_folder_was_removed_makes_it_again_and_says_so()
    {
        var inner = Path.Combine(folder.File("data"), "state.json");
        Directory.CreateDirectory(folder.File("data"));
        // The result tells whether the folder had to be made: false here, where it exists, and
        // true below, once it has been deleted. Append follows the same rule for a folder that was
        // never there.
        Assert.False(DataFile.Replace(inner, "first"u8));
        Directory.Delete(folder.File("data"), recursive: true);

        Assert.True(DataFile.Replace(inner, "second"u8));
        Assert.True(DataFile.Append(Path.Combine(folder.File("other"), "lines.jsonl"), "{}\n"u8));

        Assert.Equal("second", File.ReadAllText(inner));
        Assert.Equal("{}\n", File.ReadAllText(Path.Combine(folder.File("other"), "lines.jsonl")));
    }

    [Fact]
    public void A_replace_gives_a_new_file_the_permissions_asked_for()
    {
        if (OperatingSystem.IsWindows()) return;

        DataFile.Replace(folder.File("secret"), "token"u8, UnixFileMode.UserRead | UnixFileMode.UserWrite);

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(folder.File("secret")));
    }

    [Fact]
    public void Appending_to_a_pipe_is_refused_and_leaves_it_unopened()
    {
        if (!OperatingSystem.IsLinux()) return;
        MakeFifo(folder.File("lines.jsonl"));

        // Opening a pipe to write waits for a reader, and there is none here, so the refusal has
        // to come from looking at the path before opening it.
        var refused = Assert.Throws<NotRegularFileException>(() => DataFile.Append(folder.File("lines.jsonl"), "{}\n"u8));

        Assert.Equal("it is a named pipe, not a regular file", refused.Message);
    }

    [Fact]
    public void Only_old_leftovers_of_the_file_s_own_writes_are_removed()
    {
        var now = new DateTimeOffset(2026, 12, 23, 10, 0, 0, TimeSpan.Zero);
        // Two of the five go: the five-minute-old one with 32 hexadecimal digits in its name, and
        // the day-old one with plain .tmp. The one of five seconds ago is too young, "mine" is not
        // a name that DataFile gives, and the last belongs to prefs.json.
        var old = Leftover("window.json.0123456789abcdef0123456789abcdef.tmp", now.AddMinutes(-5));
        var earlierVersion = Leftover("window.json.tmp", now.AddDays(-1));
        var young = Leftover("window.json.ffffffffffffffffffffffffffffffff.tmp", now.AddSeconds(-5));
        var foreign = Leftover("window.json.mine.tmp", now.AddDays(-1));
        var otherFile = Leftover("prefs.json.0123456789abcdef0123456789abcdef.tmp", now.AddDays(-1));

        Assert.Equal(2, DataFile.RemoveLeftovers(folder.File("window.json"), now));

        Assert.False(File.Exists(old));
        Assert.False(File.Exists(earlierVersion));
        Assert.True(File.Exists(young), "a young temporary file may belong to a write under way");
        Assert.True(File.Exists(foreign));
        Assert.True(File.Exists(otherFile));
    }

    [Fact]
    public void Keeping_aside_numbers_the_name_when_it_is_taken_and_moves_folders_too()
    {
        var now = new DateTimeOffset(2026, 12, 23, 10, 0, 0, TimeSpan.Zero);
        File.WriteAllText(folder.File("notifications.json"), "one");
        Assert.Equal("notifications.json.broken-20261223T100000Z", DataFile.KeepAside(folder.File("notifications.json"), now));
        Directory.CreateDirectory(folder.File("notifications.json"));

        // The same moment gives the same name, which the first file already has, so the folder
        // gets -2 and the file kept earlier is not overwritten.
        Assert.Equal("notifications.json.broken-20261223T100000Z-2", DataFile.KeepAside(folder.File("notifications.json"), now));

        Assert.Equal(FileKind.Missing, DataFile.KindOf(folder.File("notifications.json")));
        Assert.True(Directory.Exists(folder.File("notifications.json.broken-20261223T100000Z-2")));
        Assert.Equal("one", File.ReadAllText(folder.File("notifications.json.broken-20261223T100000Z")));
    }

    /// <summary>
    /// The bound itself is still accepted: 1048576 bytes are read and 1048577 are refused.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1024 * 1024, true)]
    [InlineData(1024 * 1024 + 1, false)]
    [InlineData(3L * 1024 * 1024 * 1024, false)]
    public void A_read_takes_files_up_to_one_mebibyte_and_refuses_a_larger_one_without_reading_it(long length, bool read)
    {
        // Sparse: a file of gigabytes costs the disk nothing, and a read that took it whole would fail or fill memory.
        using (var file = File.Create(folder.File("state.json"))) file.SetLength(length);

        if (read)
        {
            Assert.Equal(length, DataFile.ReadAllBytes(folder.File("state.json"))!.LongLength);
            return;
        }

        var refused = Assert.Throws<FileTooLargeException>(() => DataFile.ReadAllBytes(folder.File("state.json")));
        Assert.StartsWith("it is larger than 1024 KiB", refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_that_says_it_is_empty_but_goes_on_is_read_only_to_the_bound()
    {
        if (!OperatingSystem.IsLinux()) return;
        File.CreateSymbolicLink(folder.File("state.json"), "/proc/self/maps");

        // A file of the kernel reports no length and gives its lines when read.
        Assert.Throws<FileTooLargeException>(() => DataFile.ReadAllBytes(folder.File("state.json"), maxBytes: 64));
        // The same file passes under a larger bound, so the refusal above came from the bytes
        // counted while reading and not from the kind of file.
        Assert.True(DataFile.ReadAllBytes(folder.File("state.json"), maxBytes: 1024 * 1024)!.Length > 64);
    }

    /// <summary>
    /// Whether the file at the link's end exists before the write. When it does not, the link leads
    /// nowhere yet and the write has to create the file there.
    /// </summary>
    public enum LinkedTarget
    {
        Existing,
        NotYetMade,
    }

    [Theory]
    [InlineData(LinkedTarget.Existing)]
    [InlineData(LinkedTarget.NotYetMade)]
    public void A_file_that_is_a_link_is_replaced_where_the_link_ends_and_stays_a_link(LinkedTarget target)
    {
        Directory.CreateDirectory(folder.File("synced"));
        var real = Path.Combine(folder.File("synced"), "prefs.json");
        if (target == LinkedTarget.Existing) File.WriteAllText(real, "old");
        // The target is relative to the folder that holds the link, not to the current directory,
        // so the write has to resolve it from there.
        File.CreateSymbolicLink(folder.File("prefs.json"), Path.Combine("synced", "prefs.json"));

        DataFile.Replace(folder.File("prefs.json"), "new"u8);

        Assert.Equal("new", File.ReadAllText(real));
        Assert.Equal(Path.Combine("synced", "prefs.json"), new FileInfo(folder.File("prefs.json")).LinkTarget);
        // The real file's folder must hold nothing else afterwards, so a temporary file made
        // beside the target has to be gone too.
        Assert.Equal(["prefs.json"], Directory.GetFileSystemEntries(folder.File("synced")).Select(Path.GetFileName));
        Assert.Equal("new", Encoding.UTF8.GetString(DataFile.ReadAllBytes(folder.File("prefs.json"))!));
    }

    [Fact]
    public void A_link_into_a_folder_that_is_gone_is_not_written_and_the_folder_is_not_made()
    {
        File.CreateSymbolicLink(folder.File("prefs.json"), Path.Combine(folder.File("unplugged"), "prefs.json"));

        // Unlike a missing folder on the plain path, which Replace makes again, one that is
        // reached through a link is left missing and the write fails.
        Assert.ThrowsAny<IOException>(() => DataFile.Replace(folder.File("prefs.json"), "new"u8));

        Assert.False(Directory.Exists(folder.File("unplugged")), "a folder the link leads to was made");
    }

    [Fact]
    public void A_loop_of_links_is_neither_read_nor_written_through()
    {
        File.CreateSymbolicLink(folder.File("a"), "b");
        File.CreateSymbolicLink(folder.File("b"), "a");

        Assert.Equal(DataFile.LoopReason, Assert.Throws<NotRegularFileException>(() => DataFile.ReadAllBytes(folder.File("a"))).Message);
        Assert.Equal(DataFile.LoopReason, Assert.Throws<NotRegularFileException>(() => DataFile.Replace(folder.File("a"), "new"u8)).Message);
        // Both links are still there, so the refused write neither replaced one with a regular
        // file nor left a temporary file.
        Assert.Equal(["a", "b"], folder.Names());
    }

    private string Leftover(string name, DateTimeOffset written)
    {
        var path = folder.File(name);
        File.WriteAllText(path, "{}");
        // The time is set after the content, because writing the file would set it to the present
        // again.
        File.SetLastWriteTimeUtc(path, written.UtcDateTime);
        return path;
    }

    private static void MakeFifo(string path) => Bounded.MakePipe(path);
}
