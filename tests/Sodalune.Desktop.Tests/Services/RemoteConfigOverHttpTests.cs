/*
 * Drives RemoteDataController through real HTTP fetches from a loopback server and checks its
 * fields, the update popup and the log. A test sets the server's answer first, as Start builds the
 * services and sets the run going, then runs frames until a log line shows that loading is over.
 * "REMOTE DATA LOADED" closes a load after success and failure alike, but is missing when the
 * version check stops on a bad version.
 */
using Sodalune.Desktop.Services;
using Sodalune.Engine.Platform;
using Sodalune.Engine.Services;
using Sodalune.Game.Services;

namespace Sodalune.Desktop.Tests.Services;

public sealed class RemoteConfigOverHttpTests : IDisposable
{
    private readonly LoopbackServer server = new();

    public void Dispose() => server.Dispose();

    /// <summary>
    /// Versions compare part by part as numbers, and a missing part counts as zero: 1.10 is newer
    /// than 1.9 because 10 is above 9, and 1.2.0 equals 1.2. An equal version does not open the
    /// popup.
    /// </summary>
    [Theory]
    [InlineData("1.2.3", "1.2.4", true)]
    [InlineData("1.99", "2", true)]
    [InlineData("1.10", "1.9", false)]
    [InlineData("1.2.0", "1.2", false)]
    [InlineData("1.0.0", "1.0.0", false)]
    public void The_update_popup_opens_only_when_the_served_minimum_is_newer(string installed, string minimum, bool opens)
    {
        server.Respond = _ => (200, $$"""{"ForceUpdateVersion":"{{minimum}}"}""");
        var (run, remote, popup) = Start(installed);

        Assert.True(run.RunUntil(() => run.Log.Lines.Contains("REMOTE DATA LOADED")));

        Assert.Equal((opens, opens ? 1 : 0, minimum), (remote.forceUpdateRequared, popup.Opened, remote.forceUpdateVersion));
        // The whole log is compared, so any extra line, such as a failure reason, fails the test.
        Assert.Equal(["Completed.", "REMOTE DATA LOADED"], run.Log.Lines);
        Assert.Equal("GET", Assert.Single(server.Received).Method);
    }

    [Fact]
    public void Served_timer_values_land_in_their_fields_whether_numbers_or_texts()
    {
        server.Respond = _ => (200, """{"InterstitialTimer": 300, "InterstitialTimerFirst": "45", "Unknown": {"a": 1}}""");
        var (run, remote, popup) = Start("1.0.0");

        Assert.True(run.RunUntil(() => run.Log.Lines.Contains("REMOTE DATA LOADED")));

        // The answer names no version, so that field keeps its default "0" and the popup stays
        // shut. The unknown nested object must not upset the values beside it.
        Assert.Equal(("0", 300, 45, 0), (remote.forceUpdateVersion, remote.interstitialTimer, remote.interstitialTimerFirst, popup.Opened));
    }

    /// <summary>
    /// Status 0 makes the server stay silent, so that case ends by time-out. The 500 answer carries
    /// a version that would open the popup if an error's body were read.
    /// </summary>
    [Theory]
    [InlineData(500, """{"ForceUpdateVersion":"9.0"}""", "answered 500")]
    [InlineData(404, "", "answered 404")]
    [InlineData(200, """["ForceUpdateVersion","9.0"]""", "answered with a JSON array, not an object")]
    [InlineData(200, "ForceUpdateVersion=9.0", "did not answer with valid JSON")]
    [InlineData(0, "", "no answer within 0.3 s")]
    public void A_failed_fetch_logs_Fail_and_the_defaults_are_checked(int status, string body, string reason)
    {
        server.Respond = _ => (status, body);

        // Only the silent server meets the short time-out; an answer has all the time a loaded machine needs.
        var (run, remote, popup) = Start("1.0.0", TimeSpan.FromMilliseconds(status == 0 ? 300 : 30_000));

        // The wait is longer than the 30-second fetch time-out, so even a fetch that hangs can end
        // and log its reason before the test gives up.
        Assert.True(run.RunUntil(() => run.Log.Lines.Contains("REMOTE DATA LOADED"), TimeSpan.FromSeconds(60)), string.Join('\n', run.Log.Lines));

        Assert.Equal(("0", 120, 15, false, 0), (remote.forceUpdateVersion, remote.interstitialTimer, remote.interstitialTimerFirst, remote.forceUpdateRequared, popup.Opened));
        Assert.Equal(3, run.Log.Lines.Count);
        Assert.StartsWith("Remote configuration fetch failed: ", run.Log.Lines[0], StringComparison.Ordinal);
        Assert.Contains(reason, run.Log.Lines[0], StringComparison.Ordinal);
        Assert.Equal(["Fail.", "REMOTE DATA LOADED"], run.Log.Lines.Skip(1));
    }

    [Fact]
    public void Without_a_configured_address_the_desktop_services_fail_the_fetch_and_still_finish_loading()
    {
        using var folder = new TempFolder();
        using var desktop = DesktopServices.Create(DataFolder.Create(folder.Path), GameSettings.Defaults, new MemoryLog(), headless: true);
        var run = new ServiceRun(desktop.Extras);
        run.Start(root => root.AddComponent<RemoteDataController>());

        Assert.True(run.RunUntil(() => run.Log.Lines.Contains("REMOTE DATA LOADED")));

        // Only the closing lines are compared, in their order; other lines in the run's log are
        // passed over.
        Assert.Equal(["Fail.", "REMOTE DATA LOADED"], run.Log.Lines.Where(l => l is "Fail." or "Completed." or "REMOTE DATA LOADED"));
    }

    [Theory]
    [InlineData("1.x")]
    [InlineData("1..2")]
    [InlineData("-1")]
    [InlineData("1.2-beta")]
    public void A_served_version_with_a_bad_part_stops_the_check_without_the_final_line(string minimum)
    {
        server.Respond = _ => (200, $$"""{"ForceUpdateVersion":"{{minimum}}"}""");
        var (run, remote, popup) = Start("1.0.0");

        Assert.True(run.RunUntil(() => run.Log.Lines.Any(l => l.StartsWith("Version check stopped", StringComparison.Ordinal))));
        // A few more frames give a late final line or popup the chance to show up before their
        // absence is checked. The bad version itself is still kept in its field.
        run.Host.Frames(5);

        Assert.Equal((minimum, false, 0), (remote.forceUpdateVersion, remote.forceUpdateRequared, popup.Opened));
        Assert.DoesNotContain("REMOTE DATA LOADED", run.Log.Lines);
    }

    /// <summary>
    /// The configuration service logs to the run, so the run is built first and the service added
    /// to the dictionary before Start. The popup goes in ahead of the controller, so that it has
    /// registered itself before a version check can want it. Without a timeout, RemoteConfig uses
    /// its own.
    /// </summary>
    private (ServiceRun Run, RemoteDataController Remote, RecordingPopup Popup) Start(string installed, TimeSpan? timeout = null)
    {
        var extras = new Dictionary<Type, object>();
        var run = new ServiceRun(extras, installed);
        extras[typeof(IRemoteConfigService)] = new RemoteConfig(new HttpRemoteConfigSource(server.Address), run.Log, timeout: timeout);
        RemoteDataController? remote = null;
        RecordingPopup? popup = null;
        run.Start(root =>
        {
            popup = root.AddComponent<RecordingPopup>();
            remote = root.AddComponent<RemoteDataController>();
        });
        return (run, remote!, popup!);
    }
}
