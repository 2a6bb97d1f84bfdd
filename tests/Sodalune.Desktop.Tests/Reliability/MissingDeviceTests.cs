using Sodalune.Desktop.Startup;
using Sodalune.Desktop.Tests.Program;

namespace Sodalune.Desktop.Tests.Reliability;

/// <summary>A desktop without a working sound device and without a notification service still plays, and says so once each.</summary>
public sealed class MissingDeviceTests
{
    [DisplayFact]
    public void Without_a_sound_device_or_a_notification_service_the_window_plays_silently_and_says_so_once()
    {
        using var data = new TempFolder();
        var runtime = data.File("runtime");
        Directory.CreateDirectory(runtime);
        var shot = data.File("play.png");

        // OpenAL is asked for a driver that does not exist, so it finds no device even on a machine with a card;
        // an empty runtime folder has no user service manager to hand reminders to.
        var run = SodaluneProcess.Run(
            ["--screenshot", shot, "--frames", "90", "--autoplay", "--data-dir", data.Path, "--seed", "5"],
            new Dictionary<string, string?> { ["ALSOFT_DRIVERS"] = "nonexistent", ["PULSE_SERVER"] = null, ["XDG_RUNTIME_DIR"] = runtime, ["DBUS_SESSION_BUS_ADDRESS"] = null });

        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        Assert.True(File.Exists(shot));
        var log = File.ReadAllLines(data.File("sodalune.log"));
        Assert.Single(log, static l => l.EndsWith(" INFO No sound device: playing silently.", StringComparison.Ordinal));
        Assert.Single(log, static l => l.Contains("Reminders are kept in notifications.json only: no user systemd manager is running", StringComparison.Ordinal));
        Assert.Contains(log, static l => l.Contains("sound: silent", StringComparison.Ordinal));
        Assert.DoesNotContain(log, static l => l.Contains(" ERROR ", StringComparison.Ordinal));
    }
}
