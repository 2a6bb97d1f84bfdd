/*
 * Checks when routines started on a component run, wait, nest and end. Each test gets its own
 * host, with frames of 0.1 s, and a StepCounter that owns routines and collects their marks; the
 * test starts a routine, moves the host frame by frame and reads which marks have been added.
 */
using System.Collections;
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Timing;

namespace Sodalune.Engine.Tests.Timing;

public sealed class RoutineTests
{
    private readonly HeadlessHost host = new(frameTime: 0.1f);
    private readonly StepCounter owner;

    public RoutineTests()
    {
        owner = new GameObject(host.Context, "owner").AddComponent<StepCounter>();
        host.Frame();
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_and_resumes_a_frame_later()
    {
        owner.StartRoutine(owner.Sequence(null!, "after"));
        Assert.Equal(["begin"], owner.Marks);

        host.Frame();

        Assert.Equal(["begin", "after"], owner.Marks);
    }

    /// <summary>
    /// At 0.1 s a frame, a 1 s wait is still pending after 9 frames and due at frame 10. With the
    /// scale at 0 the game-time wait must still be pending after all 29 frames, which the negative
    /// doneAtFrame marks.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 1f, 9, 10)]
    [InlineData(true, 1f, 1f, 9, 10)]
    [InlineData(false, 0f, 1f, 9, -1)]
    [InlineData(true, 0f, 1f, 9, 10)]
    public void Waits_on_game_time_stop_with_the_time_scale_and_waits_on_real_time_do_not(bool realTime, float scale, float seconds, int framesBefore, int doneAtFrame)
    {
        host.Context.Time.TimeScale = scale;
        object wait = realTime ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds);
        owner.StartRoutine(owner.Sequence(wait, "done"));

        host.Frames(framesBefore);
        Assert.DoesNotContain("done", owner.Marks);
        host.Frames(20);

        if (doneAtFrame < 0) Assert.DoesNotContain("done", owner.Marks);
        else Assert.Contains("done", owner.Marks);
    }

    [Fact]
    public void Wait_until_resumes_on_the_first_frame_the_condition_holds()
    {
        var open = false;
        owner.StartRoutine(owner.Sequence(new WaitUntil(() => open), "open"));
        host.Frames(5);
        Assert.DoesNotContain("open", owner.Marks);

        open = true;
        host.Frame();

        Assert.Contains("open", owner.Marks);
    }

    [Fact]
    public void Nested_routines_run_to_their_end_before_the_outer_one_goes_on()
    {
        IEnumerator Inner()
        {
            owner.Marks.Add("inner-1");
            yield return null;
            owner.Marks.Add("inner-2");
        }

        IEnumerator Outer()
        {
            yield return Inner();
            owner.Marks.Add("outer");
        }

        // Outer's first yield hands over to Inner, so its own mark has to wait until Inner has
        // passed its null yield and ended; two frames are enough for that.
        owner.StartRoutine(Outer());
        host.Frames(2);

        Assert.Equal(["inner-1", "inner-2", "outer"], owner.Marks);
    }

    [Fact]
    public void Disabling_the_owner_or_stopping_the_handle_ends_the_routine()
    {
        var a = owner.StartRoutine(owner.Sequence(new WaitForSeconds(0.5f), "a"));
        var other = new GameObject(host.Context, "other").AddComponent<StepCounter>();
        host.Frame();
        other.StartRoutine(other.Sequence(new WaitForSeconds(0.5f), "b"));

        // Both waits last 5 frames, so the 10 frames that follow would expose a routine that was
        // still running.
        owner.StopRoutine(a);
        other.Enabled = false;
        host.Frames(10);

        Assert.True(a.IsDone);
        Assert.DoesNotContain("a", owner.Marks);
        Assert.DoesNotContain("b", other.Marks);
        Assert.Throws<InvalidOperationException>(() => other.StartRoutine(other.Sequence(null!, "x")));
    }
}
