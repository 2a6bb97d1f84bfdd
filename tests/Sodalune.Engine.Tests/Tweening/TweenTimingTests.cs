/*
 * Pins down how tweens turn frame time into progress: easing, loops, delays, time scale, pausing
 * and the refusal of bad arguments. Each test gets a fresh host with 0.1 s frames and a box,
 * starts a tween or delayed call, runs a number of frames and compares the value with one worked
 * out by hand. With a 1 s tween, one frame is a tenth of the way, so frame counts in the tests
 * read directly as progress. Linear easing is set where the expected number should follow from
 * time alone.
 */
using Microsoft.Xna.Framework;
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Tweening;

namespace Sodalune.Engine.Tests.Tweening;

public sealed class TweenTimingTests
{
    private readonly HeadlessHost host = new(frameTime: 0.1f);
    private readonly Transform box;

    public TweenTimingTests() => box = new GameObject(host.Context, "box").Transform;

    private float X => box.Position.X;

    [Fact]
    public void The_default_ease_is_out_quad()
    {
        // Halfway through, out-quad gives 1 - 0.5 * 0.5 = 0.75 and so 7.5, where a linear ease
        // would give 5.
        box.DOMoveX(10f, 1f);
        host.Frames(5);

        Assert.Equal(7.5f, X, 3);
    }

    /// <summary>
    /// Each cycle is 10 frames. Frame 12 lies 0.2 into the second cycle, which reads 2 on a restart
    /// and 8 on the way back of a yoyo, while frame 15 of an incremental loop reads 10 + 5. Past
    /// the last cycle the value stays at its end: 10 for a restart, 0 for a yoyo with an even
    /// count, 30 for three increments.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 5, 5f)]
    [InlineData(LoopType.Restart, 3, 12, 2f)]
    [InlineData(LoopType.Restart, 3, 29, 9f)]
    [InlineData(LoopType.Restart, 3, 30, 10f)]
    [InlineData(LoopType.Restart, 3, 40, 10f)]
    [InlineData(LoopType.Yoyo, 3, 5, 5f)]
    [InlineData(LoopType.Yoyo, 3, 12, 8f)]
    [InlineData(LoopType.Yoyo, 3, 19, 1f)]
    [InlineData(LoopType.Yoyo, 3, 23, 3f)]
    [InlineData(LoopType.Yoyo, 3, 35, 10f)]
    [InlineData(LoopType.Yoyo, 2, 25, 0f)]
    [InlineData(LoopType.Incremental, 3, 15, 15f)]
    [InlineData(LoopType.Incremental, 3, 27, 27f)]
    [InlineData(LoopType.Incremental, 3, 35, 30f)]
    public void Loops_play_their_cycles_at_the_expected_values(LoopType type, int loops, int frames, float expected)
    {
        box.DOMoveX(10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type);
        host.Frames(frames);

        Assert.Equal(expected, X, 3);
    }

    [Fact]
    public void Yoyo_plays_the_ease_backwards_on_the_way_back()
    {
        // The mirrored curve gives 0.7 * 0.7 * 10 = 4.9. Easing the back leg afresh from its own
        // start would give 10 - 0.9 = 9.1 instead.
        box.DOMoveX(10f, 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);
        host.Frames(13);

        // Back leg at 0.3: the mirror of the forward curve at 0.7.
        Assert.Equal(4.9f, X, 3);
    }

    [Fact]
    public void An_endless_loop_reports_every_cycle_and_never_completes()
    {
        var steps = 0;
        var completed = false;
        var tween = box.DOMoveX(1f, 0.5f).SetLoops(-1, LoopType.Yoyo).OnStepComplete(() => steps++).OnComplete(() => completed = true);

        // A count of -1 means endless. These 2.1 s hold four full cycles of 0.5 s, and the odd
        // frame keeps the check clear of the boundary at 2.0 s.
        host.Frames(21);

        Assert.Equal(4, steps);
        Assert.True(tween.IsActive);
        Assert.False(completed);
        Assert.Equal(4, tween.CompletedLoops);
    }

    [Fact]
    public void Several_short_cycles_in_one_long_frame_are_each_reported()
    {
        var steps = 0;
        box.DOMoveX(1f, 0.02f).SetLoops(-1).OnStepComplete(() => steps++);

        // One frame of 0.1 s spans five cycles of 0.02 s, so the engine has to report the cycles
        // it passed over and not just one per frame.
        host.Frame(0.1f);

        Assert.Equal(5, steps);
    }

    [Fact]
    public void A_delayed_tween_holds_still_then_starts_and_calls_on_start_once()
    {
        var starts = 0;
        box.DOMoveX(10f, 1f).SetEase(Ease.Linear).SetDelay(0.3f).OnStart(() => starts++);

        host.Frames(2);
        Assert.Equal(0, starts);
        Assert.Equal(0f, X);

        // The third frame uses up the 0.3 s delay exactly. OnStart fires there, but no time is
        // left for movement, so X is still 0.
        host.Frame();
        Assert.Equal(1, starts);
        Assert.Equal(0f, X, 3);

        host.Frames(5);
        Assert.Equal(1, starts);
        Assert.Equal(5f, X, 3);
    }

    [Fact]
    public void The_start_value_is_read_when_the_delay_ends_so_a_move_during_the_delay_is_kept()
    {
        box.DOMoveX(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        host.Frames(3);
        box.Position = new Vector3(6f, 0f, 0f);

        // Two frames finish the delay and five play half the tween. From the new start of 6 that
        // gives 6 + 4 * 0.5 = 8, while a start read at creation would give 5.
        host.Frames(2 + 5);

        Assert.Equal(8f, X, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.4f)]
    public void A_relative_tween_ends_at_its_start_plus_the_value(float delay)
    {
        box.Position = new Vector3(2f, 1f, 0f);
        var tween = box.DOMove(new Vector3(3f, -1f, 0f), 1f).SetRelative().SetDelay(delay);
        host.Frames(2);
        // Moved after 0.2 s of a 0.4 s delay, so the offset of 3 is added to 4 and the tween ends
        // at 7. Without a delay the start stays 2 and the end is 5.
        if (delay > 0f) box.Position = new Vector3(4f, 1f, 0f);

        host.Seconds(2f);

        var start = delay > 0f ? 4f : 2f;
        Assert.True(tween.IsComplete);
        Assert.Equal(new Vector3(start + 3f, 0f, 0f), box.Position);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Time_scale_zero_stops_game_time_tweens_but_not_real_time_ones(bool realTime, bool expectMoved)
    {
        host.Context.Time.TimeScale = 0f;
        var tween = box.DOMoveX(10f, 1f).SetUpdate(realTime);

        host.Frames(15);

        Assert.Equal(expectMoved ? 10f : 0f, X);
        Assert.Equal(expectMoved, tween.IsComplete);
        // Game time resumes and the stopped tween still has its full second to play, so ten frames
        // bring it to the end. The real-time one finished earlier and stays at 10.
        host.Context.Time.TimeScale = 1f;
        host.Frames(10);
        Assert.Equal(10f, X);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Time_scale_zero_holds_game_time_delayed_calls_but_not_real_time_ones(bool realTime, bool expectCalled)
    {
        host.Context.Time.TimeScale = 0f;
        var called = 0;
        host.Context.Tweens.DelayedCall(0.5f, () => called++, realTime);

        // A full second of real time passes, twice the delay, and the real-time call still fires
        // just once.
        host.Frames(10);

        Assert.Equal(expectCalled ? 1 : 0, called);
    }

    [Fact]
    public void Half_speed_game_time_takes_twice_as_long()
    {
        host.Context.Time.TimeScale = 0.5f;
        var tween = box.DOMoveX(10f, 1f);

        // Each frame is worth 0.05 s of game time, so 19 frames reach 0.95 s and the twentieth
        // completes the second.
        host.Frames(19);
        Assert.True(tween.IsActive);
        host.Frame();
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void A_delayed_call_repeats_at_the_end_of_every_loop()
    {
        var calls = 0;
        var call = host.Context.Tweens.DelayedCall(0.25f, () => calls++).SetLoops(3);

        host.Frames(2);
        Assert.Equal(0, calls);
        // Eight frames make 0.8 s, just past three loops of 0.25 s. This works only if time left
        // over in a frame carries into the next loop; restarting each loop on a frame boundary
        // would take nine frames.
        host.Frames(6);
        Assert.Equal(3, calls);
        Assert.True(call.IsComplete);
    }

    [Fact]
    public void A_paused_tween_holds_its_value_and_its_clock_until_played()
    {
        var tween = box.DOMoveX(10f, 1f).SetEase(Ease.Linear);
        host.Frames(3);
        tween.Pause();
        host.Frames(10);

        Assert.Equal(3f, X, 3);
        Assert.False(tween.IsPlaying);
        Assert.True(tween.IsActive);

        tween.Play();
        host.Frames(2);
        Assert.Equal(5f, X, 3);
        // Three frames before the pause and two after make 0.5 s, so the ten paused frames are not
        // counted.
        Assert.Equal(0.5f, tween.Elapsed, 3);
    }

    [Fact]
    public void Bad_times_and_loop_counts_are_refused_with_a_clear_error()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => box.DOMoveX(1f, -1f));
        // NaN needs its own case because a plain test for less than zero is false for it.
        Assert.Throws<ArgumentOutOfRangeException>(() => box.DOMoveX(1f, float.NaN));
        var tween = box.DOMoveX(1f, 1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetDelay(-0.1f));
        // The lowest accepted count is -1, the endless loop, which makes -2 the first refused
        // value.
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetLoops(-2));
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetEase((Ease)999));
    }
}
