using Microsoft.Xna.Framework;
using Sodalune.Engine.Physics;
using Sodalune.Game.Core;
using Sodalune.Game.Play;
using Sodalune.Game.Scenes;

namespace Sodalune.Game.Autoplay;

/// <summary>
/// The endless glass's aim: every place across the glass is tried in a sketch of the glass (the balls as they lie
/// and move, the held ball let go there, the merges it sets off), then the best few again with the ball the preview
/// shows next; the place whose pile ends lowest and tidiest wins. It sees only what a player sees: the balls in the
/// glass, the held ball and the preview.
/// </summary>
internal sealed class EndlessDropPlanner
{
    private const int Places = 21;
    private const int NextPlaces = 11;
    private const int FollowUps = 4;
    private const float StepSeconds = Engine.Timing.GameTime.FixedDeltaTime;

    // A drop is followed until the pile is still or this long: about the pause before the next ball.
    private const int MinSteps = 35;
    private const int MaxSteps = 75;
    private const float StillSpeed = 0.3f;

    // The most balls a sketch can hold: the glass's fill and the merges of one drop.
    private const int Slots = 256;
    private const float ClearValue = 1000f;

    // What a pile is worth, per unit of each term (tuned on seeded headless runs of the endless bench).
    private const float HeightWeight = 1f;           // the top of the pile's height
    private const float DangerWeight = 8f;           // the top's height above the danger line, besides
    private const float DangerMargin = 1.5f;         // how far under the overflow line the danger begins
    private const float AreaWeight = 0.4f;           // the balls' squared radii in all: the room the pile takes
    private const float SameNearWeight = 0.6f;       // a pair of one type side by side, to merge soon
    private const float NearGap = 0.4f;              // the gap within which such a pair is side by side
    private const float SpreadWeight = 0.6f;         // a pair of one type apart, per squared radius and unit of gap
    private const float NextNearWeight = 0.15f;      // neighbouring types touching (the merge after next)
    private const float ChainNearWeight = 1f;        // the same, per the smaller's squared radius: a chain of large balls
    private const float BuriedWeight = 1f;           // a larger ball lying on a smaller one, per type between them
    private const float CornerWeight = 1f;           // a ball at the right wall rather than the left, per squared radius
    private const float LowWeight = 0.5f;            // a ball at the overflow line rather than the floor, per squared radius
    private const float OrderWeight = 0.3f;          // a larger ball right of a smaller, per squared radii's difference and unit of x
    private const float PointsWeight = 0.1f;         // per doubling of the points a drop's merges make
    private const float MergeWeight = 1f;            // per merge a drop makes: a merge now beats a pair left side by side
    private const float NextShare = 0.7f;            // the share of a place's value that its best follow-up makes

    private static readonly int MergeLockSteps = (int)MathF.Ceiling((Ball.MergeLockSeconds / StepSeconds) - 1e-4f);

    private readonly PhysicsSketch sketch = new(FieldTuning.Gravity);
    private readonly List<SketchBall> now = [];
    private readonly List<SketchBall>[] after = new List<SketchBall>[Places];
    private readonly List<SketchBall> scratch = [];
    private readonly float[] firstValues = new float[Places];
    private readonly List<(SketchCircle First, SketchCircle Second)> touching = [];
    private readonly BallType[] types = new BallType[Slots];
    private readonly int[] locks = new int[Slots];
    private readonly bool[] gone = new bool[Slots];
    private int slotsUsed;
    private int merges;

    /// <summary>A sketch of the first level's glass: its walls, bottom and the floor over the propeller.</summary>
    public EndlessDropPlanner()
    {
        var inner = FieldTuning.InnerHalfWidth;
        var wall = FieldTuning.WallThickness;
        var wallHeight = FieldTuning.WallTop - FieldTuning.InnerBottom;
        var wallMiddle = FieldTuning.InnerBottom + (wallHeight / 2f);
        const float glassFriction = 0.4f;
        sketch.AddBox(new Vector2(-inner - (wall / 2f), wallMiddle), new Vector2(wall, wallHeight), glassFriction, 0f);
        sketch.AddBox(new Vector2(inner + (wall / 2f), wallMiddle), new Vector2(wall, wallHeight), glassFriction, 0f);
        sketch.AddBox(new Vector2(0f, FieldTuning.BallFloorTop - (wall / 2f)), new Vector2(2f * inner, wall), glassFriction, 0f);
        for (var i = 0; i < Places; i++) after[i] = [];
    }

    /// <summary>The x to let the held ball go at, from the balls in play, the held type and the preview's.</summary>
    public float ChooseX(List<Ball> balls, BallType held, BallType next, float dropY)
    {
        ArgumentNullException.ThrowIfNull(balls);
        now.Clear();
        foreach (var ball in balls)
        {
            if (!ball.circleCollider2D.Enabled) continue;
            var p = ball.Transform.Position;
            var spin = MathHelper.ToRadians(ball.body.AngularVelocity);
            now.Add(new SketchBall(new Vector2(p.X, p.Y), ball.body.Velocity, spin, ball.ballType, ball.mergeFlag ? MergeLockSteps : 0));
        }

        return ChooseX(now, held, next, dropY);
    }

    /// <summary>The x to let the held ball go at, from the balls as the sketch takes them.</summary>
    internal float ChooseX(List<SketchBall> balls, BallType held, BallType next, float dropY)
    {
        for (var k = 0; k < Places; k++)
        {
            var points = Simulate(balls, held, PlaceX(k, Places), dropY, after[k], out var cleared);
            firstValues[k] = cleared ? ClearValue : Evaluate(after[k], points);
        }

        // The best few are tried again with the next ball; a place is worth what it is and what the next ball's best place after it is.
        var bestX = PlaceX(Math.Max(0, Best()), Places);
        var bestValue = float.MinValue;
        for (var f = 0; f < FollowUps; f++)
        {
            var k = Best();
            if (k < 0) break;
            var first = firstValues[k];
            firstValues[k] = float.MinValue;
            var value = first;
            if (first < ClearValue)
            {
                var followed = float.MinValue;
                for (var j = 0; j < NextPlaces; j++)
                {
                    var points = Simulate(after[k], next, PlaceX(j, NextPlaces), dropY, scratch, out var cleared);
                    followed = MathF.Max(followed, cleared ? ClearValue : Evaluate(scratch, points));
                }

                value = ((1f - NextShare) * first) + (NextShare * followed);
            }

            if (value <= bestValue) continue;
            bestValue = value;
            bestX = PlaceX(k, Places);
        }

        return bestX;
    }

    private static float PlaceX(int k, int count) => -BallSpawner.AimLimit + (2f * BallSpawner.AimLimit * k / (count - 1));

    // The place of the highest first value left, or -1.
    private int Best()
    {
        var best = -1;
        for (var k = 0; k < Places; k++)
        {
            if (firstValues[k] == float.MinValue) continue;
            if (best < 0 || firstValues[k] > firstValues[best]) best = k;
        }

        return best;
    }

    // Lets a ball of a type go at x over the balls of a state and follows the merges until the pile is still;
    // returns the points the merges made, the state in `into` (empty after a clear).
    private float Simulate(List<SketchBall> from, BallType type, float x, float y, List<SketchBall> into, out bool cleared)
    {
        sketch.ClearCircles();
        slotsUsed = 0;
        merges = 0;
        foreach (var b in from) Add(b.Position, b.Velocity, b.AngularVelocity, b.Type, b.LockSteps);
        Add(new Vector2(x, y), Vector2.Zero, 0f, type, 0);
        var points = 0f;
        cleared = false;
        for (var step = 0; step < MaxSteps; step++)
        {
            sketch.Step(StepSeconds);
            var circles = sketch.Circles;
            var still = true;
            for (var i = 0; i < circles.Count; i++)
            {
                var tag = circles[i].Tag;
                if (locks[tag] > 0)
                {
                    locks[tag]--;
                    still = false;
                }

                if (circles[i].Velocity.LengthSquared() > StillSpeed * StillSpeed) still = false;
            }

            sketch.TouchingCircles(touching);
            foreach (var (a, b) in touching)
            {
                if (gone[a.Tag] || gone[b.Tag] || types[a.Tag] != types[b.Tag] || locks[a.Tag] > 0 || locks[b.Tag] > 0) continue;
                var made = types[a.Tag];
                if (made == BallTypes.Largest)
                {
                    cleared = true;
                    into.Clear();
                    return points + FieldTuning.EndlessClearPoints;
                }

                gone[a.Tag] = true;
                gone[b.Tag] = true;
                var middle = (a.Position + b.Position) / 2f;
                sketch.Remove(a);
                sketch.Remove(b);
                if (slotsUsed >= Slots) continue;
                Add(middle, Vector2.Zero, 0f, made + 1, MergeLockSteps);
                points += FieldTuning.EndlessMergePoints[(int)made + 1];
                merges++;
                still = false;
            }

            if (still && step >= MinSteps) break;
        }

        into.Clear();
        foreach (var c in sketch.Circles) into.Add(new SketchBall(c.Position, c.Velocity, c.AngularVelocity, types[c.Tag], locks[c.Tag]));
        return points;
    }

    private void Add(Vector2 position, Vector2 velocity, float spin, BallType type, int lockSteps)
    {
        if (slotsUsed >= Slots) return;
        var slot = slotsUsed++;
        types[slot] = type;
        locks[slot] = lockSteps;
        gone[slot] = false;
        var circle = sketch.AddCircle(position, FieldTuning.BallRadii[(int)type], 1f, FieldTuning.BallFriction, FieldTuning.BallBounciness, 0.05f, slot);
        circle.Velocity = velocity;
        circle.AngularVelocity = spin;
    }

    // How good a pile is: low, small in all, its like balls side by side, no small ball under a larger one, the
    // large balls low and to the left wall.
    private float Evaluate(List<SketchBall> pile, float points)
    {
        var top = FieldTuning.BallFloorTop;
        var area = 0f;
        var value = 0f;
        var inner = FieldTuning.InnerHalfWidth;
        for (var i = 0; i < pile.Count; i++)
        {
            var a = pile[i];
            var ra = FieldTuning.BallRadii[(int)a.Type];
            top = MathF.Max(top, a.Position.Y + ra);
            area += ra * ra;
            value -= CornerWeight * ra * ra * ((a.Position.X + inner) / (2f * inner));
            value -= LowWeight * ra * ra * ((a.Position.Y - FieldTuning.BallFloorTop) / (FieldTuning.OverflowLineHeight - FieldTuning.BallFloorTop));
            for (var j = i + 1; j < pile.Count; j++)
            {
                var b = pile[j];
                var rb = FieldTuning.BallRadii[(int)b.Type];
                var d = Vector2.Distance(a.Position, b.Position);
                var (larger, smaller) = a.Type > b.Type ? (a, b) : (b, a);
                if (larger.Position.X > smaller.Position.X)
                {
                    var rl = FieldTuning.BallRadii[(int)larger.Type];
                    var rs = FieldTuning.BallRadii[(int)smaller.Type];
                    value -= OrderWeight * ((rl * rl) - (rs * rs)) * (larger.Position.X - smaller.Position.X);
                }

                if (a.Type == b.Type)
                {
                    if (d < ra + rb + NearGap) value += SameNearWeight;
                    else value -= SpreadWeight * ra * ra * (d - ra - rb);
                    continue;
                }

                if (d > ra + rb + 0.05f) continue;
                var (low, high) = a.Position.Y < b.Position.Y ? (a, b) : (b, a);
                if (high.Type > low.Type && high.Position.Y - low.Position.Y > 0.3f * (ra + rb)) value -= BuriedWeight * (high.Type - low.Type);
                else if (Math.Abs(a.Type - b.Type) == 1) value += NextNearWeight + (ChainNearWeight * MathF.Min(ra, rb) * MathF.Min(ra, rb));
            }
        }

        var danger = FieldTuning.OverflowLineHeight - DangerMargin;
        value -= HeightWeight * top;
        if (top > danger) value -= DangerWeight * (top - danger);
        value -= AreaWeight * area;
        value += PointsWeight * MathF.Log2(1f + points);
        value += MergeWeight * merges;
        return value;
    }
}
