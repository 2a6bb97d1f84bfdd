/*
 * Runs a field scene frame by frame and checks the danger glow in two ways: by the state
 * DangerGlow reports (InDanger, PulseRate) and by the alpha that is drawn. Most tests pin a ball
 * at a chosen gap under the overflow line with RestingBall, wait Ball.MergeLockSeconds for it to
 * grow, then read the glow at once or sample it with GlowRange. The two falling-ball tests leave
 * the ball to move, since its motion is what they are about. xUnit builds a new instance for each
 * test case, so no scene is shared between them.
 */
using Microsoft.Xna.Framework;
using Sodalune.Game.Controls;
using Sodalune.Game.Core;
using Sodalune.Game.Play;
using Sodalune.Game.Scenes;
using Sodalune.Game.Tests.Support;

namespace Sodalune.Game.Tests.Feel;

/// <summary>The overflow line glows and pulses while a ball rests within one ball's height of it, and stops after.</summary>
public sealed class DangerGlowTests
{
    private readonly FieldScene scene = new();

    public DangerGlowTests()
    {
        // The held ball has to be there before spawning is held, because one test taps to let it
        // go.
        scene.WaitForHeldBall();
        scene.HoldSpawning();
    }

    private DangerGlow Glow => scene.Find<DangerGlow>();

    /// <summary>The glow's strength as drawn now: its alpha, 0 when it is not drawn.</summary>
    private int DrawnGlow() => scene.Picture().SpritesNamed("DangerGlow").Select(s => (int)s.Color.A).DefaultIfEmpty(0).Max();

    /// <summary>A ball held still with its top <paramref name="gap"/> ball heights under the overflow line.</summary>
    private Ball RestingBall(BallType type, float gap, float x = 0f)
    {
        var r = FieldTuning.BallRadii[(int)type];
        // The centre lies one radius plus the gap below the line, and a gap of 1 is the ball's
        // diameter: at 0.5 the top is one radius under the line and the centre two.
        var ball = scene.PlaceBall(type, new Vector2(x, FieldTuning.OverflowLineHeight - r - (gap * 2f * r)));
        // Kinematic, so gravity cannot change the gap while a test waits.
        ball.body.IsKinematic = true;
        return ball;
    }

    /// <summary>The strongest and weakest glow drawn over some seconds, sampled every frame.</summary>
    private (int Most, int Least) GlowRange(float seconds)
    {
        // These start at the opposite ends of the alpha range, so the first frame's sample sets
        // both.
        int most = 0, least = 255;
        var frames = (int)(seconds / scene.Host.FrameTime);
        for (var i = 0; i < frames; i++)
        {
            scene.Frame();
            var a = DrawnGlow();
            most = Math.Max(most, a);
            least = Math.Min(least, a);
        }

        return (most, least);
    }

    [Fact]
    public void The_glow_starts_with_a_ball_resting_near_the_line_pulses_and_stops_when_the_ball_is_gone()
    {
        scene.Seconds(0.5f);
        Assert.Equal(0, DrawnGlow());

        // A ball far down the glass is no danger.
        RestingBall(BallType.Type3, gap: 3f);
        scene.Seconds(0.5f);
        Assert.False(Glow.InDanger);
        Assert.Equal(0, DrawnGlow());

        // Once it has grown to its size, a ball half its height under the line is.
        var near = RestingBall(BallType.Type3, gap: 0.5f, x: 1.5f);
        scene.Seconds(Ball.MergeLockSeconds + 0.05f);
        Assert.True(Glow.InDanger);
        // Sampling during the fade-in would count its low alphas as the weakest point of the
        // pulse.
        scene.Seconds(FieldTuning.DangerFadeInSeconds);
        var (most, least) = GlowRange(1.5f);
        Assert.True(most > 100, $"the glow reaches {most}");
        Assert.True(least < most * 0.6f, $"the glow pulses between {least} and {most}");

        scene.Context.MakeCurrent();
        near.Pop(false);
        // One frame clears the state, but the drawn glow gets the fade-out time to reach 0.
        scene.Frame();
        Assert.False(Glow.InDanger);
        scene.Seconds(FieldTuning.DangerFadeOutSeconds + 0.05f);
        Assert.Equal(0, DrawnGlow());
    }

    [Fact]
    public void The_closer_the_ball_the_faster_the_pulse()
    {
        var ball = RestingBall(BallType.Type2, gap: 0.8f);
        scene.Seconds(Ball.MergeLockSeconds + 0.05f);
        var far = Glow.PulseRate;
        // Index 1 is Type2, this ball's own type, so a rise of 0.6 ball heights narrows the gap
        // from 0.8 to 0.2.
        ball.Transform.Position += new Vector3(0f, 0.6f * 2f * FieldTuning.BallRadii[1], 0f);
        scene.Frame();
        var close = Glow.PulseRate;
        Assert.True(close > far * 1.5f, $"{close} pulses a second close, {far} farther");
        Assert.InRange(far, FieldTuning.DangerPulseSlow, FieldTuning.DangerPulseFast);
        Assert.InRange(close, FieldTuning.DangerPulseSlow, FieldTuning.DangerPulseFast);
    }

    [Fact]
    public void A_ball_falling_past_the_line_is_no_danger()
    {
        var ball = scene.PlaceBall(BallType.Type2, new Vector2(0f, FieldTuning.OverflowLineHeight));
        ball.body.Velocity = new Vector2(0f, -6f);
        for (var i = 0; i < 10; i++)
        {
            scene.Frame();
            Assert.False(Glow.InDanger);
        }
    }

    [Fact]
    public void A_ball_just_let_go_above_the_line_is_no_danger_while_it_starts_to_fall()
    {
        scene.Tap(0f);
        var dropped = scene.Spawner.allActiveBalls.Single();
        while (dropped.Transform.Position.Y > FieldTuning.OverflowLineHeight - 2f)
        {
            // Checked before each frame, so the state right after the tap counts too.
            Assert.False(Glow.InDanger, $"danger with the ball at {dropped.Transform.Position}");
            Assert.Equal(0, DrawnGlow());
            scene.Frame();
        }
    }

    [Fact]
    public void With_reduced_motion_the_glow_stays_steady_without_a_pulse()
    {
        scene.Context.MakeCurrent();
        ReducedMotion.enabled = true;
        RestingBall(BallType.Type3, gap: 0.2f);
        // Growth and fade-in must both be over, because the strongest and weakest alpha have to
        // match exactly.
        scene.Seconds(Ball.MergeLockSeconds + FieldTuning.DangerFadeInSeconds + 0.05f);
        var (most, least) = GlowRange(1.5f);
        Assert.True(most > 100, $"the glow reaches {most}");
        Assert.Equal(most, least);
    }
}
