/*
 * Points the remote configuration fetch and the analytics upload at endpoints that fail or stay
 * silent, and checks that each gives up in bounded time. The first test runs the services
 * in-process through ServiceRun with a one-second limit, the second drives the analytics sink and
 * uploader directly, and the third starts the program as its own process with both addresses in
 * its settings.json. SilentServer plays the unresponsive end, and its Connections count shows that
 * a call really got there. Elapsed times are checked as upper bounds with slack.
 */
using System.Diagnostics;
using Sodalune.Desktop.Services;
using Sodalune.Desktop.Startup;
using Sodalune.Desktop.Tests.Program;
using Sodalune.Desktop.Tests.Services;
using Sodalune.Engine.Platform;
using Sodalune.Engine.Services;
using Sodalune.Game.Services;

namespace Sodalune.Desktop.Tests.Reliability;

/// <summary>
/// No network, a server that takes the call and never answers, one that answers a byte at a time for ever: the
/// time-out holds, the defaults are served, and nothing in the game or at its exit waits for ever.
/// </summary>
public sealed class NetworkFaultTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(1);

    [Theory]
    [InlineData("silent", "no answer within 1 s")]
    [InlineData("trickle", "no answer within 1 s")]
    [InlineData("closed", "cannot be reached")]
    [InlineData("unresolvable", "")]
    public void A_configuration_server_that_fails_in_any_way_costs_at_most_the_time_out_and_the_defaults_are_served(string fault, string reason)
    {
        // Stays null for the two faults that need no listener. The switch below reaches
        // silent!.Address only for "silent" and "trickle", the same two values, so a new fault
        // must be added to both places.
        using var silent = fault is "silent" or "trickle" ? new SilentServer(trickle: fault == "trickle") : null;
        var address = fault switch
        {
            "closed" => new Uri("http://127.0.0.1:9/config"),
            "unresolvable" => new Uri("http://sodalune-config.invalid/config"),
            _ => silent!.Address,
        };
        // ServiceRun gets the dictionary while it is empty, because RemoteConfig needs run.Log and
        // so can be built only after the run. The entry goes in before Start adds the controller.
        var extras = new Dictionary<Type, object>();
        var run = new ServiceRun(extras, "1.0.0");
        extras[typeof(IRemoteConfigService)] = new RemoteConfig(new HttpRemoteConfigSource(address), run.Log, timeout: Limit);
        RemoteDataController? remote = null;
        var clock = Stopwatch.StartNew();
        run.Start(root =>
        {
            root.AddComponent<RecordingPopup>();
            remote = root.AddComponent<RemoteDataController>();
        });

        Assert.True(run.RunUntil(() => run.Log.Lines.Contains("REMOTE DATA LOADED")), string.Join('\n', run.Log.Lines));

        // Well short of waiting for ever, with room for a machine busy with other tests.
        Assert.True(clock.Elapsed < Limit + TimeSpan.FromSeconds(6), $"took {clock.Elapsed.TotalSeconds:0.0} s");
        var failure = Assert.Single(run.Log.Lines, static l => l.StartsWith("Remote configuration fetch failed: ", StringComparison.Ordinal));
        Assert.Contains(reason, failure, StringComparison.Ordinal);
        // The filter keeps the order of the log, so this also checks that the failure comes before
        // the loaded line; a "Completed." would appear as an extra element and fail the
        // comparison.
        Assert.Equal(["Fail.", "REMOTE DATA LOADED"], run.Log.Lines.Where(static l => l is "Fail." or "Completed." or "REMOTE DATA LOADED"));
        Assert.Equal(("0", 120), (remote!.forceUpdateVersion, remote.interstitialTimer));
        if (silent is not null) Assert.Equal(1, silent.Connections);
    }

    [Fact]
    public void An_analytics_endpoint_that_never_answers_keeps_every_line_in_the_file_and_lets_the_game_close_within_seconds()
    {
        using var silent = new SilentServer(trickle: false);
        using var folder = new TempFolder();
        var log = new MemoryLog();
        var file = folder.File("analytics.jsonl");
        var uploader = new AnalyticsUploader(silent.Address, log);
        var analytics = new AnalyticsService(new JsonlAnalyticsSink(file, log, uploader));
        for (var i = 0; i < 20; i++) analytics.LogEvent("level_up", [AnalyticsParameter.Of("level", i)]);
        // Closing is timed only once the uploader has connected, so that Dispose meets a call that
        // is still waiting for its answer.
        Assert.True(SpinWait.SpinUntil(() => silent.Connections > 0, TimeSpan.FromSeconds(10)));

        var clock = Stopwatch.StartNew();
        uploader.Dispose();

        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"closing took {clock.Elapsed.TotalSeconds:0.0} s");
        Assert.Equal(20, File.ReadAllLines(file).Length);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void The_program_with_both_servers_silent_plays_and_exits_on_time()
    {
        using var silent = new SilentServer(trickle: false);
        using var data = new TempFolder();
        // With two dollar signs, single braces are plain JSON and only double braces insert a
        // value. Both settings name the same server, so its connection count cannot tell the two
        // callers apart; the log lines checked at the end do.
        File.WriteAllText(data.File("settings.json"), $$"""{"remoteConfigUrl": "{{silent.Address}}", "analyticsEndpoint": "{{silent.Address}}"}""");

        var run = SodaluneProcess.Run(["--headless", "--autoplay", "--seconds", "120", "--seed", "2", "--data-dir", data.Path], timeoutSeconds: 60);

        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        // 120 s of game time must pass in under 20 s of real time, well inside the 60 s after
        // which the process is stopped.
        Assert.True(run.Elapsed < TimeSpan.FromSeconds(20), run.ToString());
        Assert.True(silent.Connections > 0, "the program never called the servers");
        var log = File.ReadAllText(data.File("sodalune.log"));
        Assert.Contains("Settings overridden by", log, StringComparison.Ordinal);
        Assert.DoesNotContain(" ERROR ", log, StringComparison.Ordinal);

        // Headless, the time-outs run on the game's clock: both fall due within the 120 s played, each said once.
        Assert.Contains($"Remote configuration fetch failed: no answer within {RemoteConfig.DefaultTimeout.TotalSeconds:0} s.", log, StringComparison.Ordinal);
        Assert.Single(log.Split('\n'), static l => l.Contains(" failed (no answer within 15 s); retrying in the background.", StringComparison.Ordinal));
    }
}
