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
        while (writer.IsAlive || reads == 0)
        {
            var lines = log.Lines;
            var seen = 0;
            foreach (var line in lines) Assert.Equal(seen++.ToString(System.Globalization.CultureInfo.InvariantCulture), line);
            Assert.All(log.Errors, static e => Assert.Equal(0, int.Parse(e, System.Globalization.CultureInfo.InvariantCulture) % 3));
            reads++;
        }

        writer.Join();
        Assert.Equal(count, log.Lines.Count);
    }
}
