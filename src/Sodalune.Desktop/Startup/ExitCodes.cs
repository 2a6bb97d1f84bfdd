namespace Sodalune.Desktop.Startup;

/// <summary>The program's exit codes; scripts and tests rely on them.</summary>
public static class ExitCodes
{
    /// <summary>The run ended normally.</summary>
    public const int Ok = 0;

    /// <summary>The game failed while running (the log has the details).</summary>
    public const int Failure = 1;

    /// <summary>The command line was wrong.</summary>
    public const int Usage = 2;

    /// <summary>No display to open the window on.</summary>
    public const int NoDisplay = 3;

    /// <summary>No usable font on the system.</summary>
    public const int NoFont = 4;

    /// <summary>A rule of the play field was broken during a <c>--check-invariants</c> run (the report says which).</summary>
    public const int InvariantBroken = 5;
}
