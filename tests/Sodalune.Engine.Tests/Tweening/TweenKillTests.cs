/*
 * Checks how tweens end early: killed, completed by hand, stopped from inside a callback, or cut
 * off when their target is destroyed. Each test builds tweens on one shared box object, steps a
 * headless host by frames of 0.1 s, and then reads positions, callback counts and the engine's
 * active count. Since time moves only when the host is stepped, the expected values follow from
 * frames run times speed. Most tests run extra frames after the ending, so a tween that wrongly
 * lived on would show.
 */
using Microsoft.Xna.Framework;
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Tweening;

namespace Sodalune.Engine.Tests.Tweening;

public sealed class TweenKillTests
{
    private readonly HeadlessHost host = new(frameTime: 0.1f);
    private readonly Transform box;

    public TweenKillTests() => box = new GameObject(host.Context, "box").Transform;

    private TweenEngine Tweens => host.Context.Tweens;

    [Fact]
    public void A_killed_tween_stays_where_it_stands_and_never_completes()
    {
        var completed = 0;
        var tween = box.DOMoveX(10f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        // Four frames of 0.1 s at a linear 10 units a second bring the box to 4; the ten frames
        // after the kill would be enough to finish the move if it still ran.
        host.Frames(4);

        tween.Kill();
        host.Frames(10);

        Assert.Equal(4f, box.Position.X, 3);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
        Assert.Equal(0, completed);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    /// <summary>
    /// The end value depends on the loops: Yoyo with 2 legs ends back at 0 and with 3 legs at 10,
    /// while Incremental adds 10 per loop and ends at 30. An endless Restart has no last loop, so
    /// completing it lands on the end of one loop, 10.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 10f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 10f)]
    [InlineData(LoopType.Incremental, 3, 30f)]
    [InlineData(LoopType.Restart, -1, 10f)]
    public void Killing_with_complete_jumps_to_the_end_and_completes_exactly_once(LoopType type, int loops, float expected)
    {
        var completed = 0;
        var tween = box.DOMoveX(10f, 1f).SetLoops(loops, type).OnComplete(() => completed++);
        host.Frames(3);

        tween.Kill(complete: true);
        // The tween has already ended here, so this call and the kill by target must both do
        // nothing; a second completion would make the count 2.
        tween.Complete();
        Tweens.Kill(box, complete: true);
        host.Frames(5);

        Assert.Equal(expected, box.Position.X);
        Assert.Equal(1, completed);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Completing_a_relative_tween_still_in_its_delay_starts_it_first()
    {
        var journal = new List<string>();
        box.Position = new Vector3(5f, 0f, 0f);
        var tween = box.DOMoveX(2f, 1f).SetRelative().SetDelay(3f)
            .OnStart(() => journal.Add("start"))
            .OnComplete(() => journal.Add("complete"));
        // One frame uses 0.1 s of the 3 s delay, so the tween has not started. Completing it must
        // first take 5 as its start value and run OnStart; only then is the relative end 5 + 2 =
        // 7.
        host.Frame();

        tween.Complete();

        Assert.Equal(7f, box.Position.X);
        Assert.Equal(["start", "complete"], journal);
    }

    [Fact]
    public void Killing_by_target_stops_only_that_targets_tweens()
    {
        var other = new GameObject(host.Context, "other").Transform;
        var fades = 0f;
        box.DOMoveX(10f, 1f);
        box.DOScale(2f, 1f);
        // A value tween has no object of its own, so SetTarget is what makes it the third tween
        // that DOKill on the box finds and counts.
        Tweens.To(() => fades, v => fades = v, 1f, 1f).SetTarget(box);
        var kept = other.DOMoveX(10f, 1f);
        host.Frame();

        Assert.Equal(3, box.DOKill());
        host.Frames(10);

        Assert.True(box.Position.X < 10f);
        Assert.True(box.LocalScale.X < 2f);
        Assert.True(fades < 1f);
        Assert.True(kept.IsComplete);
        Assert.False(Tweens.IsTweening(box));
        Assert.Equal(0, Tweens.Kill(box));
    }

    /// <summary>
    /// The kill covers the two tweens alive when it was called. The follower is started on the same
    /// target while that kill is still going, yet it is neither counted nor ended, and Y is still 0
    /// until the next frames run.
    /// </summary>
    [Fact]
    public void Completing_a_targets_tweens_runs_their_callbacks_and_a_tween_started_from_one_survives()
    {
        Tween? follower = null;
        var journal = new List<string>();
        box.DOMoveX(10f, 1f).OnComplete(() =>
        {
            journal.Add("move");
            follower = box.DOMoveY(4f, 1f);
        });
        box.DOScale(3f, 1f).OnComplete(() => journal.Add("scale"));
        host.Frame();

        Assert.Equal(2, Tweens.Kill(box, complete: true));

        Assert.Equal(["move", "scale"], journal);
        Assert.Equal(new Vector3(10f, 0f, 0f), box.Position);
        Assert.Equal(new Vector3(3f), box.LocalScale);
        Assert.NotNull(follower);
        Assert.True(follower.IsActive);
        host.Seconds(1f);
        Assert.Equal(4f, box.Position.Y);
    }

    [Fact]
    public void A_tween_can_kill_itself_from_its_update_callback()
    {
        Tween? tween = null;
        var completed = false;
        // The box moves 1 unit a frame and OnUpdate runs after the new position is set, so the
        // condition is first true at 3, not 2.5, and the box stays there.
        tween = box.DOMoveX(10f, 1f).SetEase(Ease.Linear)
            .OnUpdate(() => { if (box.Position.X >= 2.5f) tween!.Kill(); })
            .OnComplete(() => completed = true);

        host.Frames(10);

        Assert.Equal(3f, box.Position.X, 3);
        Assert.False(completed);
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void An_endless_tween_can_complete_itself_from_its_step_callback()
    {
        Tween? tween = null;
        var steps = 0;
        var completed = 0;
        // Legs of 0.5 s end at 10, 0 and 10, so the third step callback completes the tween at 10.
        // The 30 frames hold time for six legs; steps staying at 3 shows that completing from
        // inside the callback neither calls it again nor lets the loop go on.
        tween = box.DOMoveX(10f, 0.5f).SetLoops(-1, LoopType.Yoyo)
            .OnStepComplete(() => { if (++steps == 3) tween!.Kill(complete: true); })
            .OnComplete(() => completed++);

        host.Frames(30);

        Assert.Equal(3, steps);
        Assert.Equal(1, completed);
        Assert.Equal(10f, box.Position.X);
    }

    [Fact]
    public void Callbacks_can_chain_tweens_and_kill_other_tweens()
    {
        var victim = new GameObject(host.Context, "victim").Transform;
        var victimTween = victim.DOMoveX(10f, 5f);
        box.DOMoveX(1f, 0.3f).OnComplete(() =>
        {
            victim.DOKill();
            box.DOMoveY(1f, 0.3f).OnComplete(() => box.DOScale(2f, 0.3f));
        });

        // The three chained tweens need 0.9 s and 12 frames give 1.2 s, which leaves room for a
        // follower that first moves in the frame after it was started. The victim's 5 s tween
        // could not have ended by itself in that time.
        host.Frames(12);

        Assert.Equal(new Vector3(1f, 1f, 0f), box.Position);
        Assert.Equal(new Vector3(2f), box.LocalScale);
        Assert.False(victimTween.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Destroying_the_target_stops_its_tweens_without_an_error()
    {
        var completed = false;
        var updates = 0;
        var tween = box.DOMoveX(10f, 1f).OnUpdate(() => updates++).OnComplete(() => completed = true);
        host.Frames(3);

        box.GameObject.Destroy();
        host.Frames(10);
        // Completing through the handle after the target is gone must not run OnComplete, and
        // updates stays at the 3 frames run before the destruction.
        tween.Complete();

        Assert.Equal(3, updates);
        Assert.False(completed);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void A_value_tween_bound_to_a_component_dies_with_it_but_an_unbound_one_runs_on()
    {
        var probe = box.GameObject.AddComponent<AlphaProbe>();
        var bound = 0f;
        var free = 0f;
        Tweens.To(() => bound, v => bound = v, 1f, 1f).SetEase(Ease.Linear).SetTarget(probe);
        Tweens.To(() => free, v => free = v, 1f, 1f).SetEase(Ease.Linear);
        // Both values are at 0.2 when the probe is removed. Its object lives on, so it is the loss
        // of the component alone that stops the bound tween.
        host.Frames(2);

        box.GameObject.RemoveComponent(probe);
        host.Frames(10);

        Assert.Equal(0.2f, bound, 3);
        Assert.Equal(1f, free);
    }

    [Fact]
    public void Tweens_on_a_deactivated_object_run_on()
    {
        var tween = box.DOMoveX(10f, 1f);
        host.Frames(2);

        box.GameObject.SetActive(false);
        host.Frames(10);

        Assert.True(tween.IsComplete);
        Assert.Equal(10f, box.Position.X);
    }

    [Fact]
    public void A_free_standing_delayed_call_outlives_the_objects_it_mentions_and_can_be_killed()
    {
        var calls = new List<string>();
        // No target is set, so the box's destruction does not stop the call; its callback still
        // reads the name of the destroyed object when 0.5 s are over.
        Tweens.DelayedCall(0.5f, () => calls.Add(box.GameObject.Name));
        var cancelled = Tweens.DelayedCall(0.5f, () => calls.Add("cancelled"));
        host.Frame();

        box.GameObject.Destroy();
        cancelled.Kill();
        host.Frames(5);

        Assert.Equal(["box"], calls);
    }

    [Fact]
    public void Kill_all_stops_everything_and_completing_all_runs_every_completion()
    {
        var completions = 0;
        box.DOMoveX(1f, 1f).OnComplete(() => completions++);
        Tweens.DelayedCall(1f, () => completions++);
        // Delayed calls count as active tweens, and both count from their creation, before a frame
        // has run.
        Assert.Equal(2, Tweens.ActiveCount);

        Assert.Equal(2, Tweens.KillAll(complete: true));

        Assert.Equal(2, completions);
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.Equal(1f, box.Position.X);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_ends_only_its_own_tween()
    {
        var bad = box.DOMoveX(10f, 1f).OnUpdate(static () => throw new InvalidOperationException("boom"));
        var good = box.DOMoveY(10f, 1f);

        host.Frames(12);

        Assert.False(bad.IsActive);
        Assert.True(good.IsComplete);
        // A single error in 12 frames shows that the tween ended at its first throw; had it stayed
        // alive, it would have logged one for each frame.
        var error = Assert.Single(host.Log.Errors);
        Assert.Contains("OnUpdate", error, StringComparison.Ordinal);
        Assert.Contains("'box'", error, StringComparison.Ordinal);
        Assert.Contains("boom", error, StringComparison.Ordinal);
    }
}
