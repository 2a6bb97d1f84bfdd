using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Game.Core;
using Sodalune.Game.Flow;

namespace Sodalune.Game.Play;

/// <summary>
/// Decides whether the glass has overflowed: its children are probe points along the overflow line, and two or
/// more different balls found at them, during play, are an overflow. Run by the spawner each time a ball is due.
/// </summary>
public sealed class GameOverChecker : Component
{
    /// <summary>Radius of the circle searched around each probe point.</summary>
    public const float ProbeRadius = 0.35f;

    /// <summary>The physics layers whose colliders count as balls (set in the scene).</summary>
    public int ballMask;

    /// <summary>The different objects found by the most recent check, in the order found.</summary>
    public List<GameObject> activeBalls = [];

    /// <summary>True when two or more different balls sit at the probe points and the mode is Active.</summary>
    public bool IsGameOver()
    {
        activeBalls.Clear();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var p = Transform.GetChild(i).Position;
            var found = Context.Physics.OverlapCircle(new Vector2(p.X, p.Y), ProbeRadius, ballMask);
            if (found is not null && !activeBalls.Contains(found.GameObject)) activeBalls.Add(found.GameObject);
        }

        return activeBalls.Count >= 2 && GameManager.instance?.gameMode == GameMode.Active;
    }
}
