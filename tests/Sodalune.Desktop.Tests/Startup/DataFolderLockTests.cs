/*
 * Tests the lock that keeps a data folder to one running game, at three levels: DataFolderLock
 * directly, Launcher.Run inside the test process, and real child processes where a kill or a
 * changed lock file matters. On Linux the folder itself is held besides the lock file, and several
 * tests remove or replace the file to show that the folder's hold is enough. Renew is the step
 * that takes the lock again after the file has changed. Tests that start a game kill it in a
 * finally block, since it would otherwise play on.
 */
using System.Diagnostics;
using Sodalune.Desktop.Startup;
using Sodalune.Desktop.Tests.Program;
using Sodalune.Engine.Platform;

namespace Sodalune.Desktop.Tests.Startup;

/// <summary>One running game per data folder: a second start is refused, and a killed game never blocks the next.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    /// <summary>
    /// Each test case gets a folder of its own, so a lock left by one can't refuse another.
    /// </summary>
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void A_start_on_a_held_folder_exits_6_naming_the_folder_and_touches_nothing_in_it()
    {
        // The holder lives in the same process as the start below, so the lock has to work between
        // two takes in one process, not just between processes.
        using var held = DataFolderLock.Take(DataFolder.Create(data.Path));
        using var output = new StringWriter();
        using var errors = new StringWriter();

        var code = Launcher.Run(["--headless", "--autoplay", "--seconds", "5", "--data-dir", data.Path], new SodaluneGame(), output, errors);

        Assert.Equal(ExitCodes.FolderInUse, code);
        Assert.Equal(
            $"sodalune: The data folder {data.Path} is in use by another running copy of the game. Close that one first, or choose another folder with --data-dir DIR.",
            errors.ToString().Trim());
        Assert.Empty(output.ToString());
        // The lock file of the holder is the sole entry, so the refused start wrote no log, save
        // or settings before it gave up.
        Assert.Equal([DataFolderLock.FileName], Directory.GetFileSystemEntries(data.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void The_folder_is_free_again_once_the_run_that_held_it_has_ended()
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();

        Assert.Equal(ExitCodes.Ok, Launcher.Run(["--headless", "--seconds", "0.5", "--data-dir", data.Path], new SodaluneGame(), output, errors));
        // Comes right after the first run in the same process, so it succeeds only if the run
        // releases the lock itself and doesn't leave that to process exit.
        Assert.Equal(ExitCodes.Ok, Launcher.Run(["--headless", "--seconds", "0.5", "--data-dir", data.Path], new SodaluneGame(), output, errors));

        using var held = DataFolderLock.Take(DataFolder.Create(data.Path));
        Assert.True(held.Holds);
    }

    [Fact]
    public void A_running_game_refuses_a_second_program_on_its_folder_and_its_kill_frees_the_folder_for_the_next_start()
    {
        using var first = StartFirstGame(data.Path);
        try
        {

            var second = SodaluneProcess.Run(["--headless", "--autoplay", "--seconds", "30", "--data-dir", data.Path]);

            // Written as a condition rather than an Equal so that a failure prints the whole run,
            // not just two numbers.
            Assert.True(second.ExitCode == ExitCodes.FolderInUse, second.ToString());
            Assert.Contains($"The data folder {data.Path} is in use by another running copy of the game.", second.Errors, StringComparison.Ordinal);
            // The one line is the first game's; a second would mean that the refused copy had
            // already written to the shared log.
            Assert.Single(File.ReadAllLines(data.File("sodalune.log")), static l => l.Contains("starting (headless)", StringComparison.Ordinal));
        }
        finally
        {
            first.Kill(); // SIGKILL: nothing of the game runs on the way out.
            // The system drops the lock when the process ends, so the next start has to wait for
            // that end.
            Bounded.Exit(first, Bounded.Short, "the killed game");
        }

        var third = SodaluneProcess.Run(["--headless", "--seconds", "1", "--data-dir", data.Path]);
        Assert.True(third.ExitCode == ExitCodes.Ok, third.ToString());
    }

    [Fact]
    public void A_lock_file_removed_with_its_folder_is_held_again_once_a_save_has_made_the_folder_again()
    {
        var folder = DataFolder.Create(data.Path);
        using var held = DataFolderLock.Take(folder);
        Directory.Delete(data.Path, recursive: true);

        // With the folder gone there is nothing to hold, and this call has to come through that
        // without an error.
        held.Renew();
        Assert.False(Directory.Exists(data.Path), "the lock made the folder again; that is for the saves to do");

        Directory.CreateDirectory(data.Path);
        held.Renew();

        Assert.True(held.Holds);
        // Holds is the lock's own word; a fresh take being refused shows that the new folder is
        // really guarded, not the deleted one.
        Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Take(folder));
    }

    public enum LockFileChange
    {
        Removed,
        ReplacedByAnEmptyFile,
        ReplacedByALinkToElsewhere,
    }

    [Theory]
    [InlineData(LockFileChange.Removed)]
    [InlineData(LockFileChange.ReplacedByAnEmptyFile)]
    [InlineData(LockFileChange.ReplacedByALinkToElsewhere)]
    public void A_second_program_is_refused_however_the_lock_file_of_a_running_game_was_changed(LockFileChange change)
    {
        // Elsewhere the case ends here and passes without checking anything, as the hold on the
        // folder is tested on Linux only.
        if (!OperatingSystem.IsLinux()) return;
        using var elsewhere = new TempFolder();
        using var first = StartFirstGame(data.Path);
        try
        {
            var lockFile = data.File(DataFolderLock.FileName);
            // On Linux this removes just the name: the game keeps its open handle on the old file,
            // and whatever is put at the path next carries no lock.
            File.Delete(lockFile);
            if (change == LockFileChange.ReplacedByAnEmptyFile) File.WriteAllText(lockFile, "");
            // The target is never made by the test, so the link dangles, and a lock that followed
            // it would end up in another folder.
            if (change == LockFileChange.ReplacedByALinkToElsewhere) File.CreateSymbolicLink(lockFile, elsewhere.File("lock"));

            var second = SodaluneProcess.Run(["--headless", "--autoplay", "--seconds", "30", "--data-dir", data.Path]);

            Assert.True(second.ExitCode == ExitCodes.FolderInUse, second.ToString());
            Assert.Contains($"The data folder {data.Path} is in use by another running copy of the game.", second.Errors, StringComparison.Ordinal);
        }
        finally
        {
            first.Kill();
            Bounded.Exit(first, Bounded.Short, "the killed game");
        }
    }

    [Fact]
    public void A_lock_file_replaced_under_a_running_game_is_noticed_and_the_new_one_held()
    {
        var log = new MemoryLog();
        using var held = DataFolderLock.Take(DataFolder.Create(data.Path));
        // Gives the lock the log in which Renew reports the replaced file, checked at the end.
        held.Watch(log);
        File.Delete(held.Path);
        File.WriteAllText(held.Path, "");
        // Opening without sharing succeeds only if nobody holds the file. It is closed again at
        // once, or it would stand in the way of Renew.
        using (new FileStream(held.Path, FileMode.Open, FileAccess.Read, FileShare.None))
        {
            // Free while nobody holds the new file.
        }

        held.Renew();

        // The same open now fails, which shows that Renew took the new file. The Dispose closes
        // the handle should the open succeed after all.
        Assert.Throws<IOException>(() => new FileStream(held.Path, FileMode.Open, FileAccess.Read, FileShare.None).Dispose());
        Assert.Contains($"The data folder's lock file {held.Path} was replaced while the game ran; the new one is held.", log.Lines);
    }

    [Fact]
    public void The_folder_itself_is_held_so_a_second_take_is_refused_with_no_lock_file_at_all()
    {
        if (!OperatingSystem.IsLinux()) return;
        var folder = DataFolder.Create(data.Path);
        using var held = DataFolderLock.Take(folder);
        Assert.True(held.HoldsFolder);
        // Leaves the hold on the folder as the only thing that can refuse the next take.
        File.Delete(held.Path);

        Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Take(folder));
        Assert.False(File.Exists(held.Path), "the refused take made a lock file");
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("folder")]
    public async Task Something_other_than_a_file_in_place_of_the_lock_is_moved_aside_and_the_folder_is_held_all_the_same(string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        var lockPath = data.File(DataFolderLock.FileName);
        if (kind == "folder") Directory.CreateDirectory(lockPath);
        else Bounded.MakePipe(lockPath);

        using var output = new StringWriter();
        using var errors = new StringWriter();
        // Opening a pipe can block until someone opens its other end, so the call has a time limit
        // instead of hanging the test run.
        using var first = Bounded.Call(() => DataFolderLock.Take(DataFolder.Create(data.Path)), Bounded.Short, "the lock waited on what stands in its place", lockPath);

        Assert.True(first.Holds);
        Assert.Null(first.Problem);
        Assert.Equal(FileKind.Regular, DataFile.KindOf(lockPath));
        var aside = Assert.Single(Directory.GetFileSystemEntries(data.Path, DataFolderLock.FileName + ".broken-*"));
        // The kind is unchanged, so the thing was moved and not deleted or remade.
        Assert.Equal(kind == "folder" ? FileKind.Folder : FileKind.Pipe, DataFile.KindOf(aside));
        var second = Task.Run(() => Launcher.Run(["--headless", "--seconds", "0.5", "--data-dir", data.Path], new SodaluneGame(), output, errors));
        // The second start must be refused, not wait for the lock; the limit of 30 s turns a wait
        // into a failure.
        Assert.True(await Task.WhenAny(second, Task.Delay(TimeSpan.FromSeconds(30))) == second, "the second start waited");
        Assert.Equal(ExitCodes.FolderInUse, await second);
    }

    // A game that plays on for good in the folder, once it has said that it started.
    private static Process StartFirstGame(string folder)
    {
        // A million seconds is over eleven days, so the game ends only when the test kills it.
        var first = new Process { StartInfo = SodaluneProcess.StartInfo(["--headless", "--autoplay", "--seconds", "1000000", "--data-dir", folder]) };

        // Left to the collector: the reader's thread may still hold it after the wait.
        var started = new ManualResetEventSlim();
        first.ErrorDataReceived += (_, e) =>
        {
            // Data is null once the stream ends; the comparison with true makes that count as no
            // match.
            if (e.Data?.Contains("starting (headless)", StringComparison.Ordinal) == true) started.Set();
        };
        first.OutputDataReceived += static (_, _) => { };
        first.Start();
        // Both streams are read all the time, or the game could block on a full pipe.
        first.BeginOutputReadLine();
        first.BeginErrorReadLine();
        if (started.Wait(TimeSpan.FromSeconds(30))) return first;
        // The caller gets no process to clean up in this case, so it has to be done here before
        // the throw.
        first.Kill(entireProcessTree: true);
        first.Dispose();
        throw new Xunit.Sdk.XunitException("the first game did not start within 30 s");
    }
}
