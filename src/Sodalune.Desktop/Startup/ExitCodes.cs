namespace Sodalune.Desktop.Startup;

/// <summary>The program's exit codes; scripts and tests rely on them.</summary>
public static class ExitCodes
{
    /// <summary>The run ended normally.</summary>
    public const int Ok = 0;

    /// <summary>The game failed while running (the log has the details).</summary>
    public const int Failure = 1;

    /// <summary>The command line was wrong, or the data folder's name cannot be used as given.</summary>
    public const int Usage = 2;

    /// <summary>No display to open the window on.</summary>
    public const int NoDisplay = 3;

    /// <summary>No usable font on the system.</summary>
    public const int NoFont = 4;

    /// <summary>A rule of the play field was broken during a <c>--check-invariants</c> run (the report says which).</summary>
    public const int InvariantBroken = 5;

    /// <summary>Another running game holds the data folder.</summary>
    public const int FolderInUse = 6;

    /// <summary>A replay played with <c>--headless</c> reached a frame where the play field differs from the recording.</summary>
    public const int ReplayDiffers = 7;

    /// <summary>A replay file cannot be read or is refused (another format, cut short, damaged, too large).</summary>
    public const int ReplayUnreadable = 8;

    /// <summary>Stopped by SIGHUP (128 plus its number, as a shell reports it), after saving.</summary>
    public const int StoppedByHangUp = 129;

    /// <summary>Stopped by SIGINT (Ctrl+C), after saving.</summary>
    public const int StoppedByInterrupt = 130;

    /// <summary>Stopped by SIGTERM, after saving.</summary>
    public const int StoppedByTerminate = 143;

    /// <summary>Every code with what it means, in the words of <c>--help</c> and the README.</summary>
    public static IReadOnlyList<(int Code, string Meaning)> Meanings { get; } =
    [
        (Ok, "done"),
        (Failure, "failed (see sodalune.log)"),
        (Usage, "bad command line or data folder name"),
        (NoDisplay, "no display"),
        (NoFont, "no font"),
        (InvariantBroken, "a rule of the play field was broken (--check-invariants)"),
        (FolderInUse, "the data folder is in use by another running copy"),
        (ReplayDiffers, "the replay differs (--replay --headless)"),
        (ReplayUnreadable, "the replay cannot be read or is refused"),
        (StoppedByHangUp, "stopped by SIGHUP"),
        (StoppedByInterrupt, "stopped by SIGINT"),
        (StoppedByTerminate, "stopped by SIGTERM"),
    ];

    /// <summary>The one sentence that lists <see cref="Meanings"/>.</summary>
    public static string Sentence { get; } = "Exit codes: " + string.Join(", ", Meanings.Select(static m => $"{m.Code} {m.Meaning}")) + ".";
}
