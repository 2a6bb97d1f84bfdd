/*
 * Plays a recorded game in the real program and steers it with xdotool key presses, judging the
 * result mainly by the window title, which shows the frame number, pause and speed. Frame reads
 * the number from the title and WaitFor bounds each wait to a minute. The pause comes first
 * because exact steps can be counted only from a frame that stands still.
 */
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
        using var process = SodaluneProcess.Start(["--replay", golden, "--data-dir", data.Path]);
        try
        {
            using var screen = new X11Screen();
            var window = IntPtr.Zero;
            WaitFor("the replay's window", () => (window = screen.FindWindow(process.Id)) != IntPtr.Zero, process);
            // Frame gives -1 while the title has no frame number, so this also waits through
            // start-up.
            WaitFor("the replay playing", () => Frame(XdoTool.Title(window)) > 60, process);
            XdoTool.Focus(window);

            XdoTool.Run(["key", "space"]);
            WaitFor("the pause", () => XdoTool.Title(window).Contains("paused", StringComparison.Ordinal), process);
            var paused = Frame(XdoTool.Title(window));
            // A second at rest would reveal a replay that says "paused" but still advances.
            Thread.Sleep(1000);
            Assert.Equal(paused, Frame(XdoTool.Title(window)));

            // Paused at frame 75, for example, three presses must end at exactly 78.
            XdoTool.Run(["key", "Right", "Right", "Right"]);
            WaitFor("three steps", () => Frame(XdoTool.Title(window)) == paused + 3, process);

            XdoTool.Run(["key", "Up"]);
            WaitFor("twice as fast", () => XdoTool.Title(window).Contains(", 2x", StringComparison.Ordinal), process);
            // Two presses down take 2x to 0.5x, and space ends the pause.
            XdoTool.Run(["key", "Down", "Down", "space"]);
            WaitFor("half as fast, playing", () => XdoTool.Title(window).Contains(", 0.5x", StringComparison.Ordinal) && !XdoTool.Title(window).Contains("paused", StringComparison.Ordinal), process);
            // The steps reached paused + 3, so passing paused + 10 takes frames that playback
            // itself ran.
            WaitFor("frames going on", () => Frame(XdoTool.Title(window)) > paused + 10, process);
            Assert.DoesNotContain("differs", XdoTool.Title(window), StringComparison.Ordinal);
            Assert.False(File.Exists(data.File("prefs.json")), "watching a replay kept progress");
        }
        finally
        {
            // Runs after a failed assertion too, since disposing the Process would leave the
            // program running.
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
    }

    private static void WaitFor(string what, Func<bool> done, Process process) => Bounded.WaitWhileRunning(process, done, TimeSpan.FromSeconds(60), what);

    /// <summary>
    /// "replay: frame 75" gives 75; a title without that text gives -1, below every real frame.
    /// </summary>
    private static long Frame(string title) => ReplayFrame().Match(title) is { Success: true } m ? long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : -1;

    [GeneratedRegex(@"replay: frame (\d+)")]
    private static partial Regex ReplayFrame();
}
