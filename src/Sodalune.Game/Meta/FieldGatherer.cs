using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using Sodalune.Engine.Tweening;
using Sodalune.Game.Core;
using Sodalune.Game.Play;

namespace Sodalune.Game.Meta;

/// <summary>
/// At the win, makes the glass in play carry the drink: the balls in it stop where they lie and, with the
/// propeller, become part of the glass, so they rise and grow with it; the held ball and any ball still above the
/// rim go back to the pool, no new ball comes, and the aiming guides fade out.
/// </summary>
public sealed class FieldGatherer : Component
{
    /// <summary>Parts of the field that belong inside the glass, such as the propeller (set in the scene).</summary>
    public Transform[] carriedParts = [];

    /// <summary>Guides of play that fade out, such as the overflow line (set in the scene).</summary>
    public SpriteRenderer[] hiddenGuides = [];

    /// <summary>World Y of the glass's rim in play; a ball wholly above it is not in the drink (set in the scene).</summary>
    public float rimHeight = float.MaxValue;

    private readonly List<Ball> stray = [];

    /// <summary>Makes the balls and the carried parts children of <paramref name="glass"/>, keeping where they are.</summary>
    public void GatherInto(Transform glass)
    {
        ArgumentNullException.ThrowIfNull(glass);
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
            // A ball still falling from the top would hang over the drink: it goes back to the pool.
            stray.Clear();
            foreach (var ball in spawner.allActiveBalls)
            {
                if (ball.Transform.Position.Y - ball.GetBallAssets().GetColliderSize() > rimHeight)
                {
                    stray.Add(ball);
                    continue;
                }

                ball.body.Velocity = Vector2.Zero;
                ball.body.AngularVelocity = 0f;
                ball.body.IsKinematic = true;
                ball.Transform.SetParent(glass, worldPositionStays: true);
            }

            foreach (var ball in stray) ball.Pop(false);
        }

        foreach (var part in carriedParts) part.SetParent(glass, worldPositionStays: true);
        foreach (var guide in hiddenGuides) guide.DOFade(0f, 0.3f);
    }
}
