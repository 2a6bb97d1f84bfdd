using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Platform;
using Sodalune.Game.Core;
using Sodalune.Game.Flow;
using Sodalune.Game.Scenes;

namespace Sodalune.Game.Play;

/// <summary>
/// The play field's main loop: offers the next ball at the top of the glass, lets the player aim it and drops it on
/// release, keeps the list of balls in the glass, and runs merging, the glass clear and the camera effects. A finger
/// slides the ball by the way it moves (a relative drag); a mouse puts it under the pointer (absolute, within the
/// aiming limit), hovering or pressed; the keys and the gamepad steer it through <see cref="SteerHeldBall"/>.
/// Whichever was used last owns the ball, so a mouse lying still leaves it where the keys put it.
/// </summary>
public sealed partial class BallSpawner : Singleton<BallSpawner>
{
    // This file offers the balls; aiming, dropping, merging, the glass clear and the camera each have a file beside it.
    private const float StartDelay = 0.5f;

    // The types offered come from a stream of their own, drawn one spawn ahead: what else draws random numbers
    // (droplets, nudges, the preview being shown or not) never changes which balls come. The draw is kept rather
    // than its type, so the odds in force when the ball comes are the ones that choose it.
    private IRandomSource? ballDraws;
    private int nextDraw;

    /// <summary>The overflow test run before each spawn (set in the scene).</summary>
    public GameOverChecker gameOverChecker = null!;

    /// <summary>Every ball released or made by a merge and not yet popped, in order of addition; never the held ball.</summary>
    public List<Ball> allActiveBalls = [];

    /// <summary>Where a new ball appears; its height is the height of every held ball (set in the scene).</summary>
    public Transform ballSpawnPosition = null!;

    /// <summary>The held ball, or null.</summary>
    public GameObject? currentBall;

    /// <summary>Pause between a drop and the next ball, in seconds (set in the scene).</summary>
    public float spawnTimerMax = FieldTuning.SpawnTimerMax;

    /// <summary>Countdown to the next ball; runs only while no ball is held.</summary>
    public float spawnTimer;

    /// <summary>Ascending cumulative percentage thresholds, one per type that can be offered (set in the scene).</summary>
    public int[] ballPercents = [];

    /// <summary>The type the next spawn offers: its draw is made when the scene starts and again at every spawn.</summary>
    public BallType NextBallType => SelectBallType(nextDraw);

    /// <summary>
    /// Takes a ball from the pool and puts it at the spawn point in the held state (kinematic, at rest, collider
    /// off), initialised to the type. It is not yet in <see cref="allActiveBalls"/>.
    /// </summary>
    public GameObject SpawnBall(BallType ballType)
    {
        var obj = Pool.GetObject(ObjectType.Ball);
        obj.Transform.Position = ballSpawnPosition.Position;
        var ball = obj.GetComponent<Ball>()!;
        ball.Initialize(ballType);
        ball.Hold();
        return obj;
    }

    /// <summary>Takes a ball off the list (nothing happens when it is not there).</summary>
    public void RemoveBall(Ball ball) => allActiveBalls.Remove(ball);

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        modeChanged ??= OnModeChanged;
        GameManager.GameModeChanged.Add(modeChanged);
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (modeChanged is not null) GameManager.GameModeChanged.Remove(modeChanged);
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        spawnTimer = StartDelay;
        ballDraws = new SeededRandom(Context.Random.Range(int.MinValue, int.MaxValue));
        nextDraw = DrawBallType();

        // The bursts and fades of a clear start dozens of tweens within a second; their objects are made now.
        Context.Tweens.Prewarm(Scenes.FieldTuning.PrewarmTweens);
    }

    /// <inheritdoc/>
    protected override void FixedUpdate()
    {
        if (currentBall is not null) return;
        if (spawnTimer >= 0f)
        {
            spawnTimer -= Time.DeltaTime;
            return;
        }

        if (gameOverChecker.IsGameOver())
        {
            var manager = GameManager.instance;
            if (manager is not null && manager.gameMode != GameMode.Failed) manager.GameOver();
            return;
        }

        spawnTimer = spawnTimerMax;
        var offered = NextBallType;
        nextDraw = DrawBallType();
        currentBall = SpawnBall(offered);
        var position = currentBall.Transform.Position;

        // A ball appears at the middle, or under the mouse when the mouse aims: the two never come apart.
        currentBall.Transform.Position = new Vector3(mouseAims ? PointerAimX() : 0f, position.Y, 0f);
        var ballWidth = currentBall.GetComponent<Ball>()!.spriteRenderer.Bounds.Size.X;

        // The line's picture is one tile across with its dashes in the middle: its drawn width comes from the
        // scale, so the dashes stay centred under the ball at any width.
        dropLine.Size = new Vector2(1f, dropLine.Size.Y);
        dropLine.Transform.LocalScale = new Vector3(2f * ballWidth, 1f, 1f);
        dropLine.Transform.Position = currentBall.Transform.Position;
        SetDropEffectState(true);
    }

    private static ObjectPoolController Pool => ObjectPoolController.instance ?? throw new InvalidOperationException("The scene has no object pool.");

    // A whole number from 0 to 99 for the type choice.
    private int DrawBallType() => ballDraws!.Range(0, 100);

    // The first type whose cumulative threshold the draw does not pass; Type1 when it passes them all.
    private BallType SelectBallType(int r)
    {
        for (var i = 0; i < ballPercents.Length; i++)
        {
            if (r <= ballPercents[i]) return (BallType)i;
        }

        return BallType.Type1;
    }
}
