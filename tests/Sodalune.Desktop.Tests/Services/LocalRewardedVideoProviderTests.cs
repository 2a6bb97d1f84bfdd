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
        provider.LoadAd(AdRequest.Default, "unit");

        clock.Advance(TimeSpan.FromSeconds(1.4));
        Thread.Sleep(50);
        Assert.False(provider.IsLoaded());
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
        if (initialise) provider.Initialize("app");
        provider.FailureRate = failureRate;
        provider.LoadAd(AdRequest.Default, unit);
        clock.Advance(Options.LoadDelay);
        Assert.True(WaitFor(1));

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
        if (watchedToEnd) Assert.True(SpinWait.SpinUntil(() => session.IsRewarded, TimeSpan.FromSeconds(10)));
        Assert.Equal(watchedToEnd ? 1f : 0.5f, session.Progress);
        session.Close();
        clock.Advance(Options.Length);

        Assert.True(WaitFor(watchedToEnd ? 5 : 4));
        Thread.Sleep(50);
        Assert.Equal(watchedToEnd ? ["loaded", "opening", "started", "rewarded Reward 1", "closed"] : ["loaded", "opening", "started", "closed"], Events);
        Assert.All(events, e => Assert.Equal(provider.EventThreadId, e.Thread));
        Assert.True(session.IsClosed);
    }

    [Fact]
    public void Without_a_presenter_a_video_plays_unseen_to_its_end_and_closes_itself()
    {
        using var headless = new LocalRewardedVideoProvider(Options, new MemoryLog(), presenter: null, clock);
        var seen = new ConcurrentQueue<string>();
        headless.Rewarded += _ => seen.Enqueue("rewarded");
        headless.Closed += () => seen.Enqueue("closed");
        headless.Initialize("app");
        headless.LoadAd(AdRequest.Default, "unit");
        clock.Advance(Options.LoadDelay);
        Assert.True(SpinWait.SpinUntil(headless.IsLoaded, TimeSpan.FromSeconds(10)));

        headless.Show();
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
        provider.Show();
        var session = Assert.Single(presenter.Sessions);
        session.LeaveApplication();
        session.Close();
        session.LeaveApplication();

        Assert.True(WaitFor(5));
        Thread.Sleep(50);
        Assert.Equal(["loaded", "opening", "started", "left", "closed"], Events);
    }

    private void Load()
    {
        provider.Initialize("app");
        provider.LoadAd(AdRequest.Default, "unit");
        clock.Advance(Options.LoadDelay);
        Assert.True(SpinWait.SpinUntil(provider.IsLoaded, TimeSpan.FromSeconds(10)));
        Assert.True(WaitFor(1));
    }

    private bool WaitFor(int count) => SpinWait.SpinUntil(() => events.Count >= count, TimeSpan.FromSeconds(10));

    private void Record(string name) => events.Enqueue((name, Environment.CurrentManagedThreadId));

    private sealed class CapturingPresenter : IRewardedVideoPresenter
    {
        public List<RewardedVideoSession> Sessions { get; } = [];

        public void Present(RewardedVideoSession session) => Sessions.Add(session);
    }
}
