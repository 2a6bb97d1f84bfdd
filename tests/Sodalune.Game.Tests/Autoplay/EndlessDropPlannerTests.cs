using Microsoft.Xna.Framework;
using Sodalune.Game.Autoplay;
using Sodalune.Game.Core;

namespace Sodalune.Game.Tests.Autoplay;

/// <summary>
/// The endless glass's aim, tried ahead in a sketch of the glass: a held ball goes beside its own type, whichever side
/// its partner lies on, and the same glass gives the same aim.
/// </summary>
public sealed class EndlessDropPlannerTests
{
    // The glass's inner walls stand at x = -3.9 and 3.9, the floor's top at y = -5; the held ball waits at y = 5.7.
    private const float HeldY = 5.7f;

    private static SketchBall Resting(BallType type, float x, float radius) => new(new Vector2(x, -5f + radius), Vector2.Zero, 0f, type, 0);

    [Theory]
    [InlineData(BallType.Type3, 0.52f, -1)]
    [InlineData(BallType.Type3, 0.52f, 1)]
    [InlineData(BallType.Type5, 0.78f, 1)]
    [InlineData(BallType.Type7, 1.06f, 1)]
    public void A_held_ball_goes_down_beside_the_lone_ball_of_its_own_type_at_either_wall(BallType type, float radius, int side)
    {
        var x = side * (3.9f - radius);
        var planner = new EndlessDropPlanner();

        var aim = planner.ChooseX([Resting(type, x, radius)], type, BallType.Type1, HeldY);

        // Side by side: touching, or so near that the next ball's fall pushes them together.
        Assert.True(MathF.Abs(aim - x) < (2f * radius) + 0.4f, $"aimed at {aim} for a {type} resting at {x}");
    }

    [Fact]
    public void The_same_glass_and_balls_give_the_same_aim_within_the_limits()
    {
        List<SketchBall> glass = [Resting(BallType.Type4, -3.26f, 0.64f), Resting(BallType.Type2, 1f, 0.4f), Resting(BallType.Type1, 3.6f, 0.3f)];

        var first = new EndlessDropPlanner().ChooseX(glass, BallType.Type2, BallType.Type3, HeldY);
        var planner = new EndlessDropPlanner();
        planner.ChooseX(new List<SketchBall>(), BallType.Type4, BallType.Type1, HeldY);
        var again = planner.ChooseX(glass, BallType.Type2, BallType.Type3, HeldY);

        Assert.Equal(first, again);
        Assert.InRange(first, -2.5f, 2.5f);
    }
}
