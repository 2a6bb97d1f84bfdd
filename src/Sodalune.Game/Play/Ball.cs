using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Physics;
using Sodalune.Engine.Rendering;
using Sodalune.Engine.Tweening;
using Sodalune.Game.Audio;
using Sodalune.Game.Core;
using Sodalune.Game.Flow;

namespace Sodalune.Game.Play;

/// <summary>
/// A ball in the glass: its type, catalog record and merge lock. Balls are pooled; <see cref="Initialize"/> resets
/// whatever an earlier life of the object left behind.
/// </summary>
public sealed class Ball : Component, ICollisionHandler2D
{
    /// <summary>Tag carried by balls and droplets.</summary>
    public const string BallTag = "Ball";

    /// <summary>Seconds of real time a new ball stays locked (its grow-in).</summary>
    public const float MergeLockSeconds = 0.35f;

    // The lock in physics steps: merges are decided in the steps, so counting them keeps every frame rate alike.
    private static readonly int MergeLockSteps = (int)MathF.Ceiling((MergeLockSeconds / Engine.Timing.GameTime.FixedDeltaTime) - 1e-4f);

    private int lockStepsLeft;

    private BallAssets? ballAssets;
    private Action? refreshMergeFlag;
    private Tween? pendingUnlock;

    /// <summary>The ball's size in the merge chain; two touching balls of one type merge into the next.</summary>
    public BallType ballType;

    /// <summary>The merge lock: while true the ball takes part in no merge.</summary>
    public bool mergeFlag;

    /// <summary>The renderer on the ball object (set in the template).</summary>
    public SpriteRenderer spriteRenderer = null!;

    /// <summary>The circle collider on the ball object (set in the template).</summary>
    public CircleCollider2D circleCollider2D = null!;

    /// <summary>The rigid body on the ball object (set in the template).</summary>
    public Rigidbody2D body = null!;

    /// <summary>
    /// Gives the ball a type and a new life: locked, growing in from half size, the type's sprite and radius,
    /// collider enabled, unlocked again after 0.35 s of real time.
    /// </summary>
    public void Initialize(BallType ballType)
    {
        mergeFlag = true;
        Transform.DOKill();
        Transform.LocalScale = new Vector3(0.5f);
        // Grown in the physics steps, so the collider has the same size at each step at any frame rate.
        Transform.DOScale(1f, MergeLockSeconds).SetEase(Ease.OutBack).SetFixedStep();
        this.ballType = ballType;
        ballAssets = BallCatalog.instance!.GetBallAsset(ballType);
        spriteRenderer.Sprite = ballAssets.ballSprite;
        circleCollider2D.Radius = ballAssets.GetColliderSize();
        circleCollider2D.Enabled = true;

        // The unlock belongs to this life: an older call still waiting would unlock the new life early.
        CancelPendingUnlock();
        lockStepsLeft = MergeLockSteps;
        refreshMergeFlag ??= RefreshMergeFlag;
        pendingUnlock = Context.Tweens.DelayedCall(MergeLockSeconds, refreshMergeFlag, realTime: true);
    }

    /// <summary>Holds the ball out of play, as the spawner offers it: kinematic, at rest, not turning, its collider off.</summary>
    public void Hold()
    {
        body.IsKinematic = true;
        body.Velocity = Vector2.Zero;

        // A pooled ball may have been spinning when it left; a held ball should not turn on the spot.
        body.AngularVelocity = 0f;
        circleCollider2D.Enabled = false;
    }

    /// <summary>Puts the ball into play: its body falls freely and its collider meets the other balls.</summary>
    public void EnterPlay()
    {
        body.IsKinematic = false;
        circleCollider2D.Enabled = true;
    }

    /// <summary>The current type's record.</summary>
    public BallAssets GetBallAssets() => ballAssets ?? throw new InvalidOperationException($"'{GameObject.Name}' has not been given a type yet.");

    /// <summary>True when the merge lock is off.</summary>
    // Kept for the design's ball API; the merge reads the lock itself and nothing in the desktop game calls it.
    public bool ReadyToMerge() => !mergeFlag;

    /// <summary>
    /// Takes the ball out of play: back to the pool and off the spawner's list; with <paramref name="withSplashBalls"/>
    /// it bursts into particles and droplets with a sound.
    /// </summary>
    public void Pop(bool withSplashBalls)
    {
        ObjectPoolController.instance?.ResetObject(GameObject);
        BallSpawner.instance?.RemoveBall(this);
        if (!withSplashBalls) return;
        GetPopParticleEffect();
        GetSplashBalls();
        SoundAndMusic.instance?.PlaySoundEffect(SoundEffectType.Smash);
    }

    /// <summary>A particle burst at the ball in its own colours.</summary>
    public void GetPopParticleEffect() => BallSpawner.instance?.GetMergeParticleEffect(GetBallAssets(), Transform.Position);

    /// <summary>The type's droplets thrown from the ball.</summary>
    public void GetSplashBalls() => BallSpawner.instance?.GetSplashBalls(GetBallAssets(), Transform.Position);

    /// <inheritdoc/>
    public void OnCollisionEnter2D(Collision2D collision) => CheckCollision(collision);

    /// <inheritdoc/>
    public void OnCollisionStay2D(Collision2D collision) => CheckCollision(collision);

    /// <inheritdoc/>
    public void OnCollisionExit2D(Collision2D collision)
    {
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        // Made when the pool wakes the object at load, not at its first merge.
        refreshMergeFlag = RefreshMergeFlag;
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        // A pooled ball is handed out unlocked, and no call of its old life may touch the next one.
        CancelPendingUnlock();
        lockStepsLeft = 0;
        mergeFlag = false;
    }

    /// <inheritdoc/>
    protected override void FixedUpdate()
    {
        if (lockStepsLeft > 0 && --lockStepsLeft == 0) mergeFlag = false;
    }

    // The real-time unlock: while time is stopped no step counts, yet the lock still clears after 0.35 s; while
    // time runs the steps clear it (a frame's end falls anywhere between two steps, so it would not be alike).
    private void RefreshMergeFlag()
    {
        pendingUnlock = null;
        if (Time.TimeScale > 0f && lockStepsLeft > 0) return;
        lockStepsLeft = 0;
        mergeFlag = false;
    }

    private void CancelPendingUnlock()
    {
        pendingUnlock?.Kill();
        pendingUnlock = null;
    }

    private void CheckCollision(Collision2D collision)
    {
        if (GameManager.instance?.gameMode != GameMode.Active) return;
        var other = collision.GameObject;
        if (other.Tag != BallTag || other.GetComponent<Ball>() is not { } otherBall) return;
        if (otherBall.ballType != ballType || mergeFlag || otherBall.mergeFlag) return;
        if (!circleCollider2D.Enabled || !otherBall.circleCollider2D.Enabled) return;
        otherBall.circleCollider2D.Enabled = false;
        circleCollider2D.Enabled = false;
        mergeFlag = true;
        BallSpawner.instance?.MergeBalls(this, otherBall);
    }
}
