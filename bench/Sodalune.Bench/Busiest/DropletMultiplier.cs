using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Game.Play;

namespace Sodalune.Bench.Busiest;

/// <summary>
/// Throws the droplets of every ball that bursts <see cref="Factor"/> times in all, in the frame of the burst (its
/// late update), so a clear can be measured with two or four times the droplets the game throws.
/// </summary>
internal sealed class DropletMultiplier : Component
{
    private readonly List<Ball> seen = new(128);
    private readonly List<Vector3> places = new(128);

    /// <summary>How many times each ball's droplets are thrown (1: as the game does).</summary>
    public int Factor { get; set; } = 1;

    /// <inheritdoc/>
    protected internal override void LateUpdate()
    {
        if (BallSpawner.instance is not { } spawner) return;
        var balls = spawner.allActiveBalls;
        if (Factor > 1)
        {
            for (var i = 0; i < seen.Count; i++)
            {
                var ball = seen[i];
                if (balls.Contains(ball) || ball.GameObject.ActiveSelf) continue;

                // A ball gone from the glass and back in the pool burst this frame (a merge keeps no droplets here).
                for (var k = 1; k < Factor; k++) spawner.GetSplashBalls(ball.GetBallAssets(), places[i]);
            }
        }

        seen.Clear();
        places.Clear();
        for (var i = 0; i < balls.Count; i++)
        {
            seen.Add(balls[i]);
            places.Add(balls[i].Transform.Position);
        }
    }
}
