using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Physics;
using Sodalune.Engine.Rendering;
using Sodalune.Engine.Tweening;
using Sodalune.Game.Core;

namespace Sodalune.Game.Play;

/// <summary>
/// The trigger area at the propeller: every droplet that reaches it goes back to the pool, adds a point to the
/// current liquid and leaves a short splash of its colour where it vanished.
/// </summary>
public sealed class PropellerTrigger : Component, ITriggerHandler2D
{
    /// <summary>Parent of the splash sprites, reused in turn (set in the scene).</summary>
    public Transform splashEffects = null!;

    /// <inheritdoc/>
    public void OnTriggerEnter2D(Collider2D other) => OnBallInside(other);

    /// <inheritdoc/>
    public void OnTriggerStay2D(Collider2D other) => OnBallInside(other);

    /// <inheritdoc/>
    public void OnTriggerExit2D(Collider2D other)
    {
    }

    private void OnBallInside(Collider2D other)
    {
        var obj = other.GameObject;
        if (obj.Tag == Ball.BallTag) TouchBall(obj.Transform);
    }

    private void TouchBall(Transform targetBall)
    {
        // Only droplets are scored; a ball that somehow gets here is left alone rather than half-returned.
        var droplet = targetBall.GameObject.GetComponent<SplashBall>();
        if (droplet is null || !targetBall.GameObject.ActiveInHierarchy) return;
        var position = targetBall.Position;
        ObjectPoolController.instance?.ResetObject(targetBall.GameObject);
        Water.instance?.AddScore();
        SplashEffect(new Vector2(position.X, position.Y), droplet.GetColor());
    }

    private void SplashEffect(Vector2 targetPosition, Color color)
    {
        if (splashEffects.ChildCount == 0) return;
        var splash = splashEffects.GetChild(0);
        splash.SetAsLastSibling();
        splash.Position = new Vector3(targetPosition.X, targetPosition.Y, 0f);
        splash.Rotation = Context.Random.Range(0f, 180f);
        var sprite = splash.GameObject.GetComponent<SpriteRenderer>()!;
        Context.Tweens.Kill(sprite);
        sprite.Color = new Color(color.R, color.G, color.B, (byte)0);
        sprite.DOFade(0.4f, 0.3f).SetLoops(2, LoopType.Yoyo);
    }
}
