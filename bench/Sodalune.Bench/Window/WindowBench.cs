using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Sodalune.Bench.Common;

namespace Sodalune.Bench.Window;

/// <summary>
/// Normal play in the real window: starts the built program at 540x960 with the bot playing for a while and
/// reads the frame-time line it logs at the end (frames per second, median, p99 and longest frame of play, the
/// loading screen left out). Needs a display: run it under <c>xvfb-run -a</c> for software GL.
/// </summary>
internal static partial class WindowBench
{
    /// <summary><c>args[0]</c>: seconds of play (default 40); the rest is passed to the program (such as <c>--fps 144</c>).</summary>
    public static int Run(string[] args)
    {
        var seconds = Stats.IntArg(args, 0, 40);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("The window bench opens a window: run it in a desktop session or under xvfb-run -a.");
            return 3;
        }

        var program = typeof(Sodalune.Desktop.Program).Assembly.Location;
        var data = Path.Combine(Path.GetTempPath(), "sodalune-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            string[] fixedArgs = [program, "--autoplay", "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--size", "540x960", "--data-dir", data, "--seed", "1"];
            foreach (var a in fixedArgs.Concat(args.Skip(1))) start.ArgumentList.Add(a);
            using (var process = Process.Start(start)!)
            {
                var output = process.StandardOutput.ReadToEndAsync();
                var errors = process.StandardError.ReadToEndAsync();
                process.WaitForExit();
                if (process.ExitCode != 0)
                {
                    Console.Error.WriteLine($"Sodalune exited with {process.ExitCode}: {errors.Result}");
                    return 1;
                }

                Console.WriteLine(Stats.F($"window: {seconds} s of autoplay at 540x960{(args.Length > 1 ? " with " + string.Join(' ', args.Skip(1)) : "")}; the run's own line: {output.Result.Trim()}"));
            }

            var log = File.ReadAllText(Path.Combine(data, "sodalune.log"));
            var line = FrameTimesLine().Match(log);
            Console.WriteLine(line.Success ? "  " + line.Value : "  the program logged no frame times");
            var m = Verdict().Match(log);
            if (m.Success)
            {
                var fps = double.Parse(m.Groups["fps"].ValueSpan, CultureInfo.InvariantCulture);
                var p99 = double.Parse(m.Groups["p99"].ValueSpan, CultureInfo.InvariantCulture);
                var cost = double.Parse(m.Groups["cost"].ValueSpan, CultureInfo.InvariantCulture);
                var target = TargetFps(args);
                var budget = Math.Round(1000.0 / target, 1);
                Console.WriteLine(Stats.F($"  goal: {target} fps held ({(fps >= target - 0.5 ? "held" : "not held")}: {fps:0.0}), p99 at most {budget:0.0} ms ({(p99 <= budget ? "met" : "not met")}: {p99:0.00} ms between frames; p99 {cost:0.00} ms of work a frame; {m.Groups["late"].Value} frames late)"));
            }

            return 0;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    // The game's own pace is 60 frames a second; --fps N sets another.
    private static int TargetFps(string[] args)
    {
        var i = Array.IndexOf(args, "--fps");
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var fps) && fps > 0 ? fps : 60;
    }

    [GeneratedRegex(@"Frame times in play over .*")]
    private static partial Regex FrameTimesLine();

    [GeneratedRegex(@"Frame times in play over \d+ frames: (?<fps>[\d.]+) fps, median [\d.]+ ms, p99 (?<p99>[\d.]+) ms, longest [\d.]+ ms; frame cost median [\d.]+ ms, p99 (?<cost>[\d.]+) ms, longest [\d.]+ ms; (?<late>\d+) late frames")]
    private static partial Regex Verdict();
}
