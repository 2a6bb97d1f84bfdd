using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Sodalune.Bench.Startup;

/// <summary>
/// Process start to first presented frame: starts the built program N times with <c>--screenshot --frames 1</c>
/// and reports the wall time of each whole run and the time the program itself logs for its first frame.
/// Needs a display (run it under xvfb-run on a machine without one).
/// </summary>
public static partial class StartupBench
{
    /// <summary>Runs the measurement; <c>args[0]</c> is the number of runs (default 10). Returns an exit code.</summary>
    public static int Run(string[] args)
    {
        var runs = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 10;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("The start-up bench opens windows: run it in a desktop session or under xvfb-run -a.");
            return 3;
        }

        var program = typeof(Sodalune.Desktop.Program).Assembly.Location;
        var walls = new List<double>();
        var firstFrames = new List<double>();
        var data = Path.Combine(Path.GetTempPath(), "sodalune-startup-" + Guid.NewGuid().ToString("N"));
        try
        {
            // One run first to warm the disk cache and the JIT's files: the figure is for a warm start.
            for (var i = -1; i < runs; i++)
            {
                Directory.CreateDirectory(data);
                var log = Path.Combine(data, "sodalune.log");
                File.Delete(log);
                var wall = RunOnce(program, data);
                if (i < 0) continue;
                walls.Add(wall);
                var m = FirstFrameLine().Match(File.ReadAllText(log));
                if (m.Success) firstFrames.Add(double.Parse(m.Groups[1].ValueSpan, CultureInfo.InvariantCulture));
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }

        Report("whole run (start, first frame, save, exit)", walls);
        Report("first frame as logged by the program", firstFrames);
        return 0;
    }

    private static double RunOnce(string program, string data)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { program, "--screenshot", Path.Combine(data, "first.png"), "--frames", "1", "--data-dir", data, "--seed", "1" })
            start.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        var ms = clock.Elapsed.TotalMilliseconds;
        if (process.ExitCode != 0) throw new InvalidOperationException($"Sodalune exited with {process.ExitCode}.");
        return ms;
    }

    private static void Report(string what, List<double> values)
    {
        if (values.Count == 0)
        {
            Console.WriteLine($"{what}: no figures");
            return;
        }

        values.Sort();
        var median = values.Count % 2 == 1 ? values[values.Count / 2] : (values[(values.Count / 2) - 1] + values[values.Count / 2]) / 2;
        Console.WriteLine(FormattableString.Invariant($"{what}: min {values[0]:0} ms, median {median:0} ms, max {values[^1]:0} ms over {values.Count} runs"));
    }

    [GeneratedRegex(@"First frame drawn (\d+) ms after the process started")]
    private static partial Regex FirstFrameLine();
}
