using System.Globalization;
using Microsoft.Xna.Framework;
using Sodalune.Engine;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Physics;
using Sodalune.Game.Core;
using Sodalune.Game.Flow;
using Sodalune.Game.Play;
using Sodalune.Game.Scenes;

namespace Sodalune.Game.Diagnostics;

/// <summary>
/// Checks the rules of the play field after every fixed step of a running game: every pooled object is either
/// idle and inactive or handed out and active; the spawner's list is exactly the balls handed out and released;
/// every ball is inside the glass; no position or velocity is NaN or infinite; the liquid's score never falls
/// except by a reset and takes every counted point; gold is never below zero and is what is stored; and the mode
/// changes and the moving parts keep to the mode table. In an endless run, the run's score never falls, the run
/// ends exactly when the glass overflows and is never won, and the stored best never falls and holds every
/// finished run's score. The first broken rule is kept in <see cref="Violation"/>
/// and checking stops there. Runs on the main thread, inside the frame; it allocates nothing per step.
/// </summary>
public sealed class FieldInvariantChecker
{
    /// <summary>How far a settled ball may press into a wall or the floor (the solver lets piles sink a little).</summary>
    public const float WallTolerance = 0.15f;

    private readonly EngineContext context;
    private readonly Action afterStep;
    private readonly Action<GameMode> modeChanged;
    private readonly HashSet<GameObject> idle = [];
    private readonly HashSet<GameObject> handedOut = [];
    private readonly HashSet<GameObject> ballsOut = [];
    private readonly HashSet<Ball> listed = [];

    private GameManager? manager;
    private bool managerSeen;
    private GameMode lastMode;
    private bool lastModeKnown;
    private int modesSeen;
    private int winsThisScene;
    private Water? liquid;
    private int lastScore;
    private int scorePoints;
    private int lastDrops;
    private int lastMerges;
    private int lastClears;
    private int lastPoints;
    private GameObject? lastHeld;
    private float lastHeldX;
    private EndlessRun? endlessRun;
    private int lastEndlessScore;
    private int lastBest = -1;
    private bool countedEnd;

    private FieldInvariantChecker(EngineContext context)
    {
        this.context = context;
        afterStep = AfterStep;
        modeChanged = OnModeChanged;
        var stats = PlayStats.instance;
        (lastDrops, lastMerges, lastClears, lastPoints) = (stats.Drops, stats.Merges, stats.Clears, stats.Points);
        scorePoints = stats.Points;
    }

    /// <summary>The first broken rule, or null while every rule holds.</summary>
    public InvariantViolation? Violation { get; private set; }

    /// <summary>Fixed steps checked so far.</summary>
    public long Steps { get; private set; }

    /// <summary>Game scenes (levels begun) seen so far.</summary>
    public int Levels { get; private set; }

    /// <summary>Levels won so far (changes into <see cref="GameMode.Completed"/>).</summary>
    public int Wins { get; private set; }

    /// <summary>Levels lost so far (changes into <see cref="GameMode.Failed"/>), endless runs ended included.</summary>
    public int Losses { get; private set; }

    /// <summary>Endless runs that ended so far.</summary>
    public int EndlessRuns { get; private set; }

    /// <summary>Starts checking a game after each of its fixed steps. Call on the game's thread.</summary>
    public static FieldInvariantChecker Attach(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        context.MakeCurrent();
        var checker = new FieldInvariantChecker(context);
        context.FixedStepEnded += checker.afterStep;
        GameManager.GameModeChanged.Add(checker.modeChanged);
        return checker;
    }

    /// <summary>Stops checking: unhooks from the fixed step and the game-mode changes; the counts stay for the summary.</summary>
    public void Detach()
    {
        context.FixedStepEnded -= afterStep;
        context.MakeCurrent();
        GameManager.GameModeChanged.Remove(modeChanged);
    }

    /// <summary>One line on what was checked: steps, levels, wins and losses, and the verdict.</summary>
    public string Summary() => string.Create(
        CultureInfo.InvariantCulture,
        $"{Steps} fixed steps checked over {Levels} level(s) ({Wins} won, {Losses} lost{(EndlessRuns > 0 ? $", {EndlessRuns} of them endless runs" : "")}): {(Violation is null ? "every rule held" : "a rule was broken")}");

    /// <summary>Checks every rule once, as after a fixed step; false (and <see cref="Violation"/> set) when one is broken.</summary>
    public bool Check()
    {
        if (Violation is not null) return false;
        Steps++;
        CheckMode();
        if (Violation is null) CheckCounters();
        if (Violation is null) CheckPools();
        if (Violation is null) CheckBalls();
        if (Violation is null) CheckScore();
        if (Violation is null) CheckGold();
        if (Violation is null) CheckEndless();
        modesSeen = manager is null ? 0 : Bit(lastMode);
        return Violation is null;
    }

    private static int Bit(GameMode mode) => 1 << (int)mode;

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    private static string Show(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.###}, {v.Y:0.###})");

    private void AfterStep() => Check();

    private bool Seen(GameMode mode) => (modesSeen & Bit(mode)) != 0;

    private string SeenModes()
    {
        var names = new List<string>();
        foreach (var mode in Enum.GetValues<GameMode>())
        {
            if (Seen(mode)) names.Add(mode.ToString());
        }

        return string.Join(" or ", names);
    }

    private void Fail(string rule, string detail)
    {
        if (Violation is not null) return;
        var level = manager?.currentLevel ?? -1;
        Violation = new InvariantViolation(rule, detail, Steps, context.Time.UnscaledTotalTime, level, manager?.gameMode);
    }

    private void Adopt(GameManager? current)
    {
        manager = current;
        managerSeen = current is not null;
        lastModeKnown = current is not null;
        lastMode = current?.gameMode ?? GameMode.Passive;
        modesSeen = current is null ? 0 : Bit(lastMode);
        winsThisScene = 0;
        lastHeld = null;
        if (current is not null) Levels++;
    }

    private void OnModeChanged(GameMode to)
    {
        if (Violation is not null) return;
        var current = GameManager.instance;
        if (current is null) return;
        if (!ReferenceEquals(current, manager))
        {
            // A scene's first change can come before its first step: what it changed from is not known.
            Adopt(current);
            lastModeKnown = false;
        }

        if (lastModeKnown && !Allowed(lastMode, to, current.gamePlayActivated))
        {
            Fail("mode", $"changed from {lastMode} to {to}, which the mode table does not allow");
        }

        if (to == GameMode.Completed && (!lastModeKnown || lastMode != GameMode.Completed))
        {
            Wins++;
            if (++winsThisScene > 1) Fail("mode", "the level was won a second time in the same scene");
        }

        if (to == GameMode.Failed && (!lastModeKnown || lastMode != GameMode.Failed)) Losses++;
        lastMode = to;
        lastModeKnown = true;
        modesSeen |= Bit(to);
    }

    // The transitions of the mode table; a change to the mode already set is always allowed.
    private static bool Allowed(GameMode from, GameMode to, bool playActivated) => from == to || to switch
    {
        GameMode.Active => playActivated,
        GameMode.Paused => from == GameMode.Active,
        GameMode.Shaking => from == GameMode.Active,
        GameMode.Completed => from is GameMode.Active or GameMode.Shaking,
        GameMode.Failed => from == GameMode.Active,
        _ => false,
    };

    private void CheckMode()
    {
        var current = GameManager.instance;
        if (!ReferenceEquals(current, manager) || (current is not null && !managerSeen))
        {
            Adopt(current);
            return;
        }

        if (current is null) return;
        var mode = current.gameMode;
        if (lastModeKnown && mode != lastMode)
        {
            // Only the activation of play sets the mode without telling (Passive to Active).
            if (!(lastMode == GameMode.Passive && mode == GameMode.Active && current.gamePlayActivated))
                Fail("mode", $"changed from {lastMode} to {mode} without a notification");
            modesSeen |= Bit(mode);
        }

        lastMode = mode;
        lastModeKnown = true;
    }

    private void CheckCounters()
    {
        var stats = PlayStats.instance;
        var drops = stats.Drops - lastDrops;
        var merges = stats.Merges - lastMerges;
        var clears = stats.Clears - lastClears;
        var points = stats.Points - lastPoints;
        (lastDrops, lastMerges, lastClears, lastPoints) = (stats.Drops, stats.Merges, stats.Clears, stats.Points);
        if (drops < 0 || merges < 0 || clears < 0 || points < 0)
        {
            Fail("counters", $"a run-wide counter went down (drops {drops:+0;-0}, merges {merges:+0;-0}, clears {clears:+0;-0}, points {points:+0;-0})");
            return;
        }

        if (manager is null)
        {
            if (drops + merges + clears + points > 0) Fail("mode", "the field counted drops, merges, clears or points outside a level");
            return;
        }

        if (drops > 0 && !Seen(GameMode.Active)) Fail("mode", $"{drops} ball(s) dropped while the mode was {SeenModes()}");
        else if (merges > 0 && !Seen(GameMode.Active)) Fail("mode", $"{merges} merge(s) while the mode was {SeenModes()}");
        else if (clears > 0 && !Seen(GameMode.Active)) Fail("mode", $"a glass clear began while the mode was {SeenModes()}");
        else if (points > 0 && !Seen(GameMode.Active) && !Seen(GameMode.Shaking)) Fail("mode", $"{points} point(s) counted while the mode was {SeenModes()}");
        HeldBallRules(drops);
    }

    private void HeldBallRules(int drops)
    {
        var held = BallSpawner.instance?.currentBall;
        if (held is null)
        {
            lastHeld = null;
            return;
        }

        var x = held.Transform.Position.X;
        if (MathF.Abs(x) > BallSpawner.AimLimit + 1e-3f) Fail("inside the glass", $"the held ball stands at x = {x:0.###}, beyond the aiming limit");
        if (ReferenceEquals(held, lastHeld) && drops == 0 && x != lastHeldX && !Seen(GameMode.Active))
            Fail("mode", $"the held ball moved from x = {lastHeldX:0.###} to {x:0.###} while the mode was {SeenModes()}");
        lastHeld = held;
        lastHeldX = x;
    }

    private void CheckPools()
    {
        ballsOut.Clear();
        var pools = ObjectPoolController.instance;
        if (pools is null) return;
        foreach (var (kind, pool) in pools.objectPoolDictionary)
        {
            idle.Clear();
            handedOut.Clear();
            foreach (var obj in pool.objectsQue)
            {
                if (!idle.Add(obj)) Fail("pool", $"{kind} '{obj.Name}' waits twice in the idle queue");
                else if (!obj.IsAlive) Fail("pool", $"{kind} '{obj.Name}' is idle but destroyed");
                else if (obj.ActiveSelf) Fail("pool", $"{kind} '{obj.Name}' is idle but active");
                else if (obj.GetComponent<PoolObject>() is { IsIdle: false }) Fail("pool", $"{kind} '{obj.Name}' is queued as idle but marked as handed out");
                if (Violation is not null) return;
            }

            foreach (var obj in pool.activeObjects)
            {
                if (!handedOut.Add(obj)) Fail("pool", $"{kind} '{obj.Name}' is handed out twice");
                else if (idle.Contains(obj)) Fail("pool", $"{kind} '{obj.Name}' is both idle and handed out");
                else if (!obj.IsAlive) Fail("pool", $"{kind} '{obj.Name}' is handed out but destroyed");
                else if (!obj.ActiveSelf) Fail("pool", $"{kind} '{obj.Name}' is handed out but inactive");
                else if (obj.GetComponent<PoolObject>() is { IsIdle: true }) Fail("pool", $"{kind} '{obj.Name}' is handed out but marked idle");
                else CheckFinite(kind, obj);
                if (Violation is not null) return;
                if (kind == ObjectType.Ball) ballsOut.Add(obj);
            }
        }
    }

    private void CheckFinite(ObjectType kind, GameObject obj)
    {
        var position = obj.Transform.Position;
        if (!Finite(position) || !float.IsFinite(obj.Transform.Rotation))
        {
            Fail("finite", $"{kind} '{obj.Name}' stands at {Show(position)}, rotation {obj.Transform.Rotation}");
            return;
        }

        if (obj.GetComponent<Rigidbody2D>() is { } body && (!Finite(body.Velocity) || !float.IsFinite(body.AngularVelocity)))
            Fail("finite", $"{kind} '{obj.Name}' moves at ({body.Velocity.X}, {body.Velocity.Y}), turning at {body.AngularVelocity}");
    }

    private void CheckBalls()
    {
        var spawner = BallSpawner.instance;
        if (spawner is null || ObjectPoolController.instance is null) return;
        listed.Clear();
        var glass = manager?.glassSystem?.selectedGlass;
        foreach (var ball in spawner.allActiveBalls)
        {
            if (!listed.Add(ball)) Fail("balls list", $"'{ball.GameObject.Name}' is listed twice");
            else if (!ball.IsAlive) Fail("balls list", $"'{ball.GameObject.Name}' is listed but destroyed");
            else if (!ballsOut.Contains(ball.GameObject)) Fail("balls list", $"'{ball.GameObject.Name}' is listed but idle in the pool");
            else if (ReferenceEquals(ball.GameObject, spawner.currentBall)) Fail("balls list", $"the held ball '{ball.GameObject.Name}' is listed");
            else CheckInsideGlass(ball, glass);
            if (Violation is not null) return;
        }

        var held = spawner.currentBall;
        if (held is not null && !ballsOut.Contains(held))
        {
            Fail("balls list", $"the held ball '{held.Name}' is not handed out by the pool");
            return;
        }

        var expected = listed.Count + (held is null ? 0 : 1);
        if (ballsOut.Count == expected) return;
        foreach (var obj in ballsOut)
        {
            if (ReferenceEquals(obj, held) || (obj.GetComponent<Ball>() is { } b && listed.Contains(b))) continue;
            Fail("balls list", $"'{obj.Name}' is handed out by the pool but neither held nor listed");
            return;
        }
    }

    private void CheckInsideGlass(Ball ball, Transform? glass)
    {
        var world = ball.Transform.Position;
        var p = glass is null ? world : glass.InverseTransformPoint(world);
        // A new ball grows in from half size, and a merged one appears at the midpoint of two smaller ones, so it
        // may overlap a wall until the solver has pushed it clear; a frozen ball (a glass clear, the win) is not
        // pushed at all. Until the solver has had its way, only the centre must be inside.
        var settled = !ball.mergeFlag && !ball.body.IsKinematic && MathF.Abs(ball.Transform.LocalScale.X - 1f) < 0.02f;
        var r = settled ? ball.GetBallAssets().GetColliderSize() : 0f;
        if (!Finite(p))
        {
            Fail("finite", $"{ball.ballType} '{ball.GameObject.Name}' stands at {Show(world)}");
            return;
        }

        if (MathF.Abs(p.X) + r > FieldTuning.InnerHalfWidth + WallTolerance
            || p.Y - r < FieldTuning.BallFloorTop - WallTolerance
            || p.Y > FieldTuning.WallTop)
        {
            Fail("inside the glass", string.Create(
                CultureInfo.InvariantCulture,
                $"{ball.ballType} '{ball.GameObject.Name}' of radius {r:0.##} stands at {Show(p)} in the glass, outside its inner walls (half width {FieldTuning.InnerHalfWidth:0.##}, floor {FieldTuning.BallFloorTop:0.##})"));
        }
    }

    private void CheckScore()
    {
        var current = Water.instance;
        var points = PlayStats.instance.Points;
        var counted = points - scorePoints;
        scorePoints = points;
        if (!ReferenceEquals(current, liquid))
        {
            liquid = current;
            lastScore = current?.score ?? 0;
            return;
        }

        if (current is null) return;
        var score = current.score;
        if (score < 0) Fail("score", $"the liquid's score is {score}");
        else if (score < lastScore && score > counted) Fail("score", $"the liquid's score fell from {lastScore} to {score} without a reset");
        else if (score >= lastScore && score - lastScore != counted) Fail("score", $"the liquid gained {score - lastScore} point(s) while {counted} were counted");
        lastScore = score;
    }

    private void CheckEndless()
    {
        var best = EndlessRecords.Best(context.Preferences);
        if (lastBest >= 0 && best < lastBest) Fail("endless", $"the stored best fell from {lastBest} to {best}");
        lastBest = best;
        if (manager is null) return;
        var run = manager.endlessRun;
        if (manager.IsEndless != run is not null)
        {
            Fail("endless", manager.IsEndless ? "the scene plays the endless glass without a run" : "a level holds an endless run");
            return;
        }

        if (run is null) return;
        if (!ReferenceEquals(run, endlessRun))
        {
            endlessRun = run;
            lastEndlessScore = run.Score;
        }

        var mode = manager.gameMode;
        if (run.Score < lastEndlessScore) Fail("endless", $"the run's score fell from {lastEndlessScore} to {run.Score}");
        else if (mode == GameMode.Completed) Fail("endless", "an endless run was won");
        else if (run.Ended != (mode == GameMode.Failed)) Fail("endless", run.Ended ? $"the run ended while the mode was {mode}" : "the glass overflowed but the run goes on");
        else if (run.Ended && best < run.Score) Fail("endless", $"the run ended with {run.Score} but the stored best is {best}");
        if (run.Ended && Violation is null && !countedEnd)
        {
            countedEnd = true;
            EndlessRuns++;
        }

        if (!run.Ended) countedEnd = false;
        lastEndlessScore = run.Score;
    }

    private void CheckGold()
    {
        var wallet = CurrencySystem.instance;
        if (wallet is null || !wallet.IsActiveAndEnabled) return;
        var stored = context.Preferences.GetInt(CurrencySystem.GoldCountKey, 0);
        if (wallet.targetGoldCount < 0 || wallet.goldCount < 0) Fail("gold", $"the balance is {wallet.targetGoldCount} (shown {wallet.goldCount})");
        else if (stored != wallet.targetGoldCount) Fail("gold", $"the balance is {wallet.targetGoldCount} but {stored} is stored");
    }
}
