using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Sodalune.Desktop.Tests.Program;

namespace Sodalune.Desktop.Tests.Hosting;

public sealed partial class WindowFromOutsideTests
{
    [WindowInputFact]
    public void A_replay_in_the_window_pauses_steps_a_frame_at_a_time_and_changes_its_speed_from_the_keyboard()
    {
        using var data = new TempFolder();
        var golden = Path.Combine(AppContext.BaseDirectory, "Replays", "Golden", "won-level-by-hand.slreplay");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { SodaluneProcess.ProgramPath, "--replay", golden, "--data-dir", data.Path }) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            using var screen = new X11Screen();
            var window = IntPtr.Zero;
            WaitFor("the replay's window", () => (window = screen.FindWindow(process.Id)) != IntPtr.Zero, process);
            var id = ((long)window).ToString(CultureInfo.InvariantCulture);
            WaitFor("the replay playing", () => Frame(Title(id)) > 60, process);
            XdoTool.Focus(window);

            XdoTool.Run(["key", "space"]);
            WaitFor("the pause", () => Title(id).Contains("paused", StringComparison.Ordinal), process);
            var paused = Frame(Title(id));
            Thread.Sleep(1000);
            Assert.Equal(paused, Frame(Title(id)));

            XdoTool.Run(["key", "Right", "Right", "Right"]);
            WaitFor("three steps", () => Frame(Title(id)) == paused + 3, process);

            XdoTool.Run(["key", "Up"]);
            WaitFor("twice as fast", () => Title(id).Contains(", 2x", StringComparison.Ordinal), process);
            XdoTool.Run(["key", "Down", "Down", "space"]);
            WaitFor("half as fast, playing", () => Title(id).Contains(", 0.5x", StringComparison.Ordinal) && !Title(id).Contains("paused", StringComparison.Ordinal), process);
            WaitFor("frames going on", () => Frame(Title(id)) > paused + 10, process);
            Assert.DoesNotContain("differs", Title(id), StringComparison.Ordinal);
            Assert.False(File.Exists(data.File("prefs.json")), "watching a replay kept progress");
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
    }

    private static void WaitFor(string what, Func<bool> done, Process process)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.False(process.HasExited, $"the replay's window closed while waiting for {what}");
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), $"no {what} within 60 s");
            Thread.Sleep(100);
        }
    }

    private static long Frame(string title) => ReplayFrame().Match(title) is { Success: true } m ? long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : -1;

    private static string Title(string window)
    {
        var start = new ProcessStartInfo("xdotool", ["getwindowname", window]) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        using var p = Process.Start(start)!;
        var title = p.StandardOutput.ReadToEnd();
        _ = p.StandardError.ReadToEnd();
        if (!p.WaitForExit(TimeSpan.FromSeconds(20))) p.Kill();
        return title.Trim();
    }

    [GeneratedRegex(@"replay: frame (\d+)")]
    private static partial Regex ReplayFrame();
}
