using System.Diagnostics;
using Sodalune.Desktop.Tests.Program;

namespace Sodalune.Desktop.Tests.Reliability;

/// <summary>
/// One start of the built program that ends in SIGKILL: either after a set time, or the moment it reports the
/// start of a given preferences write (plus a short spin), as the plan says. Collects its standard output.
/// </summary>
internal sealed class KilledRun
{
    private readonly List<string> lines = [];
    private readonly Lock gate = new();
    private readonly ManualResetEventSlim writeSeen = new();
    private int writes;

    private KilledRun()
    {
    }

    /// <summary>Every line the program printed on standard output before it died.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (gate) return [.. lines];
        }
    }

    /// <summary>How long the program ran.</summary>
    public TimeSpan Lifetime { get; private set; }

    /// <summary>
    /// Starts the program, kills it as <paramref name="plan"/> says, and waits until it is gone. With
    /// <paramref name="aim"/>, the write the plan counts is the first line of standard output it accepts.
    /// </summary>
    public static KilledRun Execute(IEnumerable<string> args, KillPlan plan, Func<string, bool>? aim = null)
    {
        var run = new KilledRun();
        var start = SodaluneProcess.StartInfo(args);
        start.WorkingDirectory = Path.GetDirectoryName(SodaluneProcess.ProgramPath)!;

        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (run.gate) run.lines.Add(e.Data);
            if (aim is not null)
            {
                if (plan.OnWrite && !run.writeSeen.IsSet && aim(e.Data)) run.writeSeen.Set();
            }
            else if (plan.OnWrite && e.Data.StartsWith("prefs write ", StringComparison.Ordinal) && ++run.writes == plan.Write)
            {
                run.writeSeen.Set();
            }
        };

        // The log's echo on standard error is read and dropped, so the program never blocks on a full pipe.
        process.ErrorDataReceived += static (_, _) => { };
        var clock = Stopwatch.StartNew();
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        if (plan.OnWrite)
        {
            // A program that writes nothing for this long is killed anyway (and the check still holds).
            if (run.writeSeen.Wait(TimeSpan.FromSeconds(15))) Spin(plan.Delay);
        }
        else
        {
            Thread.Sleep(plan.Delay);
        }

        try
        {
            process.Kill(); // SIGKILL on Unix: no handler, no flush, no clean-up runs.
        }
        catch (InvalidOperationException)
        {
            // It ended by itself.
        }

        Bounded.Exit(process, Bounded.Short, "the killed program");
        run.Lifetime = clock.Elapsed;
        run.writeSeen.Dispose();
        return run;
    }

    // Sleeping rounds up to a scheduler tick; a spin lands inside a write that lasts a millisecond.
    private static void Spin(TimeSpan delay)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < delay) Thread.SpinWait(20);
    }
}
