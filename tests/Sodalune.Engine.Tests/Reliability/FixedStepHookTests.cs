using Microsoft.Xna.Framework;
using Sodalune.Engine.Physics;
using Sodalune.Engine.Tests.Physics;

namespace Sodalune.Engine.Tests.Reliability;

/// <summary>The diagnostics hook after every fixed step: once per step, after the step's physics and its callbacks.</summary>
public sealed class FixedStepHookTests
{
    [Fact]
    public void The_hook_runs_once_per_fixed_step_and_sees_the_step_moved_and_its_callbacks_run()
    {
        var scene = new PhysicsScene(frameTime: 1f / 60f);
        scene.Floor();
        var ball = scene.Ball("ball", new Vector2(0f, 0.6f));
        var journal = ball.GetComponent<ContactJournal>()!;
        var body = ball.GetComponent<Rigidbody2D>()!;
        var seen = new List<(long Frame, float Y, int Contacts, bool InStep)>();
        scene.Context.FixedStepEnded += () => seen.Add((scene.Context.Time.FrameCount, body.Position.Y, journal.Count("enter"), scene.Context.Time.InFixedStep));

        scene.Host.Seconds(1f);

        // 60 frames of 1/60 s hold 50 steps of 0.02 s; a frame never holds two.
        Assert.InRange(seen.Count, 49, 50);
        Assert.Equal(seen.Count, seen.Select(static s => s.Frame).Distinct().Count());
        Assert.All(seen, static s => Assert.True(s.InStep));
        Assert.True(seen[0].Y < 0.6f, "the first call came before the step had moved the ball");
        var firstContact = seen.FindIndex(static s => s.Contacts > 0);
        Assert.True(firstContact > 0, "the contact was reported before any step, or never");
        Assert.Equal(journal.Count("enter"), seen[^1].Contacts);
    }
}
