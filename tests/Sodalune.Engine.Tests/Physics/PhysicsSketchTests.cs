/*
 * Tries the sketch world on a small cup made of three fixed boxes. Cup builds a fresh one for each
 * test case, the test adds circles, Steps moves time on, and the assertions read positions, tags
 * and touching pairs. Expected resting heights follow from the floor's top being at y = 0, so a
 * circle at rest has its centre one radius up.
 */
using Microsoft.Xna.Framework;
using Sodalune.Engine.Physics;

namespace Sodalune.Engine.Tests.Physics;

/// <summary>
/// The sketch world a move is tried in: circles fall onto its boxes and rest there, touching pairs are reported,
/// and circles can be taken out and put in again without the boxes going, all apart from any game's world.
/// </summary>
public sealed class PhysicsSketchTests
{
    /// <summary>
    /// In seconds: 50 steps make one second, so the 150 steps used below give a circle three
    /// seconds to fall and settle.
    /// </summary>
    private const float Step = 0.02f;

    // A floor whose top is at y = 0, and walls at x = -2 and 2.
    private static PhysicsSketch Cup()
    {
        var sketch = new PhysicsSketch(new Vector2(0f, -10f));
        // Boxes are given by centre and full size: a centre at -0.5 with height 1 puts the top at
        // 0, and a wall centred at 2.5 with width 1 has its inner face at 2.
        sketch.AddBox(new Vector2(0f, -0.5f), new Vector2(6f, 1f), 0.4f, 0f);
        sketch.AddBox(new Vector2(-2.5f, 2f), new Vector2(1f, 6f), 0.4f, 0f);
        sketch.AddBox(new Vector2(2.5f, 2f), new Vector2(1f, 6f), 0.4f, 0f);
        return sketch;
    }

    private static void Steps(PhysicsSketch sketch, int steps)
    {
        for (var i = 0; i < steps; i++) sketch.Step(Step);
    }

    [Theory]
    [InlineData(0.3f, 1f)]
    [InlineData(0.9f, 5f)]
    public void A_circle_let_go_above_the_floor_falls_and_rests_on_it(float radius, float mass)
    {
        var sketch = Cup();
        var circle = sketch.AddCircle(new Vector2(0.5f, 3f), radius, mass, 0.3f, 0.05f, 0.05f, 7);

        Steps(sketch, 150);

        Assert.Equal(radius, circle.Position.Y, 0.02f);
        Assert.Equal(0.5f, circle.Position.X, 0.02f);
        Assert.True(circle.Velocity.Length() < 0.05f, $"still moving at {circle.Velocity}");
        Assert.Equal(7, circle.Tag);
    }

    [Fact]
    public void Circles_side_by_side_are_reported_touching_and_apart_they_are_not()
    {
        var sketch = Cup();
        var left = sketch.AddCircle(new Vector2(-1f, 0.5f), 0.5f, 1f, 0.3f, 0f, 0.05f, 1);
        // The first two centres are 0.95 apart with radii that add up to 1, so they overlap by
        // 0.05. The third is 1.45 from the second, a gap of 0.45, and its edge at 1.9 stays clear
        // of the wall.
        var right = sketch.AddCircle(new Vector2(-0.05f, 0.5f), 0.5f, 1f, 0.3f, 0f, 0.05f, 2);
        var far = sketch.AddCircle(new Vector2(1.4f, 0.5f), 0.5f, 1f, 0.3f, 0f, 0.05f, 3);
        var pairs = new List<(SketchCircle First, SketchCircle Second)>();

        Steps(sketch, 10);

        Assert.Equal(1, sketch.TouchingCircles(pairs));
        var (a, b) = Assert.Single(pairs);
        // The tags are sorted first, so the test does not depend on which circle of the pair is
        // named first.
        Assert.Equal([1, 2], new[] { a.Tag, b.Tag }.Order());
        Assert.DoesNotContain(pairs, p => ReferenceEquals(p.First, far) || ReferenceEquals(p.Second, far));
        Assert.Equal(3, sketch.Circles.Count);
        Assert.Same(left, sketch.Circles[0]);
        Assert.Same(right, sketch.Circles[1]);
    }

    [Fact]
    public void Circles_taken_out_leave_the_boxes_for_the_next_try()
    {
        var sketch = Cup();
        var gone = sketch.AddCircle(new Vector2(0f, 2f), 0.4f, 1f, 0.3f, 0f, 0.05f, 1);
        sketch.AddCircle(new Vector2(1f, 2f), 0.4f, 1f, 0.3f, 0f, 0.05f, 2);
        sketch.Remove(gone);
        // Removing a circle that is already out must neither throw nor take the other one with it.
        sketch.Remove(gone);
        Assert.Single(sketch.Circles);

        sketch.ClearCircles();
        var next = sketch.AddCircle(new Vector2(0f, 2f), 0.4f, 1f, 0.3f, 0f, 0.05f, 3);
        Steps(sketch, 150);

        Assert.Same(next, Assert.Single(sketch.Circles));
        // Resting at its radius proves that the floor is still there; without it the circle would
        // have fallen on.
        Assert.Equal(0.4f, next.Position.Y, 0.02f);
    }

    /// <summary>
    /// NaN is a case of its own because any ordered comparison with it is false, so a check such as
    /// radius &lt;= 0 would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-1f, 1f)]
    [InlineData(0.5f, 0f)]
    [InlineData(float.NaN, 1f)]
    public void A_circle_without_a_size_or_a_mass_is_refused(float radius, float mass)
    {
        var sketch = Cup();
        Assert.Throws<ArgumentOutOfRangeException>(() => sketch.AddCircle(Vector2.Zero, radius, mass, 0.3f, 0f, 0f, 0));
        Assert.Empty(sketch.Circles);
    }
}
