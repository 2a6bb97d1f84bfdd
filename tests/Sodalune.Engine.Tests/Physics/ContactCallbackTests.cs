/*
 * Pins down when collision and trigger callbacks fire, what they carry, and how contacts end. The
 * tests place objects in a shared PhysicsScene, step it a fixed number of times or until a
 * condition holds, then read the journals of the objects, whose lines have the form
 * kind:other@step. Changes made between steps show up in the callbacks of the next step, so many
 * assertions compare exact step numbers. Tests that expect one unbroken contact pass the lines to
 * AssertOneContact, which parses the step numbers with StepOf.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Physics;
using static Sodalune.Engine.Tests.Physics.PhysicsScene;

namespace Sodalune.Engine.Tests.Physics;

public sealed class ContactCallbackTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no bodies, journals or
    /// layer settings carry over from one case to another.
    /// </summary>
    private readonly PhysicsScene scene = new();

    [Fact]
    public void A_circle_dropped_on_a_floor_enters_once_stays_every_step_then_exits_when_lifted()
    {
        var floor = scene.Floor();
        var ball = scene.Ball("ball", new Vector2(0f, 2f));
        (Collider2D Other, Collider2D Own, GameObject OtherObject, Rigidbody2D? OtherBody, Vector2 Point, Vector2 Relative)? ballSaw = null;
        Rigidbody2D? floorSawBody = null;
        var floorSawRelative = Vector2.Zero;
        // The hook runs inside the callback, so the values are taken as they stood at the moment
        // of the enter and are asserted on only after the later steps.
        Journal(ball).OnEnter = c => ballSaw = (c.Collider, c.OtherCollider, c.GameObject, c.Rigidbody, c.ContactPoint, c.RelativeVelocity);
        Journal(floor).OnEnter = c => (floorSawBody, floorSawRelative) = (c.Rigidbody, c.RelativeVelocity);

        scene.StepUntil(() => Journal(ball).Count("enter") > 0);
        var entered = scene.Physics.StepCount;
        scene.Steps(10);
        var body = ball.GetComponent<Rigidbody2D>()!;
        // Lifting the ball between steps raises nothing by itself; the exit comes with the next
        // step. Velocity is cleared as well, so the ball starts its new fall from rest and does
        // not reach the floor again within these steps.
        body.Position = new Vector2(0f, 6f);
        body.Velocity = Vector2.Zero;
        scene.Steps(10);

        // With the enter at step N, the ten steps at rest give stays at N+1 to N+10, and the first
        // step after the lift gives the exit at N+11. The doubled braces leave a {0} in each line,
        // filled below with the name of the other object. Comparing whole lists also proves that
        // the remaining nine steps add nothing.
        string[] expected = [$"enter:{{0}}@{entered}", .. Enumerable.Range(1, 10).Select(i => $"stay:{{0}}@{entered + i}"), $"exit:{{0}}@{entered + 11}"];
        Assert.Equal(expected.Select(e => string.Format(CultureInfo.InvariantCulture, e, "floor")), Journal(ball).Lines);
        Assert.Equal(expected.Select(e => string.Format(CultureInfo.InvariantCulture, e, "ball")), Journal(floor).Lines);

        var saw = Assert.NotNull(ballSaw);
        Assert.Same(floor.GetComponent<BoxCollider2D>(), saw.Other);
        Assert.Same(ball.GetComponent<CircleCollider2D>(), saw.Own);
        Assert.Same(floor, saw.OtherObject);
        Assert.Null(saw.OtherBody);
        Assert.InRange(saw.Point.Y, -0.05f, 0.05f);
        Assert.InRange(saw.Point.X, -0.05f, 0.05f);
        // Relative velocity is seen from the listener's side, its own motion minus the other's:
        // the falling ball reads a negative Y, and the floor reads the same approach as a positive
        // Y.
        Assert.True(saw.Relative.Y < -4f, $"The ball ran into the floor at {saw.Relative}.");
        Assert.Same(body, floorSawBody);
        Assert.True(floorSawRelative.Y > 4f, $"The floor saw the ball come at {floorSawRelative}.");
    }

    [Fact]
    public void Two_circles_meeting_head_on_both_hear_one_enter_and_one_exit_with_stays_only_between()
    {
        // Without gravity the balls stay on the line y = 0 and meet head on; with bounciness 1
        // they part again and end up beyond their starting points, which the last assertion relies
        // on.
        scene.Physics.Gravity = Vector2.Zero;
        var left = scene.Ball("left", new Vector2(-2f, 0f));
        var right = scene.Ball("right", new Vector2(2f, 0f));
        foreach (var (o, speed) in new[] { (left, 3f), (right, -3f) })
        {
            o.GetComponent<CircleCollider2D>()!.Bounciness = 1f;
            o.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(speed, 0f);
        }

        scene.Steps(150);

        AssertOneContact(Journal(left).Lines, "right", "");
        AssertOneContact(Journal(right).Lines, "left", "");
        // Replacing each partner's name with the same word leaves only kinds and step numbers, so
        // both sides must hear the same events on the same steps.
        Assert.Equal(Journal(left).Lines.Select(l => l.Replace("right", "other", StringComparison.Ordinal)), Journal(right).Lines.Select(l => l.Replace("left", "other", StringComparison.Ordinal)));
        Assert.True(left.Transform.Position.X < -2f && right.Transform.Position.X > 2f, "The balls bounced back apart.");
    }

    [Fact]
    public void A_ball_falling_through_a_trigger_zone_hears_trigger_enter_stay_exit_and_is_not_stopped()
    {
        var floor = scene.Floor(top: -4f);
        var zone = scene.Zone("zone", new Vector2(0f, 2f), new Vector2(4f, 1f));
        var ball = scene.Ball("ball", new Vector2(0f, 5f), radius: 0.25f);

        // Count matches the start of a line, so "trigger-enter:" does not satisfy "enter". The
        // wait therefore runs on through the zone until the ball hits the floor, which makes that
        // enter the last line.
        scene.StepUntil(() => Journal(ball).Count("enter") > 0);

        var ballLines = Journal(ball).Lines;
        var ownTrigger = ballLines.Where(l => l.StartsWith("trigger", StringComparison.Ordinal)).ToList();
        AssertOneContact(ownTrigger, "zone", "trigger-");
        AssertOneContact(Journal(zone).Lines, "ball", "trigger-");
        Assert.Equal($"enter:floor@{scene.Physics.StepCount}", ballLines[^1]);
        Assert.DoesNotContain(ballLines, l => l.StartsWith("enter:zone", StringComparison.Ordinal) || l.StartsWith("stay:zone", StringComparison.Ordinal));
        Assert.Equal(1, Journal(floor).Count("enter"));
    }

    [Fact]
    public void A_disabled_collider_takes_part_in_no_contact()
    {
        var floor = scene.Floor();
        // Switched off before the ball is dropped, so a contact never begins and both journals
        // must stay empty, without even an exit.
        floor.GetComponent<BoxCollider2D>()!.Enabled = false;
        var ball = scene.Ball("ball", new Vector2(0f, 2f));

        scene.Steps(60);

        Assert.True(Y(ball) < -3f, "The ball fell through the disabled floor.");
        Assert.Empty(Journal(ball).Lines);
        Assert.Empty(Journal(floor).Lines);
        Assert.False(floor.GetComponent<BoxCollider2D>()!.IsSimulated);
    }

    [Theory]
    [InlineData("ball")]
    [InlineData("floor")]
    public void Disabling_either_collider_of_a_resting_contact_ends_it_with_one_exit_on_both_sides(string disabled)
    {
        var floor = scene.Floor();
        var ball = scene.Ball("ball", new Vector2(0f, 1f));
        scene.StepUntil(() => Journal(ball).Count("stay") >= 3);
        // The cast gives the two branches, which have different collider types, a common type.
        var collider = disabled == "ball" ? (Collider2D)ball.GetComponent<CircleCollider2D>()! : floor.GetComponent<BoxCollider2D>()!;

        collider.Enabled = false;
        // Read after disabling but before stepping: the exit must carry the number of the very
        // next step, hence the + 1 below.
        var disabledAt = scene.Physics.StepCount;
        scene.Steps(30);

        Assert.Equal($"exit:floor@{disabledAt + 1}", Journal(ball).Lines[^1]);
        Assert.Equal($"exit:ball@{disabledAt + 1}", Journal(floor).Lines[^1]);
        Assert.Equal(1, Journal(ball).Count("exit"));
        Assert.True(Y(ball) < -1f, "With one collider gone the ball falls through.");

        // By now the ball is far below the floor, so it is put back above it at rest. Journals
        // keep their earlier lines, so the renewed contact shows as a second enter.
        collider.Enabled = true;
        var body = ball.GetComponent<Rigidbody2D>()!;
        body.Position = new Vector2(0f, 1f);
        body.Velocity = Vector2.Zero;
        scene.StepUntil(() => Journal(ball).Count("enter") == 2);
        Assert.Equal(2, Journal(floor).Count("enter"));
    }

    [Fact]
    public void Turning_off_a_layer_pair_in_the_matrix_ends_the_contact_and_lets_the_ball_fall_through()
    {
        const int balls = 3;
        const int ground = 5;
        var floor = scene.Floor(layer: ground);
        var ball = scene.Ball("ball", new Vector2(0f, 1f), layer: balls);
        scene.StepUntil(() => Journal(ball).Count("stay") >= 2);

        scene.Physics.SetLayerCollision(balls, ground, false);
        scene.Steps(40);

        // Set as (balls, ground) and read as (ground, balls): the matrix is symmetric. The pair of
        // balls with balls keeps its setting, and the mask loses the ground bit.
        Assert.False(scene.Physics.GetLayerCollision(ground, balls));
        Assert.True(scene.Physics.GetLayerCollision(balls, balls));
        Assert.Equal(0, scene.Physics.GetCollisionMask(balls) & LayerMask.GetMask(ground));
        Assert.Equal(1, Journal(ball).Count("exit"));
        Assert.Equal(1, Journal(floor).Count("exit"));
        Assert.True(Y(ball) < -1f);

        // A ball created after the change must obey the matrix too. It starts at x = 3, away from
        // the first one, and must hear nothing at all.
        var second = scene.Ball("second", new Vector2(3f, 1f), layer: balls);
        scene.Steps(40);
        Assert.Empty(Journal(second).Lines);
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.Physics.SetLayerCollision(32, 0, true));
    }

    [Theory]
    [InlineData("kinematic")]
    [InlineData("static")]
    [InlineData("disable collider")]
    [InlineData("disable body")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("teleport")]
    [InlineData("velocity")]
    [InlineData("grow")]
    public void A_change_made_inside_a_contact_callback_is_applied_after_the_step(string change)
    {
        var floor = scene.Floor();
        var ball = scene.Ball("ball", new Vector2(0f, 1.5f));
        var body = ball.GetComponent<Rigidbody2D>()!;
        var circle = ball.GetComponent<CircleCollider2D>()!;
        // NaN makes the comparisons with restY below fail if the callback never ran.
        var restY = float.NaN;
        Journal(ball).OnEnter = _ =>
        {
            restY = Y(ball);
            switch (change)
            {
                case "kinematic": body.IsKinematic = true; body.Velocity = Vector2.Zero; break;
                case "static": body.BodyType = RigidbodyType2D.Static; break;
                case "disable collider": circle.Enabled = false; break;
                case "disable body": body.Enabled = false; break;
                case "deactivate": ball.SetActive(false); break;
                case "destroy": ball.Destroy(); break;
                case "teleport": body.Position = new Vector2(0f, 8f); break;
                case "velocity": body.Velocity = new Vector2(0f, 10f); break;
                case "grow": circle.Radius = 1f; break;
            }
        };

        // Waits on the floor's journal, not the ball's, so the floor must hear its enter even when
        // the ball's handler has disabled or destroyed the ball.
        scene.StepUntil(() => Journal(floor).Count("enter") > 0);
        scene.Steps(40);

        Assert.Empty(scene.Host.Log.Errors);
        switch (change)
        {
            case "kinematic":
            case "static":
                // The ball stays where it touched, yet the floor hears an exit, because a pair
                // without a dynamic body is no longer a contact.
                Assert.Equal(restY, Y(ball), 1e-3f);
                Assert.Equal(1, Journal(floor).Count("exit"));
                break;
            case "disable collider":
                Assert.True(Y(ball) < restY - 1f, "Without its collider the ball falls through the floor.");
                Assert.Equal(1, Journal(floor).Count("exit"));
                break;
            case "disable body":
                Assert.Equal(restY, Y(ball));
                Assert.False(circle.IsSimulated);
                // Only the floor's body is left in the world.
                Assert.Equal(1, scene.Physics.BodyCount);
                Assert.Equal(1, Journal(floor).Count("exit"));
                break;
            case "deactivate":
            case "destroy":
                Assert.Equal(1, Journal(floor).Count("exit"));
                Assert.Equal(1, scene.Physics.BodyCount);
                // The probe sits where the ball was and ends 0.4 above the floor's top, so the
                // floor cannot be what it finds.
                Assert.Null(scene.Physics.OverlapCircle(new Vector2(0f, 0.5f), 0.1f));
                break;
            case "teleport":
            case "velocity":
                Assert.True(Y(ball) > 3f, $"The ball is at {Y(ball)}.");
                Assert.Equal(1, Journal(floor).Count("exit"));
                break;
            case "grow":
                // The larger circle is pushed up until its centre lies one radius above the floor,
                // and the contact survives the change of shape without an exit.
                Assert.Equal(1f, Y(ball), 0.02f);
                Assert.Equal(0, Journal(floor).Count("exit"));
                break;
        }
    }

    [Fact]
    public void No_pair_is_left_behind_once_every_contact_has_ended()
    {
        scene.Floor();
        // Four columns one unit apart, two balls in each: i = 5 lands at (-0.5, 6). A diameter of
        // 0.9 keeps the columns from touching, so at rest each has a floor pair and a ball pair,
        // the 8 expected below.
        var balls = Enumerable.Range(0, 8).Select(i => scene.Ball($"b{i}", new Vector2((i % 4) - 1.5f, 1f + i), 0.45f)).ToList();
        scene.Steps(150);
        Assert.True(scene.Physics.Contacts.PairCount >= 8, $"{scene.Physics.Contacts.PairCount} pairs touch.");

        // Both ways of removing a ball are mixed, so pairs between a destroyed and a deactivated
        // ball or the floor must be gone after a single step.
        foreach (var (ball, i) in balls.Select((b, i) => (b, i)))
        {
            if (i % 2 == 0) ball.Destroy();
            else ball.SetActive(false);
        }

        scene.Steps(1);
        Assert.Equal(0, scene.Physics.Contacts.PairCount);
    }

    [Fact]
    public void An_exception_in_one_handler_is_logged_and_the_other_handlers_still_hear_the_contact()
    {
        // Needed for the handler's exception to end up in the log, where the entry must name the
        // object that threw.
        scene.Context.CatchComponentExceptions = true;
        var floor = scene.Floor();
        var ball = scene.Ball("ball", new Vector2(0f, 1f));
        Journal(floor).OnEnter = _ => throw new InvalidOperationException("broken handler");

        scene.StepUntil(() => Journal(ball).Count("stay") > 0);

        Assert.Contains(scene.Host.Log.Errors, l => l.Contains("broken handler", StringComparison.Ordinal) && l.Contains("'floor'", StringComparison.Ordinal));
        Assert.Equal(1, Journal(ball).Count("enter"));
    }

    /// <summary>Exactly one enter, stays on every step in between, then exactly one exit.</summary>
    private static void AssertOneContact(IReadOnlyList<string> lines, string other, string prefix)
    {
        Assert.True(lines.Count >= 2, $"Expected enter and exit, got [{string.Join(", ", lines)}].");
        // The first and last lines must be the enter and the exit, and whatever lies between must
        // be stays on consecutive steps, so a second enter or a skipped step fails. Lines at 10,
        // 11, 12, 13 pass, since 10 + 4 - 1 = 13; a contact without stays exits one step after its
        // enter.
        var enterStep = StepOf(lines[0], $"{prefix}enter:{other}");
        var exitStep = StepOf(lines[^1], $"{prefix}exit:{other}");
        for (var i = 1; i < lines.Count - 1; i++) Assert.Equal($"{prefix}stay:{other}@{enterStep + i}", lines[i]);
        Assert.Equal(enterStep + lines.Count - 1, exitStep);
    }

    private static long StepOf(string line, string head)
    {
        // Including the "@" keeps a name from matching a longer one that starts the same way. The
        // step is whatever follows it: "enter:floor@42" gives 42.
        Assert.StartsWith(head + "@", line, StringComparison.Ordinal);
        return long.Parse(line[(head.Length + 1)..], CultureInfo.InvariantCulture);
    }
}
