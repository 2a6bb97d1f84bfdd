/*
 * Checks that tween handles stay honest while the engine reuses the state behind them, and that
 * this reuse keeps steady frames free of allocation. A handle must keep telling how its own tween
 * ended and must not touch the later tween that took over the state. The first tests step a host
 * by 0.1 s and watch PooledCount to prove that reuse really took place. The last test runs many
 * self-restarting tweens, driven by the nested Mover and Ticker, and measures the bytes allocated.
 */
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Tweening;

namespace Sodalune.Engine.Tests.Tweening;

public sealed class TweenPoolTests
{
    private readonly HeadlessHost host = new(frameTime: 0.1f);
    private readonly Transform box;

    public TweenPoolTests() => box = new GameObject(host.Context, "box").Transform;

    private TweenEngine Tweens => host.Context.Tweens;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_handle_of_an_ended_tween_never_reaches_the_tween_that_reuses_its_state(bool killed)
    {
        var old = box.DOMoveX(1f, 0.2f);
        if (killed) old.Kill();
        host.Frames(3);

        var completions = 0;
        var next = box.DOMoveY(4f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        // PooledCount includes states in use, so 1 while next is running means that next took over
        // the state old had.
        Assert.Equal(1, Tweens.PooledCount);
        Assert.NotEqual(old, next);

        // Every option and call through the old handle goes nowhere.
        old.SetEase(Ease.InQuad).SetDelay(5f).SetLoops(3).OnComplete(() => completions += 100).Pause();
        old.Kill(complete: true);
        old.Kill();

        Assert.False(old.IsActive);
        Assert.Equal(!killed, old.IsComplete);
        Assert.True(next.IsActive);
        host.Frames(5);
        // Half of the linear second gives 2. Had the old handle reached this tween, the delay or
        // the pause would have held it at 0, and its OnComplete would have added 100 to the count.
        Assert.Equal(2f, box.Position.Y, 3);
        host.Frames(5);
        Assert.Equal(4f, box.Position.Y);
        Assert.Equal(1, completions);
        Assert.True(next.IsComplete);
    }

    [Fact]
    public void An_ended_tween_remembers_how_it_ended_while_its_state_serves_later_tweens()
    {
        var completed = box.DOMoveX(1f, 0.1f);
        host.Frames(2);
        var killed = box.DOMoveX(2f, 1f);
        killed.Kill();
        host.Frame();
        // Twenty tweens run one after the other through the same single state, so the two older
        // handles cannot be reading their answers from what it holds now.
        for (var i = 0; i < 20; i++)
        {
            box.DOMoveY(i, 0.1f);
            host.Frames(2);
        }

        Assert.Equal(1, Tweens.PooledCount);
        Assert.True(completed.IsComplete);
        Assert.False(killed.IsComplete);
        Assert.False(completed.IsActive || killed.IsActive);
        Assert.False(default(Tween).IsActive || default(Tween).IsComplete);
    }

    [Fact]
    public void A_tween_held_in_an_empty_or_full_nullable_field_can_be_asked_and_killed()
    {
        Tween? none = null;
        // Kill and IsActive are used on the nullable itself without unwrapping; an empty one
        // ignores the kill and counts as not active.
        none.Kill();
        Assert.False(none.IsActive);

        Tween? some = box.DOMoveX(3f, 1f);
        Assert.True(some.IsActive);
        some.Kill(complete: true);
        Assert.True(some.IsComplete);
        Assert.Equal(3f, box.Position.X);
    }

    [Fact]
    public void A_steady_frame_with_tweens_and_delayed_calls_starting_and_ending_allocates_nothing()
    {
        var steady = new HeadlessHost(frameTime: 1f / 60f);

        // Sized at load for the most tweens alive in one frame (two per mover and the call), ended ones included.
        steady.Context.Tweens.Prewarm(200);
        var ticks = new Ticker(steady.Context);
        var movers = new List<Mover>();
        for (var i = 0; i < 40; i++)
        {
            var o = new GameObject(steady.Context, $"mover {i}");
            // Leg times run from 0.05 s to 0.21 s, so the movers' tweens start and end in
            // different frames.
            movers.Add(o.AddComponent<Mover>(m => m.Seconds = 0.05f + (0.01f * (i % 17))));
        }

        ticks.Schedule();
        // Five seconds of warm-up let first-time allocations happen before the measurement.
        steady.Frames(300);
        // Summed before the byte count is read, so that what the query itself allocates is not
        // measured.
        var startedBefore = movers.Sum(m => m.Legs);

        var before = GC.GetAllocatedBytesForCurrentThread();
        steady.Frames(120);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // These two checks keep the zero below from passing only because nothing was running.
        Assert.True(movers.Sum(m => m.Legs) - startedBefore > 500, "tweens kept starting and ending");
        Assert.True(ticks.Calls > 60, "delayed calls kept coming");
        Assert.Equal(0, allocated);
        Assert.Equal(200, steady.Context.Tweens.PooledCount);
    }

    /// <summary>Moves its object back and forth, one fresh tween per leg, started from the last one's completion.</summary>
    private sealed class Mover : Component
    {
        private Action? next;
        private bool right;

        public int Legs { get; private set; }

        public float Seconds { get; set; }

        protected internal override void Start()
        {
            // The delegate is made once and kept, because turning the method into an Action for
            // each leg would allocate.
            next = Leg;
            Leg();
        }

        private void Leg()
        {
            right = !right;
            Legs++;
            Transform.DOMoveX(right ? 1f : -1f, Seconds).SetEase(Ease.InOutSine).OnComplete(next);
            // Takes half the time of the move, so it is over before the next leg starts a scale
            // tween on the same object.
            Transform.DOScale(right ? 1.2f : 1f, Seconds * 0.5f);
        }
    }

    /// <summary>A free-standing delayed call that schedules itself again.</summary>
    private sealed class Ticker(EngineContext context)
    {
        private Action? again;

        public int Calls { get; private set; }

        public void Schedule()
        {
            // Created on the first call only; later rounds pass the same delegate again, which
            // keeps rescheduling free of allocation.
            again ??= () =>
            {
                Calls++;
                Schedule();
            };
            context.Tweens.DelayedCall(0.03f, again, realTime: true);
        }
    }
}
