using System.Collections.Concurrent;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Services;
using Sodalune.Game.Core;
using Sodalune.Game.Services;

namespace Sodalune.Game.Tests.Reliability;

/// <summary>
/// Events and completions that arrive on worker threads, many at once, reach the game on its main thread: every
/// reward is paid exactly once there, and every configuration fetch is read there with the values it fetched.
/// </summary>
public sealed class ThreadHandOverTests
{
    [Fact]
    public void Rewards_raised_from_many_worker_threads_at_once_are_each_paid_once_and_only_on_the_main_thread()
    {
        const int threads = 16;
        const int rewardsEach = 60;
        var provider = new StormProvider();
        var game = new ServiceRun(new Dictionary<Type, object> { [typeof(IRewardedVideoProvider)] = provider });
        RecordingWallet wallet = null!;
        AdsController ads = null!;
        game.Start(root =>
        {
            ads = root.AddComponent<AdsController>();
            wallet = root.AddComponent<RecordingWallet>();
        });
        ads.giftType = GiftType.For200Gold;
        var loadsBefore = provider.LoadThreads.Count;

        // The workers raise while the main thread keeps running frames, as an SDK's threads would.
        using var start = new Barrier(threads);
        var workers = Enumerable.Range(0, threads).Select(w => new Thread(() =>
        {
            start.SignalAndWait();
            for (var i = 0; i < rewardsEach; i++)
            {
                provider.Reward(new RewardItem("coins", (w * 1000) + i));
                if (i % 10 == 9) provider.Close();
            }
        })).ToList();
        workers.ForEach(static t => t.Start());
        Bounded.RunUntil(() => !workers.Any(static t => t.IsAlive), () => game.Host.Frame(), Bounded.ProgramRun, "the rewarding threads never ended");
        game.Host.Frames(3);

        Assert.Equal(threads * rewardsEach, wallet.Payments.Count);
        Assert.All(wallet.Payments, p => Assert.Equal((200, game.MainThread), p));
        var loads = provider.LoadThreads.Skip(loadsBefore).ToList();
        Assert.Equal(threads * (rewardsEach / 10), loads.Count);
        Assert.All(loads, t => Assert.Equal(game.MainThread, t));
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void Fetches_completing_on_worker_threads_of_many_games_at_once_are_each_read_by_their_own_main_thread()
    {
        var results = new ConcurrentBag<string>();

        // Each game's main thread is a thread of its own, as in a running game: on pool threads, 24 games waiting
        // for their fetches could hold every pool thread the fetches' completions need to run on.
        void Play(int i)
        {
            var source = new SlowSource(new Dictionary<string, string>
            {
                ["ForceUpdateVersion"] = "1.0.7",
                ["InterstitialTimer"] = (100 + i).ToString(System.Globalization.CultureInfo.InvariantCulture),
                ["InterstitialTimerFirst"] = "20",
            });
            var game = new ServiceRun(new Dictionary<Type, object> { [typeof(IRemoteConfigService)] = new RemoteConfig(source) });
            RemoteDataController remote = null!;
            ThreadPopup popup = null!;
            game.Start(root =>
            {
                popup = root.AddComponent<ThreadPopup>();
                remote = root.AddComponent<RemoteDataController>();
            });

            // Reloads while fetches are in flight: each new scene fetches again, the old completions find their scene gone.
            for (var reload = 0; reload < 3; reload++)
            {
                game.Host.Frames(2);
                game.Host.Context.Scenes.ReloadActiveScene();
                game.Host.Frame();
            }

            // The scene built last reads its own fetch; its popup opens once the minimum 1.0.7 is known.
            if (!game.RunUntil(() => popup.Threads.Count > 0))
            {
                results.Add($"game {i}: never loaded");
                return;
            }

            // The scenes left behind may still be asking: their fetches are counted once they have all ended.
            if (!SpinWait.SpinUntil(() => source.Ended >= 4, TimeSpan.FromSeconds(30)))
            {
                results.Add($"game {i}: {source.Ended} of the fetches ended within 30 s ({source.Fetches} asked)");
                return;
            }

            game.Host.Frames(3);
            var problems = new List<string>();
            if (remote.interstitialTimer != 100 + i || remote.forceUpdateVersion != "1.0.7") problems.Add($"read {remote.forceUpdateVersion}/{remote.interstitialTimer}");
            if (popup.Threads.Count != 1 || popup.Threads[0] != game.MainThread) problems.Add($"popup opened on [{string.Join(',', popup.Threads)}], main is {game.MainThread}");
            if (game.Log.Errors.Count > 0) problems.Add(string.Join(" | ", game.Log.Errors));
            if (!game.Log.Lines.Contains("REMOTE DATA LOADED")) problems.Add("the loading was not finished");
            if (source.Fetches != 4) problems.Add($"{source.Fetches} fetches for 4 scenes");
            if (problems.Count > 0) results.Add($"game {i}: {string.Join("; ", problems)}");
        }

        var threads = Enumerable.Range(0, 24).Select(i => new Thread(() => Play(i)) { IsBackground = true }).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => Bounded.Join(t, Bounded.ProgramRun, "a game's thread never ended"));

        Assert.True(results.IsEmpty, string.Join("\n", results));
    }

    /// <summary>A provider whose events a test raises from whatever thread it likes; it records the thread of every load.</summary>
    private sealed class StormProvider : RewardedVideoEvents
    {
        public ConcurrentQueue<int> LoadThreads { get; } = new();

        public override void Initialize(string applicationId)
        {
        }

        public override void LoadAd(AdRequest request, string adUnitId) => LoadThreads.Enqueue(Environment.CurrentManagedThreadId);

        public override bool IsLoaded() => true;

        public override void Show()
        {
        }

        public void Reward(RewardItem reward) => RaiseRewarded(reward);

        public void Close() => RaiseClosed();
    }

    /// <summary>A configuration source that answers on a worker thread after a short, varying wait.</summary>
    private sealed class SlowSource(IReadOnlyDictionary<string, string> values) : IRemoteConfigSource
    {
        private int fetches;
        private int ended;

        public int Fetches => Volatile.Read(ref fetches);

        public int Ended => Volatile.Read(ref ended);

        public async Task<IReadOnlyDictionary<string, string>> FetchAsync(CancellationToken cancellationToken)
        {
            var n = Interlocked.Increment(ref fetches);
            try
            {
                await Task.Delay(1 + (n * 7 % 23), cancellationToken).ConfigureAwait(false);
                return values;
            }
            finally
            {
                Interlocked.Increment(ref ended);
            }
        }
    }

    /// <summary>An update popup that records the thread of each opening.</summary>
    private sealed class ThreadPopup : Component, IForceUpdatePopup
    {
        public List<int> Threads { get; } = [];

        public void ActivateForceUpdatePopUp() => Threads.Add(Environment.CurrentManagedThreadId);

        protected override void Awake() => ServiceReceivers.UpdatePopup = this;
    }
}
