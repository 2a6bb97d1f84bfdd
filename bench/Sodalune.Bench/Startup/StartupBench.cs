using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Sodalune.Bench.Startup;

/// <summary>
/// Process start to the first frame on the screen, for the game against a plain MonoGame program that opens a
/// window and clears it (<c>bench/Sodalune.PlainWindow</c>), started in turn, A B A B, after one warm-up run of
/// each. The game runs with <c>--screenshot --frames 2</c>, so its first frame is presented like any other. Each
/// program prints "First frame drawn N ms after the process started" just after its first swap; the bench times
/// from starting the process to reading that line (and also reports the program's own N, which counts from the
/// kernel's start time, in steps of 10 ms). Needs a display (run it under xvfb-run on a machine without one).
/// </summary>
public static partial class StartupBench
{
    /// <summary>
    /// Runs the measurement: <c>[runs] [--game PROGRAM] [--plain PROGRAM] [--plain-texture WxH]</c> (the plain window
    /// then draws a picture of that size in its first frame, as the splash does its atlas), where a PROGRAM ending in .dll is
    /// started with dotnet and any other is run as it is (a release build). Defaults: 10 runs, the Release builds
    /// beside the bench. Returns an exit code.
    /// </summary>
    public static int Run(string[] args)
    {
        var runs = 10;
        var game = Path.Combine(AppContext.BaseDirectory, "Sodalune.dll");
        var plain = Path.Combine(AppContext.BaseDirectory, "Sodalune.PlainWindow.dll");
        var plainArgs = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--game" && i + 1 < args.Length) game = Path.GetFullPath(args[++i]);
            else if (args[i] == "--plain" && i + 1 < args.Length) plain = Path.GetFullPath(args[++i]);
            else if (args[i] == "--plain-texture" && i + 1 < args.Length) plainArgs.AddRange(["--texture", args[++i]]);
            else if (int.TryParse(args[i], CultureInfo.InvariantCulture, out var n) && n > 0) runs = n;
            else
            {
                Console.Error.WriteLine($"startup: unknown argument '{args[i]}' (expected [runs] [--game PROGRAM] [--plain PROGRAM] [--plain-texture WxH])");
                return 2;
            }
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("The start-up bench opens windows: run it in a desktop session or under xvfb-run -a.");
            return 3;
        }

        var gameTimes = new List<Sample>();
        var plainTimes = new List<Sample>();
        var data = Path.Combine(Path.GetTempPath(), "sodalune-startup-" + Guid.NewGuid().ToString("N"));
        try
        {
            // One run of each first warms the disk cache (and a JIT build's files): the figures are for a warm start.
            for (var i = -1; i < runs; i++)
            {
                Directory.CreateDirectory(data);
                var shot = Path.Combine(data, "first.png");
                var g = RunOnce(game, ["--screenshot", shot, "--frames", "2", "--data-dir", data, "--seed", "1"]);
                var p = RunOnce(plain, [.. plainArgs]);
                if (i < 0) continue;
                gameTimes.Add(g);
                plainTimes.Add(p);
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }

        Console.WriteLine($"game:  {game}");
        Console.WriteLine($"plain: {plain}");
        Report("game, start to first frame (timed by the bench)", gameTimes.Select(static s => s.Seen));
        Report("plain, start to first frame (timed by the bench)", plainTimes.Select(static s => s.Seen));
        Report("game, as the program logs it", gameTimes.Select(static s => s.Logged));
        Report("plain, as the program logs it", plainTimes.Select(static s => s.Logged));
        var ratios = gameTimes.Zip(plainTimes, static (g, p) => g.Seen / p.Seen).ToList();
        ratios.Sort();
        Console.WriteLine(FormattableString.Invariant($"ratio game/plain, pair by pair: min {ratios[0]:0.00}x, median {Median(ratios):0.00}x, max {ratios[^1]:0.00}x"));
        return 0;
    }

    private static Sample RunOnce(string program, string[] args)
    {
        var dll = program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var start = new ProcessStartInfo(dll ? "dotnet" : program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        if (dll) start.ArgumentList.Add(program);
        foreach (var a in args) start.ArgumentList.Add(a);
        double? seen = null;
        double logged = double.NaN;
        var clock = Stopwatch.StartNew();
        using var process = new Process { StartInfo = start };
        void Read(object sender, DataReceivedEventArgs e)
        {
            if (e.Data is null) return;
            var m = FirstFrameLine().Match(e.Data);
            if (!m.Success) return;
            lock (process)
            {
                seen ??= clock.Elapsed.TotalMilliseconds;
                logged = double.Parse(m.Groups[1].ValueSpan, CultureInfo.InvariantCulture);
            }
        }

        process.OutputDataReceived += Read;
        process.ErrorDataReceived += Read;
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{program} exited with {process.ExitCode}.");
        lock (process)
        {
            if (seen is not { } ms) throw new InvalidOperationException($"{program} printed no first-frame line.");
            return new Sample(ms, logged);
        }
    }

    private static void Report(string what, IEnumerable<double> samples)
    {
        var values = samples.Where(static v => !double.IsNaN(v)).ToList();
        if (values.Count == 0)
        {
            Console.WriteLine($"{what}: no figures");
            return;
        }

        values.Sort();
        Console.WriteLine(FormattableString.Invariant($"{what}: min {values[0]:0} ms, median {Median(values):0} ms, max {values[^1]:0} ms over {values.Count} runs"));
    }

    private static double Median(List<double> sorted) =>
        sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[(sorted.Count / 2) - 1] + sorted[sorted.Count / 2]) / 2;

    [GeneratedRegex(@"First frame drawn (\d+) ms after the process started")]
    private static partial Regex FirstFrameLine();

    private readonly record struct Sample(double Seen, double Logged);
}
