using System.Diagnostics;
using Sodalune.Desktop.Startup;
using Sodalune.Desktop.Tests.Hosting;

namespace Sodalune.Desktop.Tests.Program;

/// <summary>
/// The interface as a real window draws it: the splash, the play screen and the open settings panel, saved as
/// screenshots and looked at. The program runs at 60 frames a second, so frame numbers are moments of its life.
/// </summary>
[Collection("Sequential")]
public sealed class InterfaceScreenshotTests
{
    private const string Size = "540x960";

    [DisplayFact]
    public void The_splash_and_then_the_play_screen_are_drawn_and_differ()
    {
        using var data = new TempFolder();
        var splash = Shot(data, "splash.png", frames: 60);
        var play = Shot(data, "play.png", frames: 420);

        splash.AssertNotBlank(minColours: 64, minVariance: 40);
        play.AssertNotBlank(minColours: 64, minVariance: 40);

        // The splash is a warm sunset at the top; the game scene's lemonade backdrop and glass are lighter.
        var splashTop = splash.Mean(0.3f, 0.02f, 0.7f, 0.1f);
        Assert.True(splashTop.R > splashTop.B + 30, $"splash top {splashTop}");
        Assert.True(RgbPicture.Difference(splash, play) > 25, "the play screen looks like the splash");
    }

    [WindowInputFact]
    public void Esc_in_the_window_opens_the_settings_panel_over_a_dimmed_game()
    {
        using var data = new TempFolder();
        var play = Shot(data, "play.png", frames: 420);
        var settings = Shot(data, "settings.png", frames: 900, afterGameStarts: PressEscape);

        settings.AssertNotBlank(minColours: 64, minVariance: 40);

        // The mask darkens the HUD corner; the cream panel lights the strip left of its switches.
        var cornerPlay = play.Mean(0.0f, 0.0f, 0.25f, 0.1f).Luma;
        var cornerSettings = settings.Mean(0.0f, 0.0f, 0.25f, 0.1f).Luma;
        Assert.True(cornerSettings < cornerPlay * 0.5, $"corner {cornerSettings:0} against {cornerPlay:0}: no mask");
        var panel = settings.Mean(0.13f, 0.35f, 0.19f, 0.6f);
        Assert.True(panel.Luma > 200, $"panel margin {panel}: no panel");
    }

    private static RgbPicture Shot(TempFolder data, string name, int frames, Action<Process>? afterGameStarts = null)
    {
        // Each run keeps its own data folder, so its log speaks of that run only.
        var folder = data.File(Path.GetFileNameWithoutExtension(name));
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, name);
        var args = new List<string> { "--screenshot", path, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--fps", "60", "--size", Size, "--data-dir", folder, "--seed", "5", "--lang", "en" };
        var start = SodaluneProcess.StartInfo(args);
        start.WorkingDirectory = Path.GetDirectoryName(SodaluneProcess.ProgramPath)!;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        try
        {
            if (afterGameStarts is not null)
            {
                WaitForLog(Path.Combine(folder, "sodalune.log"), "MAP INDEX: ", process);
                afterGameStarts(process);
            }

            Bounded.Exit(process, Bounded.ProgramRun, $"Sodalune taking {name}");
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }

        var said = Bounded.Result(output, Bounded.Short, "the program's standard output never closed");
        Assert.True(process.ExitCode == ExitCodes.Ok, $"exit {process.ExitCode}\n{said}\n{Bounded.Result(errors, Bounded.Short, "the program's standard error never closed")}");
        Assert.True(File.Exists(path), said);
        return RgbPicture.Read(path);
    }

    // The game scene logs its map when it starts: from then on the interface is up.
    private static void WaitForLog(string log, string fragment, Process process)
    {
        Bounded.WaitWhileRunning(
            process, () => File.Exists(log) && Bounded.ReadAllText(log).Contains(fragment, StringComparison.Ordinal), TimeSpan.FromSeconds(60), $"the log to say \"{fragment}\"");
    }

    // Escape pressed in the program's window, held long enough for a frame to see it, once the first frames of the
    // game scene have drawn.
    private static void PressEscape(Process program)
    {
        Thread.Sleep(500);
        var window = XdoTool.Run(["search", "--sync", "--pid", program.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])
            .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
        if (window is not null) XdoTool.Run(["windowfocus", "--sync", window]);
        XdoTool.Run(["keydown", "Escape"]);
        Thread.Sleep(150);
        XdoTool.Run(["keyup", "Escape"]);
    }
}
