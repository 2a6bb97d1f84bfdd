using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Physics;
using Sodalune.Engine.Rendering;
using Sodalune.Engine.Tweening;
using Sodalune.Game.Core;
using Sodalune.Game.Play;

namespace Sodalune.Game.Meta;

/// <summary>
/// At the win, makes the glass in play carry the drink: the balls in it stop and, with the propeller, become part
/// of the glass, so they rise and grow with it. A ball with nothing under it (still falling, or hung in the air by a
/// glass clear) drops on into the glass and lies on what it lands on; droplets still in flight go back to the pool,
/// so none hangs or lies in the served drink. The held ball and any ball that would still stand above the rim go
/// back to the pool, no new ball comes, and the aiming guides fade out.
/// </summary>
public sealed class FieldGatherer : Component
{
    /// <summary>A ball that would drop further than this (world units) before touching anything is not lying on anything.</summary>
    public const float RestingGap = 0.05f;

    /// <summary>Longest time a ball takes to drop into place, in seconds: it has landed before the glass ends its rise.</summary>
    public const float LongestSettle = 0.9f;

    // Touching counts only past this overlap, so a ball that grazes a wall or a neighbour on its way down goes on.
    private const float Skin = 0.01f;
    private const float SweepStep = 0.05f;
    private const float LongestSweep = 40f;

    /// <summary>Parts of the field that belong inside the glass, such as the propeller (set in the scene).</summary>
    public Transform[] carriedParts = [];

    /// <summary>Guides of play that fade out, such as the overflow line (set in the scene).</summary>
    public SpriteRenderer[] hiddenGuides = [];

    /// <summary>World Y of the glass's rim in play; a ball that would still lie wholly above it is not in the drink (set in the scene).</summary>
    public float rimHeight = float.MaxValue;

    /// <summary>Height of the lowest place a ball can lie, the top of the glass's ball floor (set in the scene).</summary>
    public float floorHeight = float.MinValue;

    /// <summary>Downward acceleration of a ball, for the pace of its last drop (set in the scene).</summary>
    public float gravity = 9.81f;

    private static readonly Comparison<Ball> LowestFirst = static (a, b) => a.Transform.Position.Y.CompareTo(b.Transform.Position.Y);

    private readonly List<Ball> stray = [];
    private readonly List<Ball> byHeight = [];

    // Where each ball kept in the drink comes to lie (x, y) and its radius (z).
    private readonly List<Vector3> landings = [];
    private readonly List<GameObject> droplets = [];

    /// <summary>Makes the balls and the carried parts children of <paramref name="glass"/>, each ball where it lies.</summary>
    public void GatherInto(Transform glass)
    {
        ArgumentNullException.ThrowIfNull(glass);
        ReturnDroplets();
        if (BallSpawner.instance is { } spawner)
        {
            spawner.spawnTimer = float.MaxValue;
            if (spawner.currentBall is { } held)
            {
                spawner.currentBall = null;
                ObjectPoolController.instance?.ResetObject(held);
            }

            Context.Tweens.Kill(spawner.dropLine);
            spawner.dropLine.DOFade(0f, 0.2f);
            foreach (var mark in spawner.aimMarks)
            {
                Context.Tweens.Kill(mark);
                mark.DOFade(0f, 0.2f);
            }
            GatherBalls(spawner, glass);
        }

        foreach (var part in carriedParts) part.SetParent(glass, worldPositionStays: true);
        foreach (var guide in hiddenGuides) guide.DOFade(0f, 0.3f);
    }

    private void ReturnDroplets()
    {
        if (ObjectPoolController.instance is not { } pools || !pools.objectPoolDictionary.TryGetValue(ObjectType.SplashBall, out var pool)) return;
        droplets.Clear();
        droplets.AddRange(pool.activeObjects);
        foreach (var droplet in droplets) pools.ResetObject(droplet);
        droplets.Clear();
    }

    // Lowest first, so a ball still falling comes to lie on the place where the ones under it lie.
    private void GatherBalls(BallSpawner spawner, Transform glass)
    {
        byHeight.Clear();
        byHeight.AddRange(spawner.allActiveBalls);
        byHeight.Sort(LowestFirst);
        landings.Clear();
        stray.Clear();
        foreach (var ball in byHeight)
        {
            var from = ball.Transform.Position;
            var radius = ball.GetBallAssets().GetColliderSize();
            var landing = LandingHeight(ball, radius);
            var fallSpeed = MathF.Max(0f, -ball.body.Velocity.Y);
            ball.body.Velocity = Vector2.Zero;
            ball.body.AngularVelocity = 0f;
            ball.body.IsKinematic = true;

            // Still above the rim where it would come to lie: it is not in the drink.
            if (landing - radius > rimHeight)
            {
                stray.Add(ball);
                continue;
            }

            landings.Add(new Vector3(from.X, landing, radius));
            ball.Transform.SetParent(glass, worldPositionStays: true);
            var drop = from.Y - landing;
            if (drop <= RestingGap) continue;
            var target = glass.InverseTransformPoint(new Vector3(from.X, landing, from.Z));
            ball.Transform.DOLocalMove(target, DropSeconds(drop, fallSpeed)).SetEase(Ease.InQuad);
        }

        foreach (var ball in stray) ball.Pop(false);
    }

    // Where the ball would come to rest dropping straight down: on the glass and its obstacles, or on a ball already
    // placed (where it lies after its own drop); never higher than it is.
    private float LandingHeight(Ball ball, float radius)
    {
        var p = ball.Transform.Position;
        var x = p.X;
        var top = p.Y;
        var support = float.MinValue;
        for (var i = 0; i < landings.Count; i++)
        {
            var under = landings[i];
            var reach = radius + under.Z - Skin;
            var dx = x - under.X;
            if (reach <= 0f || MathF.Abs(dx) >= reach || under.Y > top) continue;
            support = MathF.Max(support, under.Y + MathF.Sqrt((reach * reach) - (dx * dx)));
        }

        var lowest = MathF.Max(MathF.Max(support, floorHeight + radius - Skin), top - LongestSweep);
        var solid = SolidLanding(ball, x, top, lowest, radius - Skin);
        return MathF.Min(top, MathF.Max(support, solid));
    }

    // Steps the ball's circle down through the still parts of the field (walls, floor, obstacles) until it meets one
    // or passes the lowest height worth looking at, then closes in on the touching point.
    private float SolidLanding(Ball ball, float x, float top, float lowest, float radius)
    {
        var physics = Context.Physics;
        var mask = physics.GetCollisionMask(ball.GameObject.Layer) & ~LayerMask.Bit(ball.GameObject.Layer);
        if (radius <= 0f || mask == 0) return top;
        bool Hits(float y) => physics.OverlapCircle(new Vector2(x, y), radius, mask) is not null;
        if (Hits(top)) return top;
        var free = top;
        var y = top;
        while (y > lowest)
        {
            y = MathF.Max(lowest, y - SweepStep);
            if (Hits(y)) break;
            free = y;
        }

        if (!Hits(y)) return lowest;
        var blocked = y;
        for (var i = 0; i < 8; i++)
        {
            var mid = (free + blocked) / 2f;
            if (Hits(mid)) blocked = mid;
            else free = mid;
        }

        return free;
    }

    // The time to fall the distance from the speed it had, under the field's gravity, and never longer than the lift.
    private float DropSeconds(float distance, float speed)
    {
        var g = MathF.Max(0.01f, gravity);
        var t = (MathF.Sqrt((speed * speed) + (2f * g * distance)) - speed) / g;
        return Math.Clamp(t, 0.05f, LongestSettle);
    }
}
