using System.Globalization;
using Sodalune.Desktop.Platform;
using Sodalune.Engine.Platform;

namespace Sodalune.Desktop.Tests.Reliability;

/// <summary>
/// The desktop's opener gets web addresses only, each as one argument of its own process and never through a
/// shell; with no opener on the system the game is told so in one line. (Changes PATH, so runs alone.)
/// </summary>
[Collection("Sequential")]
public sealed class UrlOpenerTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly string? path = Environment.GetEnvironmentVariable("PATH");

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("PATH", path);
        Environment.SetEnvironmentVariable("SODALUNE_OPENER_RECORD", null);
        folder.Dispose();
    }

    [Fact]
    public void Only_web_addresses_reach_the_opener_each_as_one_argument_with_shell_syntax_left_as_text()
    {
        // The openers' processes are found in /proc.
        if (!OperatingSystem.IsLinux()) return;
        var record = folder.File("opened.txt");
        var marker = folder.File("pwned");
        InstallRecordingOpener(record);
        var log = new MemoryLog();
        var app = new DesktopApp(log, hasWindow: false);
        // What a shell would take as a word break or a group is still one argument; substitution never reaches the opener.
        string[] safe = ["https://sodalune.example/store", "https://sodalune.example/a(b)*?q=touch+x&r=(id)#!x"];
        string[] refused =
        [
            "file:///etc/passwd", $"javascript:$(touch {marker})", "https://example.org/\n$(touch x)", "https://exa mple.org/", "", "xdg-open",
            $"https://sodalune.example/?q=$(touch${{IFS}}{marker})", $"https://sodalune.example/?r=`touch${{IFS}}{marker}`", $"https://sodalune.example/;touch${{IFS}}{marker}",
            $"https://sodalune.example/|touch${{IFS}}{marker}", $"https://sodalune.example/&touch${{IFS}}{marker}", $"https://sodalune.example/>{marker}",
        ];

        var answers = safe.Concat(refused).Select(app.OpenUrl).ToArray();

        Assert.Equal(safe.Select(static _ => true).Concat(refused.Select(static _ => false)), answers);
        // Each opener runs on its own, so the record's order is theirs; each wrote its argument count and first argument.
        var lines = WaitForLines(record);
        Assert.Equal(safe.Select(static url => $"1|{url}").Order(StringComparer.Ordinal), lines.Order(StringComparer.Ordinal));
        Assert.False(File.Exists(marker), "shell syntax in an address was run");
        Assert.Equal(refused.Length, log.Lines.Count(static l => l.StartsWith("Refused to open '", StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_an_opener_on_the_system_the_address_is_not_opened_and_the_log_says_why()
    {
        if (OperatingSystem.IsWindows()) return;
        Environment.SetEnvironmentVariable("PATH", folder.Path);
        var log = new MemoryLog();

        var opened = new DesktopApp(log, hasWindow: false).OpenUrl("https://sodalune.example/store");

        Assert.False(opened);
        Assert.StartsWith("Could not open 'https://sodalune.example/store': xdg-open is not available", Assert.Single(log.Lines), StringComparison.Ordinal);
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private void InstallRecordingOpener(string record)
    {
        var opener = folder.File("xdg-open");
        File.WriteAllText(opener, "#!/bin/sh\nprintf '%s|%s\\n' \"$#\" \"$1\" >> \"$SODALUNE_OPENER_RECORD\"\n");
        File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Environment.SetEnvironmentVariable("SODALUNE_OPENER_RECORD", record);
        Environment.SetEnvironmentVariable("PATH", folder.Path + Path.PathSeparator + path);
    }

    // The opener runs on its own; the game does not wait for it. Once every opener this process started has ended,
    // each has written its line, so the record is complete: no fixed pause has to guess when that is.
    private static string[] WaitForLines(string record)
    {
        Assert.True(SpinWait.SpinUntil(static () => !OpenerRunning(), TimeSpan.FromSeconds(10)), "an opener is still running");
        return File.Exists(record) ? File.ReadAllLines(record) : [];
    }

    // A child of this process running the recording opener (a zombie has ended: its line is written).
    private static bool OpenerRunning()
    {
        var me = Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
        foreach (var dir in Directory.EnumerateDirectories("/proc"))
        {
            string stat;
            try
            {
                stat = File.ReadAllText(Path.Combine(dir, "stat"));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                continue;
            }

            // "pid (name) state parent ...": the name may hold spaces, so the fields after it are read from its end.
            var end = stat.LastIndexOf(')');
            if (end < 0 || !stat.Contains("(xdg-open)", StringComparison.Ordinal)) continue;
            var fields = stat[(end + 2)..].Split(' ');
            if (fields.Length > 1 && fields[0] != "Z" && fields[1] == me) return true;
        }

        return false;
    }
}
