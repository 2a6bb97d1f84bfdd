using Sodalune.Desktop.Startup;

namespace Sodalune.Desktop.Tests.Program;

/// <summary>
/// A look at a screen (<c>--show</c>) leaves the player's folder and desktop as it found them: no reminder handed
/// to the desktop's scheduler, no record of reminders or analytics written, the inbox and the progress untouched.
/// </summary>
[Collection("Sequential")]
public sealed class ShowScreenTests
{
    [DisplayFact]
    public void A_look_at_a_screen_schedules_no_reminder_and_writes_no_record_of_reminders_analytics_or_push()
    {
        using var data = new TempFolder();
        using var desktop = new TempFolder();
        File.WriteAllText(data.File("prefs.json"), """{"LastSubmittedLevel":2,"GoldCount":1250}""");
        Directory.CreateDirectory(data.File("inbox"));
        File.WriteAllText(data.File("inbox/news.json"), """{"from":"ops","data":{"link":"https://sodalune.example/summer"}}""");
        var before = Snapshot(data.Path);

        // A user service manager and its programs, each of which notes that it was asked.
        Directory.CreateDirectory(desktop.File("runtime/systemd/private"));
        Directory.CreateDirectory(desktop.File("bin"));
        foreach (var program in (string[])["systemd-run", "systemctl", "notify-send", "xdg-open"])
        {
            var path = desktop.File("bin/" + program);
            File.WriteAllText(path, $"#!/bin/sh\necho {program} >> '{desktop.File("asked")}'\n");
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        var shot = desktop.File("menu.png");
        var run = SodaluneProcess.Run(
            ["--show", "menu", "--screenshot", shot, "--data-dir", data.Path, "--seed", "5", "--lang", "en"],
            new Dictionary<string, string?>
            {
                ["PATH"] = desktop.File("bin") + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH"),
                ["XDG_RUNTIME_DIR"] = desktop.File("runtime"),
            },
            timeoutSeconds: 240);

        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        Assert.True(File.Exists(shot), run.ToString());
        Assert.False(File.Exists(desktop.File("asked")), "asked: " + (File.Exists(desktop.File("asked")) ? File.ReadAllText(desktop.File("asked")) : ""));

        // The run's own log and lock are all that may be new; everything the player had is as it was.
        var after = Snapshot(data.Path);
        var added = after.Keys.Except(before.Keys).Order(StringComparer.Ordinal).ToList();
        Assert.Contains("sodalune.log", added);
        Assert.All(added, static f => Assert.Contains(f, (string[])["sodalune.lock", "sodalune.log"]));
        Assert.All(before, f => Assert.Equal(f.Value, after.GetValueOrDefault(f.Key)));
    }

    private static Dictionary<string, string> Snapshot(string folder) =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(folder, f), static f => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f))), StringComparer.Ordinal);
}
