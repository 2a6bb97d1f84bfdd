/*
 * Checks the log that keeps its latest lines in memory, and can pass each one on to another log.
 * One test reads while a second thread writes, the next bounds how many lines are kept, and the
 * last goes through a HeadlessHost to see that keeping none does not stop the forwarding.
 */
using Sodalune.Engine.Platform;

namespace Sodalune.Engine.Tests.Platform;

/// <summary>A worker thread logs while the game's thread reads the lines, as a fetch completing during a frame does.</summary>
public sealed class MemoryLogTests
{
    [Fact]
    public void Reading_the_lines_while_a_worker_writes_sees_each_line_whole_and_in_order()
    {
        var log = new MemoryLog();
        const int count = 200_000;
        var writer = new Thread(() =>
        {
            for (var i = 0; i < count; i++)
            {
                if (i % 3 == 0) log.Error(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                else log.Info(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        });
        writer.Start();

        var reads = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The second condition forces one read even if the writer is done before the loop starts.
        while (writer.IsAlive || reads == 0)
        {
            Assert.True(clock.Elapsed < Bounded.ProgramRun, $"the writing thread still ran after {reads} reads");
            var lines = log.Lines;
            var seen = 0;
            // Each line holds its own index, so any read must be an unbroken run from 0: a lost,
            // torn or swapped line fails here.
            foreach (var line in lines) Assert.Equal(seen++.ToString(System.Globalization.CultureInfo.InvariantCulture), line);
            // Only multiples of 3 were logged as errors, so another number would mean a line
            // landed in the wrong list.
            Assert.All(log.Errors, static e => Assert.Equal(0, int.Parse(e, System.Globalization.CultureInfo.InvariantCulture) % 3));
            reads++;
        }

        Bounded.Join(writer, Bounded.Short, "the writing thread never ended");
        Assert.Equal(count, log.Lines.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void A_log_of_a_few_lines_keeps_the_last_ones_and_passes_every_one_on(int capacity)
    {
        var file = new MemoryLog();
        var log = new MemoryLog(file, capacity);

        for (var i = 0; i < 10; i++)
        {
            if (i % 2 == 0) log.Error("e" + i);
            else log.Info("i" + i);
        }

        // The two lists are bounded separately. With capacity 3, Lines holds i7, e8, i9 while
        // Errors still holds e4, e6, e8, though e4 and e6 have left Lines. Capacity 0 keeps
        // nothing in either.
        Assert.Equal(new[] { "i5", "e6", "i7", "e8", "i9" }.TakeLast(capacity), log.Lines);
        Assert.Equal(new[] { "e0", "e2", "e4", "e6", "e8" }.TakeLast(capacity), log.Errors);
        // Forwarding does not depend on the capacity: the inner log gets all ten lines even when
        // the outer keeps none.
        Assert.Equal(10, file.Lines.Count);
    }

    [Fact]
    public void A_headless_run_of_a_program_keeps_no_lines_when_told_to_and_its_log_still_gets_them()
    {
        var file = new FileLike();
        var host = new Sodalune.Engine.Hosting.HeadlessHost(Sodalune.Engine.Hosting.HeadlessHost.CreateServices(1, file), keptLogLines: 0);

        host.Context.Log.Info("a line");

        Assert.Empty(host.Log.Lines);
        Assert.Equal(["a line"], file.Written);
        // Zero is a valid capacity, as the host above shows; a negative one is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => new MemoryLog(null, -1));
    }

    /// <summary>A log that is not kept in memory by the host (as the program's file log is not).</summary>
    private sealed class FileLike : ILog
    {
        public List<string> Written { get; } = [];

        public void Info(string message) => Written.Add(message);

        public void Warning(string message) => Written.Add(message);

        public void Error(string message) => Written.Add(message);
    }
}
