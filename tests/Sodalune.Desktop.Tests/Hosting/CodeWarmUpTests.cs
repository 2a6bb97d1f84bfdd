/*
 * Runs CodeWarmUp both ways: CompileAll directly on four assemblies, for its count of methods, and
 * Start on a single one, for its thread and its log line.
 */
using Sodalune.Desktop.Hosting;
using Sodalune.Engine.Platform;

namespace Sodalune.Desktop.Tests.Hosting;

public sealed class CodeWarmUpTests
{
    [Fact]
    public void Every_assembly_of_the_game_compiles_without_a_fault_even_its_unmanaged_entry_points()
    {
        var assemblies = new[] { typeof(CodeWarmUp).Assembly, typeof(Sodalune.Game.GameScenes).Assembly, typeof(Sodalune.Engine.EngineContext).Assembly, typeof(nkast.Aether.Physics2D.Dynamics.World).Assembly };

        var count = CodeWarmUp.CompileAll(assemblies);

        // Thousands of methods: a warm-up that quietly compiled nothing would leave the first clear slow.
        Assert.InRange(count, 3000, 100_000);
    }

    [Fact]
    public void The_warm_up_runs_on_its_own_thread_and_says_when_it_is_done()
    {
        var log = new MemoryLog();

        var thread = CodeWarmUp.Start(log, typeof(Sodalune.Engine.EngineContext).Assembly);

        Assert.NotNull(thread);
        // A background thread does not keep the process alive if the game is closed during the
        // warm-up.
        Assert.True(thread.IsBackground);
        // The log is read only after the join, when the thread can no longer be writing to it.
        Assert.True(thread.Join(TimeSpan.FromMinutes(1)), "the warm-up never ended");
        // Single fails on a second such line as well as on none.
        var line = Assert.Single(log.Lines, l => l.Contains("Code warmed up: ", StringComparison.Ordinal));
        Assert.Matches(@"Code warmed up: \d+ methods in \d+ ms\.", line);
    }
}
