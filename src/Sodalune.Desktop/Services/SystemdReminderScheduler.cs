using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.IO.Hashing;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Sodalune.Desktop.Platform;
using Sodalune.Engine.Platform;
using Sodalune.Engine.Services;

namespace Sodalune.Desktop.Services;

/// <summary>
/// Hands reminders to the user's systemd: each becomes a transient timer (<c>systemd-run --user --on-calendar</c>)
/// that runs <c>notify-send</c> at the due time, so the freedesktop notification service shows it even when the
/// game is closed. Units are named from the data folder's resolved path and the identifier, and cancelled by that name. The
/// commands run in order on a background thread, with argument lists and never a shell. Each command runs in a
/// process group of its own (through <c>setsid</c>, where there is one), and is ended with everything it started
/// when it takes longer than <see cref="CommandTimeout"/> or when the game closes.
/// </summary>
public sealed partial class SystemdReminderScheduler : IReminderScheduler, IDisposable
{
    /// <summary>The longest one command may run.</summary>
    public static readonly TimeSpan CommandTimeout = TimeSpan.FromSeconds(10);

    /// <summary>How long the commands still queued at the game's end are given before they are ended.</summary>
    public static readonly TimeSpan FinishTime = TimeSpan.FromSeconds(2);

    private const int KillSignal = 9;

    private readonly string unitPrefix;
    private readonly string systemdRun;
    private readonly string systemctl;
    private readonly string notifySend;
    private readonly ILog log;
    private readonly TimeProvider clock;
    private readonly SerialWorker worker;
    private readonly string? setsid;
    private readonly TimeSpan commandTimeout;
    private readonly Lazy<string?> earlierUnitPrefix;
    private readonly Lock gate = new();
    private Process? running;
    private bool closing;

    /// <summary>
    /// Creates the scheduler over the given programs; with <paramref name="setsid"/> each command is started through
    /// it, so that it leads a process group of its own and whatever it starts can be ended with it.
    /// <paramref name="earlierUnitPrefix"/>, asked for on the commands' thread, gives the prefix that earlier
    /// versions named the same folder's units with: a cancel stops those too.
    /// </summary>
    public SystemdReminderScheduler(string unitPrefix, string systemdRun, string systemctl, string notifySend, ILog log, TimeProvider? clock = null, string? setsid = null, TimeSpan? commandTimeout = null, Func<string?>? earlierUnitPrefix = null)
    {
        this.setsid = setsid;
        this.commandTimeout = commandTimeout ?? CommandTimeout;
        this.unitPrefix = unitPrefix;
        this.earlierUnitPrefix = new Lazy<string?>(earlierUnitPrefix ?? (static () => null));
        this.systemdRun = systemdRun;
        this.systemctl = systemctl;
        this.notifySend = notifySend;
        this.log = log;
        this.clock = clock ?? TimeProvider.System;
        worker = new SerialWorker("Reminder scheduler", log);
    }

    /// <summary>
    /// The scheduler of this desktop session, or null (said once in the log) when there is no user systemd
    /// manager or one of <c>systemd-run</c>, <c>systemctl</c> and <c>notify-send</c> is not on the PATH.
    /// </summary>
    public static SystemdReminderScheduler? Detect(string dataFolder, ILog log, Func<string, string?>? environment = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        environment ??= Environment.GetEnvironmentVariable;
        if (!OperatingSystem.IsLinux())
        {
            log.Info($"Reminders are kept in {FileNotifications.FileName} only: this system has no per-user scheduler the game can use.");
            return null;
        }

        var path = environment("PATH");
        var run = FindOnPath("systemd-run", path);
        var ctl = FindOnPath("systemctl", path);
        var notify = FindOnPath("notify-send", path);
        var runtime = environment("XDG_RUNTIME_DIR");
        var manager = !string.IsNullOrEmpty(runtime) && Path.Exists(Path.Combine(runtime, "systemd", "private"));
        var missing = new List<string>();
        if (!manager) missing.Add("no user systemd manager is running");
        if (run is null) missing.Add("systemd-run is not on the PATH");
        if (ctl is null) missing.Add("systemctl is not on the PATH");
        if (notify is null) missing.Add("notify-send is not on the PATH");
        if (missing.Count > 0)
        {
            log.Info($"Reminders are kept in {FileNotifications.FileName} only: {string.Join(", ", missing)}.");
            return null;
        }

        return new SystemdReminderScheduler(UnitPrefix(dataFolder), run!, ctl!, notify!, log, setsid: FindOnPath("setsid", path), earlierUnitPrefix: () => EarlierUnitPrefix(dataFolder));
    }

    /// <summary>
    /// The unit-name prefix of a data folder, made from its <see cref="ResolvedPath"/>: two data folders never
    /// share reminders, and one folder however it is spelled (with a trailing separator, through a symbolic
    /// link, relative) always has the same ones. Nothing is secret here, so a plain hash does.
    /// </summary>
    public static string UnitPrefix(string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        var hash = XxHash3.HashToUInt64(Encoding.UTF8.GetBytes(ResolvedPath(dataFolder)));
        return "sodalune-reminder-" + hash.ToString("x16", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The prefix that versions up to 1.0.0 gave the folder's units (from SHA-256, which needs OpenSSL here), so
    /// that reminders they left in the user's session are still cancelled; null without OpenSSL, where those
    /// versions could not run.
    /// </summary>
    public static string? EarlierUnitPrefix(string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        if (!OpenSslLibrary.IsAvailable) return null;
        var hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(ResolvedPath(dataFolder))));
        return "sodalune-reminder-" + hash[..8];
    }

    /// <summary>
    /// The full path of a folder with every symbolic link on the way replaced by its target and no trailing
    /// separator. Parts that cannot be looked at (missing, unreadable, a loop of links) are kept as written.
    /// </summary>
    public static string ResolvedPath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var links = 0;
        return Resolve(Path.GetFullPath(path), ref links);
    }

    // Links are followed from the root down, as the system does; 40 is where the system gives up on a loop.
    private static string Resolve(string full, ref int links)
    {
        var root = Path.GetPathRoot(full) ?? "";
        var resolved = root;
        foreach (var part in full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            var next = Path.Combine(resolved, part);
            string? target = null;
            try
            {
                if (links < 40) target = new FileInfo(next).LinkTarget;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Not to be looked at: the part stays as written.
            }

            if (target is not null)
            {
                links++;
                next = Resolve(Path.GetFullPath(target, resolved), ref links);
            }

            resolved = next;
        }

        return resolved.Length > root.Length ? Path.TrimEndingDirectorySeparator(resolved) : resolved;
    }

    /// <summary>The first executable file of that name in a PATH list, or null.</summary>
    public static string? FindOnPath(string program, string? pathList)
    {
        if (string.IsNullOrEmpty(pathList)) return null;
        foreach (var folder in pathList.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathRooted(folder)) continue;
            var candidate = Path.Combine(folder, program);
            if (!File.Exists(candidate)) continue;
            if (OperatingSystem.IsWindows() || (File.GetUnixFileMode(candidate) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0)
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>The transient unit of a reminder identifier.</summary>
    public string UnitName(int id) => unitPrefix + "-" + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>The <c>systemd-run</c> arguments that schedule a reminder.</summary>
    public IReadOnlyList<string> ScheduleArguments(ScheduledNotification reminder)
    {
        ArgumentNullException.ThrowIfNull(reminder);
        var n = reminder.Notification;
        var due = reminder.DueUtc.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        List<string> args =
        [
            "--user",
            "--quiet",
            "--collect",
            "--unit=" + UnitName(n.Id),
            "--description=Sodalune reminder " + n.Id.ToString(CultureInfo.InvariantCulture),
            "--on-calendar=" + due + " UTC",
            "--timer-property=AccuracySec=1s",
            "--",
            notifySend,
            "--app-name=Sodalune",
            "--urgency=normal",
            "--icon=" + IconName(n.SmallIcon),
        ];
        if (n.Sound) args.Add("--hint=string:sound-name:message-new-instant");
        args.Add("--");
        args.Add(Plain(n.Title));
        args.Add(Plain(n.Message));
        return args;
    }

    /// <summary>The <c>systemctl</c> arguments that cancel a reminder (and its unit under the earlier name, where there is one).</summary>
    public IReadOnlyList<string> CancelArguments(int id) => earlierUnitPrefix.Value is { } earlier
        ? ["--user", "stop", UnitName(id) + ".timer", earlier + "-" + id.ToString(CultureInfo.InvariantCulture) + ".timer"]
        : ["--user", "stop", UnitName(id) + ".timer"];

    /// <inheritdoc/>
    public void Schedule(ScheduledNotification reminder)
    {
        ArgumentNullException.ThrowIfNull(reminder);
        var schedule = ScheduleArguments(reminder);
        worker.Post(() =>
        {
            // A unit of the same name must be gone before a new one can take the name.
            Run(systemctl, CancelArguments(reminder.Id), reportFailure: false);
            if (reminder.DueUtc > clock.GetUtcNow()) Run(systemdRun, schedule, reportFailure: true);
        });
    }

    /// <inheritdoc/>
    public void Cancel(int id) => worker.Post(() => Run(systemctl, CancelArguments(id), reportFailure: false));

    /// <summary>
    /// Gives the queued commands up to <see cref="FinishTime"/>, then ends the one still running with everything it
    /// started and drops the rest, so that no command outlives the game.
    /// </summary>
    public void Dispose()
    {
        if (worker.Finish(FinishTime)) return;
        Process? hung;
        lock (gate)
        {
            closing = true;
            hung = running;
        }

        if (hung is not null)
        {
            EndGroup(hung);
            log.Warning("A reminder command was still running when the game closed; it was stopped with what it had started, and the commands after it were not run.");
        }

        worker.Finish(TimeSpan.FromSeconds(1));
    }

    private static string IconName(string icon) => icon switch
    {
        NotificationIcons.Heart => "emblem-favorite",
        "" => "dialog-information",
        _ => icon,
    };

    // One line each, with nothing a terminal or the notification server would take as markup or control.
    // One line of text that reaches notify-send as written: the service manager expands "$NAME" in a service's
    // command line when it starts it, and "$$" is its literal dollar sign.
    private static string Plain(string text)
    {
        var builder = new StringBuilder(text.Length);
        foreach (var ch in text)
        {
            if (ch == '$') builder.Append('$');
            builder.Append(char.IsControl(ch) ? ' ' : ch);
        }

        return builder.ToString();
    }

    private void Run(string program, IReadOnlyList<string> arguments, bool reportFailure)
    {
        var start = new ProcessStartInfo(setsid ?? program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (setsid is not null) start.ArgumentList.Add(program);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        try
        {
            Process? started;
            lock (gate)
            {
                // Once the game is closing, what is still queued is dropped.
                if (closing) return;
                started = Process.Start(start);
                running = started;
            }

            using var process = started;
            if (process is null) return;
            var errors = process.StandardError.ReadToEndAsync();
            _ = process.StandardOutput.ReadToEndAsync();
            var finished = process.WaitForExit(commandTimeout);
            lock (gate)
            {
                running = null;

                // Ended by the game's close, which says so itself.
                if (closing) return;
            }

            if (!finished)
            {
                EndGroup(process);
                log.Warning($"{Path.GetFileName(program)} did not finish within {commandTimeout.TotalSeconds:0.#} s and was stopped with what it had started.");
                return;
            }

            if (process.ExitCode != 0 && reportFailure)
            {
                var first = errors.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "";
                log.Warning($"{Path.GetFileName(program)} failed with exit code {process.ExitCode}: {first.Trim()}");
            }
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            log.Warning($"{Path.GetFileName(program)} could not be started ({e.Message}).");
        }
    }

    // The group first: a child that left its parent (a daemon's double start) is still in it. Then the tree, for
    // what changed its group, and the command itself where no group was made.
    private void EndGroup(Process process)
    {
        try
        {
            if (setsid is not null && process.Id > 1) _ = Kill(-process.Id, KillSignal);
            process.Kill(entireProcessTree: true);
        }
        catch (Exception e) when (e is InvalidOperationException or Win32Exception or NotSupportedException)
        {
            // Ended already.
        }
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);
}
