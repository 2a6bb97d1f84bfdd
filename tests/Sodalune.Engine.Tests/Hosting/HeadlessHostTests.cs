/*
 * Checks that a headless host writes each log line to two places: its own record, which tests can
 * read, and the log handed to CreateServices.
 */
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Platform;

namespace Sodalune.Engine.Tests.Hosting;

public sealed class HeadlessHostTests
{
    /// <summary>
    /// Counts calls of every level alike, so one Info line must give exactly 1.
    /// </summary>
    private sealed class CountingLog : ILog
    {
        public int Count { get; private set; }

        public void Info(string message) => Count++;

        public void Warning(string message) => Count++;

        public void Error(string message) => Count++;
    }

    [Fact]
    public void Lines_the_game_writes_reach_both_the_host_record_and_the_log_it_was_given()
    {
        var given = new CountingLog();
        var host = new HeadlessHost(HeadlessHost.CreateServices(3, given));

        host.Context.Log.Info("hello");

        Assert.Equal(["hello"], host.Log.Lines);
        Assert.Equal(1, given.Count);
    }
}
