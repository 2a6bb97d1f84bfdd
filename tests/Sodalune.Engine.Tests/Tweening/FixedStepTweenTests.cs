using Microsoft.Xna.Framework;
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Physics;
using Sodalune.Engine.Tweening;

namespace Sodalune.Engine.Tests.Tweening;

public sealed class FixedStepTweenTests
{
    [Fact]
    public void A_fixed_step_tween_gives_the_physics_the_same_values_at_30_60_and_144_frames_a_second()
    {
        var at60 = ScalesSeenByEachStep(60);
        Assert.Equal(at60, ScalesSeenByEachStep(30));
        Assert.Equal(at60, ScalesSeenByEachStep(144));

        // It grows over 18 steps of 0.02 s (overshooting a little, by its ease) and ends exactly at its end value.
        Assert.Equal(0.5f, at60[0]);
        Assert.Equal(1f, at60[^1]);
        Assert.Equal(19, at60.Distinct().Count());
    }

    [Fact]
    public void A_frame_tween_reaches_the_physics_at_different_values_at_different_frame_rates()
    {
        // The reason fixed-step tweens exist: once a frame, the value a step reads depends on when frames end.
        Assert.NotEqual(ScalesSeenByEachStep(30, fixedStep: false), ScalesSeenByEachStep(144, fixedStep: false));
    }

    [Fact]
    public void A_fixed_step_tween_stands_still_while_time_is_stopped_even_on_real_time()
    {
        var host = new HeadlessHost(frameTime: 1f / 60f);
        var box = new GameObject(host.Context, "box").Transform;
        var tween = box.DOMoveX(1f, 0.4f).SetEase(Ease.Linear).SetUpdate(true).SetFixedStep();
        Assert.True(tween.IsFixedStep);
        host.Context.Time.TimeScale = 0f;
        host.Seconds(1f);
        Assert.Equal(0f, box.Position.X);

        host.Context.Time.TimeScale = 1f;
        host.Seconds(0.2f);
        Assert.Equal(0.5f, box.Position.X, 2);
        host.Seconds(0.3f);
        Assert.Equal(1f, box.Position.X);
        Assert.True(tween.IsComplete);
    }

    // The world radius a growing circle has at each physics step (read by a component in its FixedUpdate, after
    // the tweens and before the step), for a tween started between frames.
    private static List<float> ScalesSeenByEachStep(int fps, bool fixedStep = true)
    {
        var host = new HeadlessHost(frameTime: 1f / fps);
        var ball = new GameObject(host.Context, "ball");
        ball.AddComponent<Rigidbody2D>(b => b.GravityScale = 0f);
        ball.AddComponent<CircleCollider2D>(c => c.Radius = 1f);
        var probe = ball.AddComponent<StepProbe>();
        host.Frames(fps / 2);
        probe.Seen.Clear();
        ball.Transform.LocalScale = new Vector3(0.5f);
        var grow = ball.Transform.DOScale(1f, 0.35f).SetEase(Ease.OutBack);
        if (fixedStep) grow.SetFixedStep();
        host.Frames(fps / 2);
        return probe.Seen;
    }

    private sealed class StepProbe : Component
    {
        public List<float> Seen { get; } = [];

        protected internal override void FixedUpdate() => Seen.Add(GetComponent<CircleCollider2D>()!.WorldRadius);
    }
}
