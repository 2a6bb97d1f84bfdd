/*
 * Checks that atlases are painted one after another, so that one atlas's pixels are gone before
 * the next painting starts. An AtlasTurn pairs a painting task with a cutting step, and
 * AtlasesInTurn.Paint walks through the turns lazily, yielding progress. The tests step through
 * that sequence and record what was painted and cut.
 */
using System.Collections.Concurrent;
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Rendering;
using Sodalune.Game.Art;

namespace Sodalune.Game.Tests.Art;

public sealed class AtlasesInTurnTests
{
    [Fact]
    public void Each_atlas_starts_painting_only_after_the_renderer_let_go_of_the_last_ones_pixels()
    {
        var context = new HeadlessHost().Context;
        context.Rendering.TakesPreparedTextures = true;
        // The paintings run on pool threads while the test reads from its own, hence the
        // concurrent queues.
        var made = new ConcurrentQueue<Texture>();
        var heldAtPaint = new ConcurrentQueue<int>();
        // ToList runs the selector once, so each turn's two lambdas share one "painted" variable,
        // which is filled before the cut reads it.
        var atlases = Enumerable.Range(0, 3).Select(i =>
        {
            Texture? painted = null;
            return new AtlasTurn(
                () => Task.Run(() =>
                {
                    heldAtPaint.Enqueue(made.Count(t => t.HoldsPixels));
                    painted = Texture.FromPixels($"atlas {i}", 1, 1, [1, 2, 3, 4], static () => [1, 2, 3, 4]);
                    made.Enqueue(painted);
                }),
                c => c.Rendering.Prepare(painted!));
        }).ToList();

        // Each step is a frame; after it the renderer takes what was handed over and drops its pixels.
        var frames = 0;
        // The loop body runs between steps, so the pixels are dropped before Paint is resumed. If
        // the next painting began earlier, heldAtPaint would record a 1.
        foreach (var _ in AtlasesInTurn.Paint(context, atlases, TimeSpan.FromSeconds(5)))
        {
            frames++;
            while (context.Rendering.TryTakePrepared(out var t)) t.DropPixels();
        }

        Assert.Equal([0, 0, 0], heldAtPaint);
        Assert.Equal(3, made.Count);
        Assert.All(made, t => Assert.False(t.HoldsPixels));
        Assert.Equal(3, frames);
    }

    [Fact]
    public void An_atlas_whose_painting_failed_is_left_uncut_and_the_rest_go_on()
    {
        var context = new HeadlessHost().Context;
        var cut = new List<int>();
        var atlases = new[]
        {
            new AtlasTurn(() => Task.FromException(new InvalidOperationException("no paint")), _ => cut.Add(0)),
            new AtlasTurn(() => Task.CompletedTask, _ => cut.Add(1)),
        };

        var progress = AtlasesInTurn.Paint(context, atlases, TimeSpan.Zero).ToList();

        Assert.Equal([1], cut);
        // Progress still reaches 1, so a failed atlas counts as finished and can't hold up whoever
        // waits for the end.
        Assert.Equal(1f, progress[^1]);
    }
}
