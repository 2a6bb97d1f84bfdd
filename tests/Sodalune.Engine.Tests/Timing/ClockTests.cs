/*
 * Feeds a HeadlessHost frames of chosen length and checks how many fixed steps come out and how
 * far the scaled and unscaled clocks move. A StepCounter on a game object does the counting where
 * steps matter; the other tests read the context's time directly. Between them they pin the
 * carry-over of short frames, the limit on long ones and the effect of the time scale.
 */
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Timing;

namespace Sodalune.Engine.Tests.Timing;

public sealed class ClockTests
{
    /// <summary>
    /// The rows rest on a step of 0.02 s: 60 frames of 1/60 s make one second, so 50 steps, and
    /// three frames of 0.01 s make one step with 0.01 s left over. The 1 s row hits the cap of 8
    /// instead.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60, 50)]
    [InlineData(1f / 144f, 144, 50)]
    [InlineData(0.1f, 1, 5)]
    [InlineData(0.02f, 3, 3)]
    [InlineData(0.01f, 3, 1)]
    [InlineData(1f, 1, 8)]
    public void Fixed_steps_follow_the_frame_times(float frame, int frames, int expectedSteps)
    {
        var host = new HeadlessHost(frameTime: frame);
        var counter = new GameObject(host.Context, "c").AddComponent<StepCounter>();

        host.Frames(frames);

        Assert.Equal(expectedSteps, counter.FixedSteps);
    }

    [Fact]
    public void A_long_stall_drops_the_backlog_instead_of_spiralling()
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        var counter = new GameObject(host.Context, "c").AddComponent<StepCounter>();

        host.Frame(5f);
        var afterStall = counter.FixedSteps;
        host.Frame(0.02f);

        Assert.Equal(GameTime.MaxFixedStepsPerFrame, afterStall);
        // One ordinary 0.02 s frame yields one step, which shows that no stalled time was carried
        // over.
        Assert.Equal(afterStall + 1, counter.FixedSteps);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(5f)]
    [InlineData(float.PositiveInfinity)]
    public void A_stalled_frame_counts_as_a_quarter_of_a_second_on_both_clocks(float stall)
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        var time = host.Context.Time;
        // A scale of 2 tells the clocks apart: the 0.25 s limit applies before scaling, so game
        // time moves 0.5 s.
        time.TimeScale = 2f;

        host.Frame(stall);

        Assert.Equal(0.25f, time.UnscaledDeltaTime);
        Assert.Equal(0.25d, time.UnscaledTotalTime, 6);
        Assert.Equal(0.5d, time.TotalTime, 6);
    }

    [Fact]
    public void A_frame_just_under_the_limit_counts_in_full()
    {
        var host = new HeadlessHost(frameTime: 0.02f);

        host.Frame(0.24f);

        Assert.Equal(0.24f, host.Context.Time.UnscaledDeltaTime);
        Assert.Equal(0.24d, host.Context.Time.TotalTime, 6);
    }

    [Fact]
    public void Time_scale_zero_stops_game_time_and_steps_but_not_real_time()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var counter = new GameObject(host.Context, "c").AddComponent<StepCounter>();
        host.Context.Time.TimeScale = 0f;

        host.Frames(10);

        Assert.Equal(0, counter.FixedSteps);
        Assert.Equal(0d, host.Context.Time.TotalTime);
        Assert.Equal(0f, host.Context.Time.DeltaTime);
        Assert.Equal(1d, host.Context.Time.UnscaledTotalTime, 4);
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Context.Time.TimeScale = -1f);
    }
}
