using System.Runtime.InteropServices;

namespace Sodalune.Desktop.Startup;

/// <summary>
/// SIGTERM, SIGINT (Ctrl+C) and SIGHUP ask the running game to stop rather than killing it: the signal only sets
/// a flag, and the game loop, on the main thread, sees it at its next frame, ends as a closed window would (saving
/// what it keeps, logging its closing line) and the program exits with 128 plus the signal's number, as a shell
/// reports a process ended by that signal. More signals soon after the first are the same stop told twice (a
/// terminal signals its whole process group, and a launcher may pass the signal on as well); one that comes when
/// the game has still not closed seconds later is let through, ending a game that hangs at once.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private static readonly (PosixSignal Signal, string Name, int ExitCode)[] Handled =
    [
        (PosixSignal.SIGTERM, "SIGTERM", ExitCodes.StoppedByTerminate),
        (PosixSignal.SIGINT, "SIGINT", ExitCodes.StoppedByInterrupt),
        (PosixSignal.SIGHUP, "SIGHUP", ExitCodes.StoppedByHangUp),
    ];

    private readonly List<PosixSignalRegistration> registrations = [];
    /// <summary>How long after the first stop signal another one is taken for the same stop.</summary>
    public static readonly TimeSpan RepeatGrace = TimeSpan.FromSeconds(2);

    private readonly CancellationTokenSource stopping = new();
    private int received = -1;
    private long receivedAt;

    private StopSignals()
    {
    }

    /// <summary>True once a stop signal has arrived.</summary>
    public bool Requested => Volatile.Read(ref received) >= 0;

    /// <summary>Cancelled once a stop signal has arrived, so that a wait ends with it.</summary>
    public CancellationToken Stopping => stopping.Token;

    /// <summary>The name of the signal that arrived ("SIGTERM"), or null.</summary>
    public string? Name => Volatile.Read(ref received) is >= 0 and var i ? Handled[i].Name : null;

    /// <summary>The exit code for the signal that arrived, 128 plus its number (143 for SIGTERM, 130 for SIGINT, 129 for SIGHUP), or null.</summary>
    public int? ExitCode => Volatile.Read(ref received) is >= 0 and var i ? Handled[i].ExitCode : null;

    /// <summary>Starts catching the stop signals the system lets a program catch.</summary>
    public static StopSignals Listen()
    {
        var signals = new StopSignals();
        for (var i = 0; i < Handled.Length; i++)
        {
            var index = i;
            try
            {
                signals.registrations.Add(PosixSignalRegistration.Create(Handled[i].Signal, context => signals.OnSignal(context, index)));
            }
            catch (PlatformNotSupportedException)
            {
                // Windows knows no SIGHUP; the others still stop the game cleanly.
            }
        }

        return signals;
    }

    /// <summary>Stops catching: a signal from now on has the system's default effect.</summary>
    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
        registrations.Clear();
        stopping.Dispose();
    }

    private void OnSignal(PosixSignalContext context, int index)
    {
        // The time is set before the signal's index, so a second signal never sees the one without the other.
        var now = Environment.TickCount64;
        Interlocked.CompareExchange(ref receivedAt, now, 0);
        Interlocked.CompareExchange(ref received, index, -1);
        context.Cancel = now - Interlocked.Read(ref receivedAt) < RepeatGrace.TotalMilliseconds;
        try
        {
            stopping.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // The run has ended already.
        }
    }
}
