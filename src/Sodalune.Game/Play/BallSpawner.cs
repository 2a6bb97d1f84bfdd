using Microsoft.Xna.Framework;
using Sodalune.Engine.Input;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Physics;
using Sodalune.Engine.Platform;
using Sodalune.Engine.Rendering;
using Sodalune.Engine.Tweening;
using Sodalune.Game.Audio;
using Sodalune.Game.Controls;
using Sodalune.Game.Core;
using Sodalune.Game.Flow;

namespace Sodalune.Game.Play;

/// <summary>
/// The play field's main loop: offers the next ball at the top of the glass, lets the player aim it and drops it on
/// release, keeps the list of balls in the glass, and runs merging, the glass clear and the camera effects. A finger
/// slides the ball by the way it moves (a relative drag); a mouse puts it under the pointer (absolute, within the
/// aiming limit), hovering or pressed; the keys and the gamepad steer it through <see cref="SteerHeldBall"/>.
/// Whichever was used last owns the ball, so a mouse lying still leaves it where the keys put it.
/// </summary>
public sealed class BallSpawner : Singleton<BallSpawner>
{
    /// <summary>How far the held ball may be steered either side of the centre.</summary>
    public const float AimLimit = 2.5f;

    /// <summary>Where the camera rests during play.</summary>
    public static readonly Vector3 CameraRestPosition = new(0f, 0f, -10f);

    private static readonly Vector3 CameraPunch = new(0.1f, 0.1f, 0f);
    private const float ClearFreezeSeconds = 1.5f;
    private const float BurstIntervalSeconds = 0.02f;
    private const float MergeSoundVolume = 0.85f;
    private const float StartDelay = 0.5f;

    /// <summary>
    /// Largest sideways nudge a released ball gets, in world units (well under a pixel): enough that balls
    /// dropped again and again at one x do not stand in a perfect column, far too little to see.
    /// </summary>
    public const float ReleaseNudge = 0.01f;

    /// <summary>How strongly the aiming limits' marks show while a ball is held.</summary>
    public const float AimMarkAlpha = 0.55f;

    // The types offered come from a stream of their own, drawn one spawn ahead: what else draws random numbers
    // (droplets, nudges, the preview being shown or not) never changes which balls come. The draw is kept rather
    // than its type, so the odds in force when the ball comes are the ones that choose it.
    private IRandomSource? ballDraws;
    private int nextDraw;

    private Action? startBursts;
    private Action? burstStep;
    private Action<GameMode>? modeChanged;
    private int clearCount;
    private int clearStep;
    private bool clearing;

    // A mouse press that went down on the interface belongs to it until the button comes up.
    private bool pressOnInterface;

    // A release made while no ball was held: the next ball drops as soon as it appears, moved by the finger's travel
    // or, for the mouse, where it was let go.
    private bool pendingDrop;
    private float pendingDropDeltaX;
    private bool pendingDropAtX;
    private float pendingDropX;

    // The mouse aimed last (not a finger, the keys or the pad): a new ball appears under the pointer.
    private bool mouseAims;

    /// <summary>The overflow test run before each spawn (set in the scene).</summary>
    public GameOverChecker gameOverChecker = null!;

    /// <summary>The game camera's transform, moved by the punch and shake (set in the scene).</summary>
    public Transform cameraTransform = null!;

    /// <summary>Every ball released or made by a merge and not yet popped, in order of addition; never the held ball.</summary>
    public List<Ball> allActiveBalls = [];

    /// <summary>Where a new ball appears; its height is the height of every held ball (set in the scene).</summary>
    public Transform ballSpawnPosition = null!;

    /// <summary>The held ball, or null.</summary>
    public GameObject? currentBall;

    /// <summary>The pointer's world point at the last press or the last move applied to a held ball.</summary>
    public Vector3 cachedMousePosition;

    private Vector2 cachedPointerScreen;

    /// <summary>The aiming guide under the held ball (set in the scene; sliced or tiled).</summary>
    public SpriteRenderer dropLine = null!;

    /// <summary>The marks of the aiming limits at the glass's top, shown with the drop line (set in the scene; may be empty).</summary>
    public SpriteRenderer[] aimMarks = [];

    /// <summary>Pause between a drop and the next ball, in seconds (set in the scene).</summary>
    public float spawnTimerMax = 1f;

    /// <summary>Countdown to the next ball; runs only while no ball is held.</summary>
    public float spawnTimer;

    /// <summary>Ascending cumulative percentage thresholds, one per type that can be offered (set in the scene).</summary>
    public int[] ballPercents = [];

    /// <summary>The type the next spawn offers: its draw is made when the scene starts and again at every spawn.</summary>
    public BallType NextBallType => SelectBallType(nextDraw);

    /// <summary>The largest type a merge has made in this level, or null before the first merge.</summary>
    public BallType? largestTypeMade;

    /// <summary>Raised after every merge that made a ball, with the two old balls (already pooled) and the new one.</summary>
    public List<Action<Ball, Ball, Ball>> BallsMerged = [];

    /// <summary>
    /// Takes a ball from the pool and puts it at the spawn point in the held state (kinematic, at rest, collider
    /// off), initialised to the type. It is not yet in <see cref="allActiveBalls"/>.
    /// </summary>
    public GameObject SpawnBall(BallType ballType)
    {
        var obj = Pool.GetObject(ObjectType.Ball);
        obj.Transform.Position = ballSpawnPosition.Position;
        var ball = obj.GetComponent<Ball>()!;
        ball.body.IsKinematic = true;
        ball.body.Velocity = Vector2.Zero;

        // A pooled ball may have been spinning when it left; a held ball should not turn on the spot.
        ball.body.AngularVelocity = 0f;
        ball.Initialize(ballType);
        ball.circleCollider2D.Enabled = false;
        return obj;
    }

    /// <summary>Takes a ball off the list (nothing happens when it is not there).</summary>
    public void RemoveBall(Ball ball) => allActiveBalls.Remove(ball);

    /// <summary>
    /// True when the first touch is on the screen and over a UI element. The mouse is judged by where its press went
    /// down instead (<see cref="IsPressOnInterface"/>), so it never counts here.
    /// </summary>
    public bool IsPointerOverUI()
    {
        var input = Context.Input;
        if (!Context.Events.Exists || input.TouchCount == 0) return false;
        var touch = input.Touches[0];
        if (touch.Phase is not (TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary)) return false;
        return Context.Events.IsPointerOverUI(touch.FingerId);
    }

    /// <summary>
    /// True while the mouse button is down after a press that landed on an interface element (a button, a panel, an
    /// image that takes rays): the whole press belongs to the interface, so it neither steers nor drops the ball.
    /// </summary>
    public bool IsPressOnInterface => pressOnInterface;

    /// <summary>True when a release made while no ball was held waits to drop the next ball as it appears.</summary>
    public bool HasPendingDrop => pendingDrop;

    /// <summary>
    /// Merges two touching balls of one type into one of the next type at their midpoint, with a particle burst,
    /// the old type's droplets, a sound and a camera punch; a pair of the largest type clears the glass instead.
    /// </summary>
    public void MergeBalls(Ball ball1, Ball ball2)
    {
        ArgumentNullException.ThrowIfNull(ball1);
        ArgumentNullException.ThrowIfNull(ball2);
        if (ball1.ballType == BallType.Type9)
        {
            PopAllBalls();
        }
        else
        {
            GameHaptics.MediumImpact();
            var target = (ball1.Transform.Position + ball2.Transform.Position) / 2f;
            var merged = SpawnBall(ball1.ballType + 1).GetComponent<Ball>()!;
            allActiveBalls.Add(merged);
            merged.Transform.Position = target;
            merged.body.IsKinematic = false;
            merged.circleCollider2D.Enabled = true;
            var oldType = ball1.GetBallAssets();
            ball1.Pop(false);
            ball2.Pop(false);
            GetMergeParticleEffect(oldType, target);
            GetSplashBalls(oldType, target);
            SoundAndMusic.instance?.PlaySoundEffectOneShot(SoundEffectType.Smash, MergeSoundVolume);
            PlayStats.instance.Merges++;
            if (largestTypeMade is not { } largest || merged.ballType > largest) largestTypeMade = merged.ballType;
            for (var i = 0; i < BallsMerged.Count; i++) BallsMerged[i](ball1, ball2, merged);
        }

        PunchCamera();
    }

    /// <summary>A particle burst at a position in a record's two colours; the burst returns itself when it has played.</summary>
    public void GetMergeParticleEffect(BallAssets ballAssets, Vector3 targetPosition)
    {
        ArgumentNullException.ThrowIfNull(ballAssets);
        var obj = Pool.GetObject(ObjectType.SplashParticle);
        var particles = obj.GetComponent<ParticleSystem>()!;
        particles.Main.StartColor = new MinMaxColor(ballAssets.firstColor, ballAssets.secondColor);
        obj.Transform.Position = targetPosition;
        particles.Play();
    }

    /// <summary>Throws min(20, 2 × type value + 2) droplets of a record's first colour up and to the sides from a position.</summary>
    public void GetSplashBalls(BallAssets ballAssets, Vector3 targetPosition)
    {
        ArgumentNullException.ThrowIfNull(ballAssets);
        var count = Math.Min(20, (2 * (int)ballAssets.ballType) + 2);
        var random = Context.Random;
        for (var i = 0; i < count; i++)
        {
            var obj = Pool.GetObject(ObjectType.SplashBall);
            obj.Transform.Position = targetPosition;
            var droplet = obj.GetComponent<SplashBall>()!;
            droplet.trailRenderer.Clear();
            droplet.SetColor(ballAssets.firstColor);

            // A pooled droplet keeps the speed it fell into the trigger with; every throw starts from rest.
            droplet.body.Velocity = Vector2.Zero;
            var push = new Vector2(random.Range(-500f, 500f), random.Range(200f, 350f));
            droplet.body.AddForce(push);
        }
    }

    /// <summary>A small punch of the camera from its rest position, during play only and not with reduced motion.</summary>
    public void PunchCamera()
    {
        if (GameManager.instance?.gameMode != GameMode.Active || ReducedMotion.enabled) return;
        RestCamera();
        cameraTransform.DOPunchPosition(CameraPunch, 0.2f, 10, 1f);
    }

    /// <summary>
    /// An endless quick punch of the camera with a selection tick at every loop, until the clear ends it; with
    /// reduced motion only the ticks.
    /// </summary>
    public void ShakeCamera()
    {
        RestCamera();

        // With reduced motion the camera stays put; the ticks keep their beat, since vibration has its own switch.
        var punch = ReducedMotion.enabled ? Vector3.Zero : CameraPunch;
        cameraTransform.DOPunchPosition(punch, 0.05f, 10, 1f)
            .SetLoops(-1, LoopType.Yoyo)
            .OnStepComplete(GameHaptics.Selection);
    }

    /// <summary>
    /// Clears the glass: the mode becomes Shaking, the camera shakes, every ball freezes for 1.5 s of real time and
    /// then bursts in turn, oldest first, 0.02 s apart; after the last the mode returns and the camera rests.
    /// </summary>
    public void PopAllBalls()
    {
        GameManager.instance?.Shake();
        clearing = true;
        PlayStats.instance.Clears++;
        ShakeCamera();
        foreach (var ball in allActiveBalls)
        {
            // A kinematic body keeps whatever spin it had: the freeze stops the turning too.
            ball.body.Velocity = Vector2.Zero;
            ball.body.AngularVelocity = 0f;
            ball.body.IsKinematic = true;
        }

        startBursts ??= StartBursts;

        // Bound to the spawner, so the calls go with it and a clear cut short can take back the ones still waiting.
        Context.Tweens.DelayedCall(ClearFreezeSeconds, startBursts, realTime: true).SetTarget(this);
    }

    /// <summary>True from the start of a glass clear until its last burst, or until the mode leaves Shaking.</summary>
    public bool IsClearing => clearing;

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

    /// <inheritdoc/>
    protected override void Update()
    {
        var input = Context.Input;

        // Where a press went down is noted in every mode, so a press held into play steers from where it began,
        // and a press on the interface is known as such when a button under it has changed the mode by its release.
        if (input.PointerWentDown)
        {
            pressOnInterface = PressLandsOnInterface(input);
            pendingDrop = false;
            cachedMousePosition = PointerWorldPoint();
            cachedPointerScreen = input.PointerPosition;
        }

        var interfacePress = pressOnInterface;
        if (!input.PointerHeld) pressOnInterface = false;
        if (GameManager.instance?.gameMode != GameMode.Active)
        {
            pendingDrop = false;
            return;
        }

        if (pendingDrop && currentBall is not null)
        {
            pendingDrop = false;
            if (pendingDropAtX) AimAt(currentBall, pendingDropX);
            else Steer(currentBall, pendingDropDeltaX);
            Release(currentBall);
        }

        if (input.TouchCount == 0)
        {
            UpdateMouse(input, interfacePress);
            return;
        }

        if (interfacePress || IsPointerOverUI() || input.PointerWentDown) return;
        if (input.PointerHeld)
        {
            if (currentBall is null) return;

            // The aim follows the finger across the screen: a camera punch or shake under a still finger must not
            // move the ball (nor make the aim depend on when frames fall), so a move counts in pixels, in world units.
            var screen = input.PointerPosition;
            var dx = (screen.X - cachedPointerScreen.X) * WorldUnitsPerPixel();
            cachedPointerScreen = screen;
            if (dx != 0f) mouseAims = false;
            Steer(currentBall, dx);
            cachedMousePosition += new Vector3(dx, 0f, 0f);
        }
        else if (input.PointerWentUp)
        {
            if (currentBall is not null)
            {
                Release(currentBall);
                return;
            }

            // The next ball is still being readied: the press is kept, with the way the finger went, for when it comes.
            pendingDrop = true;
            pendingDropAtX = false;
            pendingDropDeltaX = (input.PointerPosition.X - cachedPointerScreen.X) * WorldUnitsPerPixel();
        }
    }

    // The mouse aims where it points: a move, or a press or release at a point, puts the held ball under it, within
    // the limit; a move over the interface (the gear, the bomb) does not, unless a press that began on the field is
    // held. A press that went down on the interface is the interface's to its end.
    private void UpdateMouse(InputState input, bool interfacePress)
    {
        if (interfacePress) return;
        var used = input.MouseMoved || input.PointerWentDown || input.PointerWentUp;
        if (used && (input.PointerHeld || input.PointerWentUp || !Context.Events.Exists || !Context.Events.IsOverUI(input.MousePosition)))
        {
            mouseAims = true;
            if (currentBall is not null) AimAt(currentBall, PointerAimX());
        }

        // A press and its release handed over in one frame leave the ball held, as for a finger.
        if (!input.PointerWentUp || input.PointerWentDown) return;
        if (currentBall is not null)
        {
            Release(currentBall);
            return;
        }

        // The next ball is still being readied: it drops where the button was let go, as it appears.
        pendingDrop = true;
        pendingDropAtX = true;
        pendingDropX = PointerAimX();
    }

    /// <summary>
    /// Slides the held ball sideways by a distance in world units, within the aiming limit, as a drag would; the
    /// keys and the gamepad steer through here. Nothing happens outside play or without a held ball (false).
    /// </summary>
    public bool SteerHeldBall(float deltaX)
    {
        if (GameManager.instance?.gameMode != GameMode.Active || currentBall is null) return false;
        mouseAims = false;
        Steer(currentBall, deltaX);
        return true;
    }

    /// <summary>
    /// Lets the held ball fall, as lifting the finger would; the keys and the gamepad drop through here. Nothing
    /// happens outside play or without a held ball (false).
    /// </summary>
    public bool DropHeldBall()
    {
        if (GameManager.instance?.gameMode != GameMode.Active || currentBall is null) return false;
        Release(currentBall);
        return true;
    }

    private static ObjectPoolController Pool => ObjectPoolController.instance ?? throw new InvalidOperationException("The scene has no object pool.");

    private void Steer(GameObject held, float deltaX)
    {
        var ball = held.Transform;
        var x = Math.Clamp(ball.Position.X + deltaX, -AimLimit, AimLimit);
        ball.Position = new Vector3(x, ball.Position.Y, 0f);
        dropLine.Transform.Position = ball.Position;
    }

    private void AimAt(GameObject held, float x)
    {
        var ball = held.Transform;
        ball.Position = new Vector3(Math.Clamp(x, -AimLimit, AimLimit), ball.Position.Y, 0f);
        dropLine.Transform.Position = ball.Position;
        cachedMousePosition = PointerWorldPoint();
    }

    // The world x under the mouse, within the aiming limit. It is read against the camera's rest, so a punch or a
    // shake under a still pointer never moves the aim.
    private float PointerAimX()
    {
        var camera = Camera.Main(Context)!;
        var screen = Context.Input.MousePosition;
        var world = camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 10f));
        return Math.Clamp(world.X - camera.Transform.Position.X + CameraRestPosition.X, -AimLimit, AimLimit);
    }

    private void Release(GameObject held)
    {
        if (!GameManager.gameplayActive)
        {
            GameManager.gameplayActive = true;
            GameManager.instance?.CheckGuideMode();
        }

        var ball = held.GetComponent<Ball>()!;

        // Balls dropped at one x would otherwise land dead centre on each other and stand as a column; the nudge
        // goes inward at the aiming limit, so a drop never starts beyond it.
        var nudge = Context.Random.Range(ReleaseNudge / 2f, ReleaseNudge) * (Context.Random.Value < 0.5f ? -1f : 1f);
        var at = held.Transform.Position;
        if (MathF.Abs(at.X + nudge) > AimLimit) nudge = -nudge;
        held.Transform.Position = new Vector3(at.X + nudge, at.Y, at.Z);
        allActiveBalls.Add(ball);
        SetDropEffectState(false);
        ball.body.IsKinematic = false;
        ball.circleCollider2D.Enabled = true;
        currentBall = null;
        PlayStats.instance.Drops++;
    }

    // Touches keep their own rule (over the interface only while the finger is on it); the mouse is the pointer of
    // a desktop, and a press that lands on the interface is the interface's.
    private bool PressLandsOnInterface(InputState input) =>
        input.TouchCount == 0 && Context.Events.Exists && Context.Events.IsOverUI(input.PointerPosition);

    private float WorldUnitsPerPixel()
    {
        var camera = Camera.Main(Context)!;
        return 2f * camera.ViewHalfHeight * camera.Aspect / Math.Max(1, camera.PixelWidth);
    }

    private Vector3 PointerWorldPoint()
    {
        var screen = Context.Input.PointerPosition;
        return Camera.Main(Context)!.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 10f));
    }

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

    private void SetDropEffectState(bool isActive)
    {
        Context.Tweens.Kill(dropLine);
        if (isActive) dropLine.DOFade(0.4f, 0.3f);
        else dropLine.DOFade(0f, 0.1f);
        foreach (var mark in aimMarks)
        {
            Context.Tweens.Kill(mark);
            if (isActive) mark.DOFade(AimMarkAlpha, 0.3f);
            else mark.DOFade(0f, 0.1f);
        }
    }

    private void RestCamera()
    {
        cameraTransform.DOKill();
        cameraTransform.Position = CameraRestPosition;
    }

    private void StartBursts()
    {
        if (!IsAlive || !StillShaking()) return;
        clearCount = allActiveBalls.Count;
        clearStep = 0;
        burstStep ??= BurstStep;
        for (var i = 0; i < clearCount; i++) Context.Tweens.DelayedCall(i * BurstIntervalSeconds, burstStep, realTime: true).SetTarget(this);
        if (clearCount == 0) EndClear();
    }

    private void BurstStep()
    {
        if (!IsAlive || !StillShaking()) return;
        GameHaptics.MediumImpact();
        if (allActiveBalls.Count > 0) allActiveBalls[0].Pop(true);
        clearStep++;
        if (clearStep == clearCount) EndClear();
    }

    // The mode may also be set without a notification; a clear that finds it gone from Shaking stops there.
    private bool StillShaking()
    {
        if (GameManager.instance is null or { gameMode: GameMode.Shaking }) return true;
        CutClear();
        return false;
    }

    private void EndClear()
    {
        clearing = false;
        if (GameManager.instance is { gameMode: GameMode.Shaking } manager) manager.Resume();
        RestCamera();
    }

    private void OnModeChanged(GameMode mode)
    {
        if (clearing && mode != GameMode.Shaking) CutClear();
    }

    // The level was won (or play resumed) while the glass cleared: no more bursts, the shake ends at once (before
    // a win hands the glass to the camera), and the balls still waiting to burst are free again; a win then
    // gathers them into the drink as they lie.
    private void CutClear()
    {
        clearing = false;
        Context.Tweens.Kill(this);
        RestCamera();
        foreach (var ball in allActiveBalls) ball.body.IsKinematic = false;
    }
}
