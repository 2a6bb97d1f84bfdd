using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Game.Core;
using Sodalune.Game.Flow;

namespace Sodalune.Game.Play;

/// <summary>
/// Decides whether the glass has overflowed: its children are probe points along the overflow line, and two or
/// more different balls found at them, during play, are an overflow; so is a ball standing with its centre above
/// the glass's rim, which a pile that grows straight up past the line would otherwise never report. Run by the
/// spawner each time a ball is due.
/// </summary>
public sealed class GameOverChecker : Component
{
    /// <summary>Radius of the circle searched around each probe point.</summary>
    public const float ProbeRadius = 0.35f;

    /// <summary>Below this speed (world units a second) a ball above the rim is standing there, not passing through.</summary>
    public const float StandingSpeed = 0.5f;

    /// <summary>The physics layers whose colliders count as balls (set in the scene).</summary>
    public int ballMask;

    /// <summary>World Y of the glass's rim; a released ball standing with its centre above it is an overflow (set in the scene).</summary>
    public float rimHeight = float.MaxValue;

    /// <summary>The different objects found by the most recent check, in the order found.</summary>
    public List<GameObject> activeBalls = [];

    /// <summary>
    /// True during play when two or more different balls sit at the probe points, or a released ball stands with
    /// its centre above the rim.
    /// </summary>
    public bool IsGameOver()
    {
        activeBalls.Clear();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var p = Transform.GetChild(i).Position;
            var found = Context.Physics.OverlapCircle(new Vector2(p.X, p.Y), ProbeRadius, ballMask);
            if (found is not null && !activeBalls.Contains(found.GameObject)) activeBalls.Add(found.GameObject);
        }

        var overflow = activeBalls.Count >= 2 || BallStandsAboveRim();
        return overflow && GameManager.instance?.gameMode == GameMode.Active;
    }

    private bool BallStandsAboveRim()
    {
        if (BallSpawner.instance is not { } spawner) return false;
        var balls = spawner.allActiveBalls;
        for (var i = 0; i < balls.Count; i++)
        {
            var ball = balls[i];
            if (!ball.circleCollider2D.Enabled || ball.Transform.Position.Y <= rimHeight) continue;
            if (ball.body.Velocity.LengthSquared() < StandingSpeed * StandingSpeed) return true;
        }

        return false;
    }
}
