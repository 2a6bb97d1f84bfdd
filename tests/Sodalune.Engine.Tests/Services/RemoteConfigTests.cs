/*
 * Checks how RemoteConfig serves defaults, fetched values and failures, and how ConfigValue reads
 * integers. The path under test is FetchAsync, which only stores what the source answered, then
 * ActivateFetched, which makes those values readable through GetValue. Tests build their config
 * over an in-memory source and log; xUnit makes a new instance of the class for each test, so
 * fetch counts and log lines start from nothing.
 */
using Microsoft.Extensions.Time.Testing;
using Sodalune.Engine.Platform;
using Sodalune.Engine.Services;

namespace Sodalune.Engine.Tests.Services;

public sealed class RemoteConfigTests
{
    /// <summary>
    /// Real-time limit on awaited fetches: one that hangs fails its test with a TimeoutException
    /// instead of stalling the run.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);

    private readonly MemoryRemoteConfigSource source = new();
    private readonly MemoryLog log = new();

    private static Dictionary<string, string> Defaults() => new() { ["Version"] = "0", ["Timer"] = "120" };

    [Fact]
    public async Task Reads_serve_the_defaults_until_fetched_values_are_activated()
    {
        var config = new RemoteConfig(source, log);
        config.SetDefaults(Defaults());
        source["Version"] = "1.4.2";
        source["Extra"] = "x";

        Assert.Equal(new ConfigValue("0", ConfigValueSource.Default), config.GetValue("Version"));
        await config.FetchAsync(TimeSpan.Zero).WaitAsync(Bound);
        // The fetch has already brought "1.4.2", yet the read stays at "0": new values must not
        // appear in the middle of a session without an explicit activation.
        Assert.Equal("0", config.GetValue("Version").StringValue);

        Assert.True(config.ActivateFetched());
        Assert.Equal(new ConfigValue("1.4.2", ConfigValueSource.Remote), config.GetValue("Version"));
        Assert.Equal(new ConfigValue("120", ConfigValueSource.Default), config.GetValue("Timer"));
        Assert.Equal(new ConfigValue("", ConfigValueSource.Static), config.GetValue("Missing"));
        // The one fetched set was used up by the first activation, so a second call reports that
        // nothing changed.
        Assert.False(config.ActivateFetched());
    }

    [Fact]
    public async Task A_failed_fetch_keeps_serving_what_was_activated_before_and_logs_why()
    {
        var config = new RemoteConfig(source, log);
        config.SetDefaults(Defaults());
        source["Version"] = "2.0";
        await config.FetchAsync(TimeSpan.Zero).WaitAsync(Bound);
        config.ActivateFetched();

        source.FailureMessage = "server down";
        source["Version"] = "3.0";
        var failed = config.FetchAsync(TimeSpan.Zero);
        var error = await Assert.ThrowsAsync<RemoteConfigException>(() => failed.WaitAsync(Bound));

        Assert.Equal("server down", error.Message);
        // The failed fetch leaves nothing pending, so "2.0" stays in force although the source now
        // holds "3.0".
        Assert.False(config.ActivateFetched());
        Assert.Equal("2.0", config.GetValue("Version").StringValue);
        Assert.Equal(["Remote configuration fetch failed: server down."], log.Lines);
    }

    [Fact]
    public async Task A_zero_cache_expiry_always_fetches_while_a_longer_one_reuses_a_recent_fetch()
    {
        var clock = new FakeTimeProvider();
        var config = new RemoteConfig(source, log, clock);

        await config.FetchAsync(TimeSpan.Zero).WaitAsync(Bound);
        await config.FetchAsync(TimeSpan.Zero).WaitAsync(Bound);
        Assert.Equal(2, source.FetchCount);

        // The fake clock has not moved since the second fetch, so its age of zero is within the
        // hour and the count stays at 2. Once the age equals the expiry exactly, the result counts
        // as stale and the source is asked again.
        await config.FetchAsync(TimeSpan.FromHours(1)).WaitAsync(Bound);
        Assert.Equal(2, source.FetchCount);
        clock.Advance(TimeSpan.FromHours(1));
        await config.FetchAsync(TimeSpan.FromHours(1)).WaitAsync(Bound);
        Assert.Equal(3, source.FetchCount);
    }

    [Fact]
    public async Task Without_a_source_every_fetch_fails_and_the_defaults_are_served()
    {
        var config = new RemoteConfig(null, log);
        config.SetDefaults(Defaults());

        await Assert.ThrowsAsync<RemoteConfigException>(() => config.FetchAsync(TimeSpan.Zero).WaitAsync(Bound));

        Assert.False(config.ActivateFetched());
        Assert.Equal("0", config.GetValue("Version").StringValue);
        Assert.Equal(["Remote configuration fetch failed: no remote configuration address is set."], log.Lines);
    }

    [Fact]
    public async Task A_source_that_never_answers_fails_once_the_time_out_has_passed()
    {
        var config = new RemoteConfig(new SilentSource(), log, timeout: TimeSpan.FromMilliseconds(100));

        // The 100 ms time-out must end the wait well before Bound does, because ThrowsAsync
        // accepts only the exact type and a TimeoutException from WaitAsync would fail the test.
        var error = await Assert.ThrowsAsync<RemoteConfigException>(() => config.FetchAsync(TimeSpan.Zero).WaitAsync(Bound));

        Assert.Equal("no answer within 0.1 s", error.Message);
    }

    [Theory]
    [InlineData("300", 300L)]
    [InlineData("-15", -15L)]
    [InlineData("9223372036854775807", long.MaxValue)]
    public void Integers_read_as_64_bits(string text, long expected) =>
        Assert.Equal(expected, new ConfigValue(text, ConfigValueSource.Remote).LongValue);

    /// <summary>
    /// Parsing is strict: "1e3" is a whole number in value but is refused for its form, and "3.5"
    /// is not rounded. The caller gets an exception, not a silent zero.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("3.5")]
    [InlineData("abc")]
    [InlineData("1e3")]
    public void A_text_that_is_not_a_whole_number_fails_to_read_as_an_integer(string text) =>
        Assert.Throws<FormatException>(() => new ConfigValue(text, ConfigValueSource.Remote).LongValue);

    private sealed class SilentSource : IRemoteConfigSource
    {
        public async Task<IReadOnlyDictionary<string, string>> FetchAsync(CancellationToken cancellationToken)
        {
            // Ends only through cancellation, so the fetch can finish only if RemoteConfig cancels
            // the token it passed in. The throw below just satisfies the compiler, which needs a
            // result or an exception here.
            await Task.Delay(Timeout.Infinite, cancellationToken);
            throw new InvalidOperationException("unreachable");
        }
    }
}
