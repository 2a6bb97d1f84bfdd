using System.Diagnostics;
using Sodalune.Desktop.Services;
using Sodalune.Desktop.Startup;
using Sodalune.Desktop.Tests.Program;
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
    public void The_program_with_both_servers_silent_waits_the_real_ten_seconds_once_then_plays_and_exits_on_time()
    {
        using var silent = new SilentServer(trickle: false);
        using var data = new TempFolder();
        File.WriteAllText(data.File("settings.json"), $$"""{"remoteConfigUrl": "{{silent.Address}}", "analyticsEndpoint": "{{silent.Address}}"}""");

        var run = SodaluneProcess.Run(["--headless", "--autoplay", "--seconds", "120", "--seed", "2", "--data-dir", data.Path], timeoutSeconds: 150);

        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        Assert.True(silent.Connections > 0, "the program never called the servers");
        var log = File.ReadAllLines(data.File("sodalune.log"));
        Assert.Contains(log, static l => l.Contains("Settings overridden by", StringComparison.Ordinal));
        Assert.DoesNotContain(log, static l => l.Contains(" ERROR ", StringComparison.Ordinal));

        // A network's time-out counts real time, headless too: the game's clock stands for each fetch's ten seconds
        // (one per game scene built), each said once, and the rest of the 120 s of play runs at full speed.
        var timeOuts = log.Count(static l => l.EndsWith("Remote configuration fetch failed: no answer within 10 s.", StringComparison.Ordinal));
        Assert.InRange(timeOuts, 1, 4);
        Assert.Equal(timeOuts, log.Count(static l => l.EndsWith(" INFO Fail.", StringComparison.Ordinal)));
        Assert.True(run.Elapsed > TimeSpan.FromSeconds(10 * timeOuts), run.ToString());

        // The endpoint never answered: its post was still waiting at the end, and that is said before the closing line.
        Assert.Single(log, static l => l.Contains("were not sent before the game closed", StringComparison.Ordinal) || l.Contains("was not sent before the game closed", StringComparison.Ordinal));
        Assert.Contains(" INFO Headless run ended after 120.0 s of game time", log[^1], StringComparison.Ordinal);
    }

    // Each hop or answer takes a tenth or a third of a second of real time, far more than ten seconds of a fast
    // headless game's clock: a time-out on that clock would report them all as silence.
    [Theory]
    [InlineData("loop", "redirected more than 5 times")]
    [InlineData("cut", "broke off its answer")]
    public void In_a_fast_headless_run_a_redirect_loop_and_a_cut_body_are_reported_as_what_they_are(string fault, string reason)
    {
        using var server = new BrokenAnswerServer(fault, TimeSpan.FromMilliseconds(fault == "loop" ? 100 : 300));
        using var data = new TempFolder();
        File.WriteAllText(data.File("settings.json"), $$"""{"remoteConfigUrl": "{{server.Address}}"}""");

        var run = SodaluneProcess.Run(["--headless", "--autoplay", "--seconds", "30", "--seed", "2", "--data-dir", data.Path], timeoutSeconds: 90);

        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        var log = File.ReadAllLines(data.File("sodalune.log"));
        var failure = Assert.Single(log, static l => l.Contains("Remote configuration fetch failed:", StringComparison.Ordinal));
        Assert.Contains(reason, failure, StringComparison.Ordinal);
        Assert.Equal(fault == "loop" ? 6 : 1, server.Requests);
    }
}
