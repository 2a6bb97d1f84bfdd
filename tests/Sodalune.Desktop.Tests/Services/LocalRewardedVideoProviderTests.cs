/*
 * Drives the rewarded video provider through loading, showing, rewarding and closing on a fake
 * clock, so its delays pass only when a test advances them. Handlers attached in the constructor
 * queue each event with the thread it came on, and the presenter keeps each session so that a test
 * can close it or leave the application as a viewer would. Events arrive on the provider's own
 * thread, so tests wait for them with a time limit and use one more load as a marker that all
 * earlier events are in. The racing test turns that thread off instead.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Time.Testing;
using Sodalune.Desktop.Services;
using Sodalune.Engine.Platform;
using Sodalune.Engine.Services;

namespace Sodalune.Desktop.Tests.Services;

public sealed class LocalRewardedVideoProviderTests : IDisposable
{
    private static readonly LocalVideoOptions Options = new() { LoadDelay = TimeSpan.FromSeconds(1.5), Length = TimeSpan.FromSeconds(6) };

    private readonly FakeTimeProvider clock = new();
    /// <summary>
    /// Written on the provider's event thread and read on the test's, hence a concurrent queue.
    /// </summary>
    private readonly ConcurrentQueue<(string Event, int Thread)> events = new();
    private readonly CapturingPresenter presenter = new();
    private readonly LocalRewardedVideoProvider provider;

    public LocalRewardedVideoProviderTests()
    {
        provider = new LocalRewardedVideoProvider(Options, new MemoryLog(), presenter, clock);
        provider.Loaded += () => Record("loaded");
        provider.FailedToLoad += m => Record("failed: " + m);
        provider.Opening += () => Record("opening");
        provider.Started += () => Record("started");
        provider.Rewarded += r => Record($"rewarded {r.Type} {r.Amount}");
        provider.Closed += () => Record("closed");
        provider.LeftApplication += () => Record("left");
    }

    public void Dispose() => provider.Dispose();

    private string[] Events => [.. events.Select(e => e.Event)];

    [Fact]
    public void A_load_finishes_after_its_delay_and_reports_on_the_providers_own_thread()
    {
        provider.Initialize("app");
        provider.LoadAd(AdRequest.Default, "unit");
        // Asked for while the first load is still under way; the two requests together are
        // expected to give one "loaded".
        provider.LoadAd(AdRequest.Default, "unit");

        // 1.4 s is just short of the 1.5 s delay, and the 0.1 s added below reaches it exactly.
        clock.Advance(TimeSpan.FromSeconds(1.4));
        Assert.Empty(events);
        clock.Advance(TimeSpan.FromSeconds(0.1));

        Assert.True(WaitFor(1));
        Assert.Equal(["loaded"], Events);
        Assert.True(provider.IsLoaded());
        Assert.Equal(provider.EventThreadId, events.Single().Thread);
        Assert.NotEqual(Environment.CurrentManagedThreadId, provider.EventThreadId);
    }

    [Theory]
    [InlineData(false, "unit", 0.0, "The rewarded video provider is not initialised with an application id.")]
    [InlineData(true, "", 0.0, "No ad unit id is set.")]
    [InlineData(true, "unit", 1.0, "No fill: no video is available right now.")]
    public void A_load_can_fail_with_a_message_and_then_a_new_load_is_accepted(bool initialise, string unit, double failureRate, string message)
    {
        // Each row breaks one condition alone: no Initialize, an empty unit, or a failure rate of
        // 1, which makes the load fail for certain.
        if (initialise) provider.Initialize("app");
        provider.FailureRate = failureRate;
        provider.LoadAd(AdRequest.Default, unit);
        clock.Advance(Options.LoadDelay);
        Assert.True(WaitFor(1));

        // Puts right whichever condition the row broke. In two of the rows this is a second
        // Initialize, which must do no harm.
        provider.Initialize("app");
        provider.FailureRate = 0;
        provider.LoadAd(AdRequest.Default, "unit");
        clock.Advance(Options.LoadDelay);

        Assert.True(WaitFor(2));
        Assert.Equal(["failed: " + message, "loaded"], Events);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_video_watched_to_the_end_rewards_then_closes_and_one_closed_early_only_closes(bool watchedToEnd)
    {
        Load();
        provider.Show();
        var session = Assert.Single(presenter.Sessions);
        Assert.False(provider.IsLoaded());

        clock.Advance(watchedToEnd ? Options.Length : Options.Length / 2);
        // The reward may be set a moment after Advance returns; closing before it would end the
        // video unrewarded and make the test fail by chance.
        if (watchedToEnd) Assert.True(SpinWait.SpinUntil(() => session.IsRewarded, TimeSpan.FromSeconds(10)));
        // Half of 6 s is 3 s, so a video closed early stands at 0.5.
        Assert.Equal(watchedToEnd ? 1f : 0.5f, session.Progress);
        session.Close();
        // Runs the clock past the point where the video would have ended, so a timer left alive by
        // the early close would show up as a late reward.
        clock.Advance(Options.Length);

        AfterTheNextLoad();
        Assert.Equal(watchedToEnd ? ["loaded", "opening", "started", "rewarded Reward 1", "closed", "loaded"] : ["loaded", "opening", "started", "closed", "loaded"], Events);
        Assert.All(events, e => Assert.Equal(provider.EventThreadId, e.Thread));
        Assert.True(session.IsClosed);
    }

    [Fact]
    public void Without_a_presenter_a_video_plays_unseen_to_its_end_and_closes_itself()
    {
        // Shares the clock with the fixture's provider, which has nothing loading or showing here
        // and so stays quiet.
        using var headless = new LocalRewardedVideoProvider(Options, new MemoryLog(), presenter: null, clock);
        var seen = new ConcurrentQueue<string>();
        headless.Rewarded += _ => seen.Enqueue("rewarded");
        headless.Closed += () => seen.Enqueue("closed");
        headless.Initialize("app");
        headless.LoadAd(AdRequest.Default, "unit");
        clock.Advance(Options.LoadDelay);
        Assert.True(SpinWait.SpinUntil(headless.IsLoaded, TimeSpan.FromSeconds(10)));

        headless.Show();
        // Nobody calls Close in this test; reaching the length has to bring both the reward and
        // the close.
        clock.Advance(Options.Length);

        Assert.True(SpinWait.SpinUntil(() => seen.Count == 2, TimeSpan.FromSeconds(10)));
        Assert.Equal(["rewarded", "closed"], seen);
    }

    [Fact]
    public void Showing_without_a_loaded_video_does_nothing_and_leaving_is_reported_only_while_showing()
    {
        provider.Show();
        Load();
        provider.Show();
        // A second Show during the first must not open another session, which the Single below
        // checks.
        provider.Show();
        var session = Assert.Single(presenter.Sessions);
        session.LeaveApplication();
        session.Close();
        // Comes after the close, so the expected events hold one "left" and not two.
        session.LeaveApplication();

        AfterTheNextLoad();
        Assert.Equal(["loaded", "opening", "started", "left", "closed", "loaded"], Events);
    }

    [Fact]
    public async Task A_close_racing_the_end_of_the_video_comes_after_its_reward_or_ends_the_video_unrewarded()
    {
        // With no event thread of its own the provider raises events on the calling thread, so
        // once both racing threads are done the queue is complete and needs no waiting.
        using var synchronous = new LocalRewardedVideoProvider(Options, new MemoryLog(), presenter, clock, ownEventThread: false);
        var seen = new ConcurrentQueue<string>();
        synchronous.Rewarded += _ => seen.Enqueue("rewarded");
        synchronous.Closed += () => seen.Enqueue("closed");
        synchronous.Initialize("app");
        for (var round = 0; round < 200; round++)
        {
            seen.Clear();
            synchronous.LoadAd(AdRequest.Default, "unit");
            clock.Advance(Options.LoadDelay);
            Assert.True(synchronous.IsLoaded());
            synchronous.Show();
            var session = presenter.Sessions[^1];
            // Leaves the video one tick, 100 ns, from its end, so that the next advance and the
            // close compete for the same moment.
            clock.Advance(Options.Length - TimeSpan.FromTicks(1));

            // The viewer closes the card on one thread as the video's last tick passes on another.
            using var start = new Barrier(2);
            var closer = Task.Run(() =>
            {
                start.SignalAndWait();
                session.Close();
            });
            start.SignalAndWait();
            clock.Advance(TimeSpan.FromTicks(1));
            await closer.WaitAsync(Bounded.Short);

            var order = string.Join(' ', seen);
            // Both winners of the race are accepted. A reward after the close, a missing close or
            // a doubled event gives another string and fails.
            Assert.True(order is "rewarded closed" or "closed", $"round {round}: {order}");
        }
    }

    // Every event of the provider comes on one thread in order: once the next load's event is in, nothing from
    // before it can still be on its way.
    private void AfterTheNextLoad()
    {
        // The last event may already be a "loaded" from before, so the count must grow too.
        var before = events.Count;
        provider.LoadAd(AdRequest.Default, "unit");
        clock.Advance(Options.LoadDelay);
        Assert.True(SpinWait.SpinUntil(() => events.LastOrDefault().Event == "loaded" && events.Count > before, TimeSpan.FromSeconds(10)));
    }

    /// <summary>
    /// Meant for a provider with no events yet: WaitFor counts from the start of the test. IsLoaded
    /// can turn true before the handler has run, so both are awaited; otherwise "loaded" might
    /// still be missing when the test goes on.
    /// </summary>
    private void Load()
    {
        provider.Initialize("app");
        provider.LoadAd(AdRequest.Default, "unit");
        clock.Advance(Options.LoadDelay);
        Assert.True(SpinWait.SpinUntil(provider.IsLoaded, TimeSpan.FromSeconds(10)));
        Assert.True(WaitFor(1));
    }

    /// <summary>
    /// True once at least this many events are in, false after 10 s; it does not notice surplus
    /// events, so callers compare the list as well.
    /// </summary>
    private bool WaitFor(int count) => SpinWait.SpinUntil(() => events.Count >= count, TimeSpan.FromSeconds(10));

    /// <summary>
    /// Runs inside the event handler, so the thread noted is the one that raised the event.
    /// </summary>
    private void Record(string name) => events.Enqueue((name, Environment.CurrentManagedThreadId));

    private sealed class CapturingPresenter : IRewardedVideoPresenter
    {
        public List<RewardedVideoSession> Sessions { get; } = [];

        /// <summary>
        /// Tests read Sessions straight after Show without waiting, so the provider has to call
        /// this before Show returns.
        /// </summary>
        public void Present(RewardedVideoSession session) => Sessions.Add(session);
    }
}
