/*
 * Checks that the callback given for one rewarded video does not run again when a later video is
 * shown for gold. Real AdsController and LocalRewardedVideoProvider objects work together on a
 * fake clock; advancing it makes loading and playback end, and running frames lets the results
 * reach the game. The thread of each reward is recorded as well, since both must arrive on the
 * main thread.
 */
using Microsoft.Extensions.Time.Testing;
using Sodalune.Desktop.Services;
using Sodalune.Engine.Services;
using Sodalune.Game.Core;
using Sodalune.Game.Services;

namespace Sodalune.Desktop.Tests.Services;

public sealed class RewardedCallbackTests : IDisposable
{
    private static readonly LocalVideoOptions Options = new() { LoadDelay = TimeSpan.FromSeconds(1), Length = TimeSpan.FromSeconds(5) };

    private readonly FakeTimeProvider clock = new();
    private readonly LocalRewardedVideoProvider provider;
    private readonly ServiceRun run;
    private AdsController ads = null!;
    private RecordingWallet wallet = null!;

    public RewardedCallbackTests()
    {
        var extras = new Dictionary<Type, object>();
        run = new ServiceRun(extras);
        // Loading and playback times are measured on the fake clock, so the test does not wait for
        // real seconds.
        provider = new LocalRewardedVideoProvider(Options, run.Log, presenter: null, clock);
        extras[typeof(IRewardedVideoProvider)] = provider;
        run.Start(root =>
        {
            ads = root.AddComponent<AdsController>();
            wallet = root.AddComponent<RecordingWallet>();
        });
    }

    public void Dispose() => provider.Dispose();

    [Fact]
    public void A_later_show_for_gold_replaces_the_items_callback_so_the_item_is_used_once()
    {
        var itemUses = new List<int>();
        WatchToTheEnd(GiftType.ForCallback, () => itemUses.Add(Environment.CurrentManagedThreadId));
        WatchToTheEnd(GiftType.For200Gold, null);

        // One entry after two videos means the second did not use the item again.
        Assert.Equal([run.MainThread], itemUses);
        Assert.Equal([(200, run.MainThread)], wallet.Payments);
        Assert.Null(ads.RewardedAdCallback);
    }

    private void WatchToTheEnd(GiftType gift, Action? callback)
    {
        Load();
        // The log keeps the first video's closing line, so the wait is for the count to rise.
        var closes = Closes();
        ads.ShowRewardBasedVideo(gift, callback);
        clock.Advance(Options.Length);
        Assert.True(run.RunUntil(() => Closes() > closes));
        run.Host.Frames(5);
    }

    private void Load()
    {
        clock.Advance(Options.LoadDelay);
        Assert.True(run.RunUntil(provider.IsLoaded));
        run.Host.Frame();
    }

    private int Closes() => run.Log.Lines.Count(l => l == "HandleRewardBasedVideoClosed event received");
}
