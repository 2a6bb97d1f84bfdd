using System.Diagnostics;
using Sodalune.Desktop.Services;
using Sodalune.Engine.Platform;
using Sodalune.Engine.Services;
using Sodalune.Engine.Timing;
using Sodalune.Game.Services;

namespace Sodalune.Desktop.Tests.Services;

/// <summary>
/// Network requests count real time however fast a headless game runs, and a headless run holds its clock while
/// one is out, so a server's answer lands at the same frame whether it took no time or most of a second.
/// </summary>
public sealed class HeadlessAnswerTests
{
    // The fetch goes out in the scene's first frame; held, its answer is taken at the start of the second.
    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    [InlineData(400)]
    [InlineData(900)]
    public void Held_for_its_answer_a_fetch_is_read_at_the_second_frame_however_long_the_server_takes(int delayMs)
    {
        using var server = new LoopbackServer(_ =>
        {
            Thread.Sleep(delayMs);
            return (200, """{"ForceUpdateVersion": "1.0.0", "InterstitialTimer": 77}""");
        });
        var extras = new Dictionary<Type, object>();
        var run = new ServiceRun(extras);
        using var config = new RemoteConfig(new HttpRemoteConfigSource(server.Address), run.Log);
        extras[typeof(IRemoteConfigService)] = config;
        run.Host.HoldsForAnswers = true;
        RemoteDataController remote = null!;
        long readAt = -1;

        run.Start(root => remote = root.AddComponent<RemoteDataController>());
        for (var frame = 0; frame < 10 && readAt < 0; frame++)
        {
            if (remote.interstitialTimer == 77) readAt = run.Host.Context.Time.FrameCount;
            run.Host.Frame();
        }

        Assert.True(readAt == 2, $"read at frame {readAt}\n{string.Join('\n', run.Log.Lines)}");
        Assert.Equal(["Completed.", "REMOTE DATA LOADED"], run.Log.Lines);
    }

    // Unheld, the game's clock runs past twelve seconds before the server answers: a time-out on the game's clock
    // would have given up on it at ten.
    [Fact]
    public void A_fetch_answered_after_twelve_seconds_of_game_time_is_taken_however_fast_the_game_clock_runs()
    {
        using var outran = new ManualResetEventSlim();
        using var server = new LoopbackServer(_ =>
        {
            outran.Wait(TimeSpan.FromSeconds(30));
            return (200, """{"InterstitialTimer": 77}""");
        });
        using var folder = new TempFolder();
        var clock = new SteppedClock(DateTimeOffset.UtcNow);
        var settings = GameSettings.Defaults with { RemoteConfigUrl = server.Address.ToString() };
        using var desktop = DesktopServices.Create(DataFolder.Create(folder.Path), settings, new MemoryLog(), headless: true, clock);
        var run = new ServiceRun(desktop.Extras, serviceClock: clock);
        RemoteDataController remote = null!;
        run.Start(root => remote = root.AddComponent<RemoteDataController>());

        var limit = Stopwatch.StartNew();
        while (!remote.remoteConfigInitialized && limit.Elapsed < TimeSpan.FromSeconds(30))
        {
            run.Host.Frame();
            if (run.Host.Context.Time.UnscaledTotalTime > 12) outran.Set();
        }

        Assert.True(remote.remoteConfigInitialized, "the fetch did not end within 30 s");
        Assert.Equal((77, "Completed."), (remote.interstitialTimer, run.Log.Lines[0]));
    }

    // 0.2 s an answer, with the game's clock running a hundred times faster: no post may time out and go again.
    [Fact]
    public void Analytics_lines_posted_to_a_slow_endpoint_from_a_fast_headless_game_arrive_once_each()
    {
        using var server = new LoopbackServer(_ =>
        {
            Thread.Sleep(200);
            return (200, "{}");
        });
        using var folder = new TempFolder();
        var clock = new SteppedClock(DateTimeOffset.UtcNow);
        var settings = GameSettings.Defaults with { AnalyticsEndpoint = server.Address.ToString() };
        var log = new MemoryLog();
        using (var desktop = DesktopServices.Create(DataFolder.Create(folder.Path), settings, log, headless: true, clock))
        {
            var analytics = (IAnalyticsService)desktop.Extras[typeof(IAnalyticsService)];
            var limit = Stopwatch.StartNew();
            for (var i = 0; i < 17; i++)
            {
                analytics.LogEvent("Line" + i, []);
                clock.Advance(TimeSpan.FromSeconds(20));
                Thread.Sleep(5);
            }

            while (desktop.Uploader!.SentCount < 17 && limit.Elapsed < TimeSpan.FromSeconds(30))
            {
                clock.Advance(TimeSpan.FromSeconds(20));
                Thread.Sleep(5);
            }

            Assert.True(desktop.Uploader.SentCount == 17, $"{desktop.Uploader.SentCount} of 17 lines sent within 30 s\n{string.Join('\n', log.Lines)}");
        }

        var lines = server.Received.SelectMany(static r => r.Body.Split('\n', StringSplitOptions.RemoveEmptyEntries)).ToList();
        Assert.Equal(17, lines.Count);
        Assert.DoesNotContain(log.Lines, static l => l.Contains("failed", StringComparison.Ordinal));
    }

    // The endpoint keeps the first post and never answers it: the batch goes again under the same key, so the
    // endpoint can keep its lines once; a new batch has a key of its own.
    [Fact]
    public void A_batch_posted_again_after_a_lost_answer_carries_the_same_key_and_the_next_batch_a_new_one()
    {
        using var server = new LoopbackServer(n => n == 1 ? (0, "") : (200, "{}"));
        var log = new MemoryLog();
        using (var uploader = new AnalyticsUploader(server.Address, log, firstRetryDelay: TimeSpan.FromMilliseconds(20), timeout: TimeSpan.FromMilliseconds(300)))
        {
            uploader.Enqueue("{\"a\":1}");
            Assert.True(SpinWait.SpinUntil(() => uploader.SentCount == 1, TimeSpan.FromSeconds(20)), "the first batch was never taken\n" + string.Join('\n', log.Lines));
            uploader.Enqueue("{\"b\":2}");
            Assert.True(SpinWait.SpinUntil(() => uploader.SentCount == 2, TimeSpan.FromSeconds(20)), "the second batch was never taken\n" + string.Join('\n', log.Lines));
        }

        // On a loaded machine an answered post may still miss the short time-out and go again: always under its key.
        var keys = server.ReceivedKeys.ToArray();
        Assert.All(keys, static k => Assert.Equal(32, k.Length));
        var runs = new List<(string Key, int Posts)>();
        foreach (var key in keys)
        {
            if (runs.Count > 0 && runs[^1].Key == key) runs[^1] = (key, runs[^1].Posts + 1);
            else runs.Add((key, 1));
        }

        Assert.Equal(2, runs.Count);
        Assert.NotEqual(runs[0].Key, runs[1].Key);
        Assert.True(runs[0].Posts >= 2, $"the first batch was posted {runs[0].Posts} time(s)");
    }
}
