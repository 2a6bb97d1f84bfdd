using Microsoft.Xna.Framework;
using Sodalune.Engine;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using Sodalune.Engine.UI;
using Sodalune.Game.Core;
using Sodalune.Game.Flow;
using Sodalune.Game.Meta;
using Sodalune.Game.Play;
using Sodalune.Game.Scenes;

namespace Sodalune.Game.Autoplay;

/// <summary>
/// Plays whole levels like a person with a mouse: presses play on the menu, waits for the held ball, presses on
/// it, drags to a chosen x over several frames and lets go, aiming mostly over the highest ball of the same type.
/// Now and then, with the gold for it and the glass filling up, it taps the bomb. After a win it decorates the
/// drink (free items, or a gold-locked one when it can afford it) and leaves the win panel; after a loss it taps
/// the retry button. With <see cref="playEndless"/> it presses Endless on the menu instead, aims every drop by
/// trying it ahead (<see cref="EndlessDropPlanner"/>) and, after each run's end panel ("Autoplay: endless over"),
/// retries. It pauses a moment on every screen and says in the log when it sees one ("Autoplay: menu",
/// "Autoplay: playing", "Autoplay: decorating", "Autoplay: served", "Autoplay: win panel", "Autoplay: game over"), lives across scene
/// loads, and takes its choices from the game's random numbers.
/// </summary>
public sealed class AutoplayBot : Component
{
    /// <summary>Seconds stuck on a finished level (its buttons missing) before the bot reloads the scene itself.</summary>
    public const float StuckSeconds = 30f;

    private const float BombCooldown = 8f;

    private Phase phase = Phase.Thinking;
    private float wait = 0.3f;
    private int dragFrame;
    private int dragFrames;
    private Vector2 pressScreen;
    private Vector2 releaseScreen;
    private bool tapHeld;
    private Vector2 tapScreen;
    private float endedFor;
    private float bombReadyIn = BombCooldown;
    private object? lookedAt;
    private DecorationItemUI? choice;
    private GameManager? announcedFor;
    private readonly HashSet<string> announced = [];
    private readonly List<Button> found = [];
    private readonly List<DecorationItemUI> freeItems = [];
    private EndlessDropPlanner? planner;

    private enum Phase
    {
        Thinking,
        Dragging,
        Holding,
    }

    /// <summary>Seconds of real time the bot waits between a drop and its next press, at least.</summary>
    public float minThinkSeconds = 0.05f;

    /// <summary>Seconds of real time the bot waits between a drop and its next press, at most.</summary>
    public float maxThinkSeconds = 0.5f;

    /// <summary>Chance that the bot aims over a ball of the held type rather than anywhere.</summary>
    public float aimChance = 0.7f;

    /// <summary>Seconds the bot looks at a screen (the menu, an offer, the win panel, the game-over panel) before it taps.</summary>
    public float lookSeconds = 1.2f;

    /// <summary>Chance, once the cooldown has passed and the glass is filling up, that the bot taps the bomb.</summary>
    public float bombChance = 0.25f;

    /// <summary>Chance that the bot buys a gold-locked decoration when it can afford one.</summary>
    public float buyChance = 0.5f;

    /// <summary>Whether the bot plays the endless glass rather than the levels.</summary>
    public bool playEndless;

    /// <summary>
    /// Starts a bot in a running game, on the levels or the endless glass (unaimed there with
    /// <paramref name="careless"/>, as a random player would drop); it survives scene loads.
    /// </summary>
    public static AutoplayBot Attach(EngineContext context, bool endless = false, bool careless = false)
    {
        ArgumentNullException.ThrowIfNull(context);
        var holder = new GameObject(context, "Autoplay");
        holder.DontDestroyOnLoad();
        return holder.AddComponent<AutoplayBot>(b =>
        {
            b.playEndless = endless;

            // On the endless glass every drop is aimed: a careless one is what ends a run.
            if (endless) b.aimChance = careless ? 0f : 1f;
        });
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var manager = GameManager.instance;
        if (manager is null) return;
        if (tapHeld)
        {
            Context.Input.MouseRelease(tapScreen);
            tapHeld = false;
            return;
        }

        if (manager.gameMode != GameMode.Active && phase != Phase.Thinking)
        {
            // Play stopped under the finger (a win, a loss, a pause): let go.
            Context.Input.MouseRelease(releaseScreen);
            phase = Phase.Thinking;
        }

        if (manager.gameMode is GameMode.Completed or GameMode.Failed)
        {
            Finish(manager);
            return;
        }

        endedFor = 0f;
        if (manager.gameMode == GameMode.Passive && !manager.gamePlayActivated)
        {
            if (manager.menuCharacterController is not { } menu) return;
            var button = playEndless && menu.endlessButton is { } endless ? endless : menu.playButton;
            if (Settled(button)) Announce(manager, "menu");
            TapWhenSettled(button);
            return;
        }

        if (manager.gameMode == GameMode.Active && BallSpawner.instance is { } spawner) Play(manager, spawner);
    }

    private void Play(GameManager manager, BallSpawner spawner)
    {
        bombReadyIn -= Time.UnscaledDeltaTime;
        switch (phase)
        {
            case Phase.Thinking:
                wait -= Time.UnscaledDeltaTime;
                if (wait > 0f) return;
                if (TryBomb(manager, spawner)) return;
                if (spawner.currentBall is not { } held) return;
                Announce(manager, "playing");
                Press(spawner, held);
                break;
            case Phase.Dragging:
                dragFrame++;
                Context.Input.MouseMove(Vector2.Lerp(pressScreen, releaseScreen, (float)dragFrame / dragFrames));
                if (dragFrame >= dragFrames) phase = Phase.Holding;
                break;
            case Phase.Holding:
                Context.Input.MouseRelease(releaseScreen);
                phase = Phase.Thinking;
                wait = Context.Random.Range(minThinkSeconds, maxThinkSeconds);
                break;
        }
    }

    // The bomb when the glass is filling up, the gold is there and the cooldown has passed, by chance.
    private bool TryBomb(GameManager manager, BallSpawner spawner)
    {
        if (bombReadyIn > 0f) return false;
        bombReadyIn = BombCooldown;
        var gold = CurrencySystem.instance;
        if (gold is null || gold.targetGoldCount < GameManager.BombPrice || spawner.allActiveBalls.Count == 0) return false;
        var top = float.MinValue;
        foreach (var ball in spawner.allActiveBalls) top = MathF.Max(top, ball.Transform.Position.Y + ball.GetBallAssets().GetColliderSize());
        if (top < FieldTuning.OverflowLineHeight - 1.5f || Context.Random.Value >= bombChance) return false;
        if (manager.gamePlayCanvasGroup is not { } overlay || FindButton(overlay.GameObject, "Bomb Button") is not { } bomb) return false;
        Context.Log.Info($"Autoplay: bomb (level {manager.currentLevel + 1})");
        Tap(bomb.Transform);
        wait = 1f;
        return true;
    }

    private void Finish(GameManager manager)
    {
        endedFor += Time.UnscaledDeltaTime;
        if (endedFor >= StuckSeconds && !Context.Scenes.LoadPending)
        {
            Context.Log.Warning($"Autoplay: stuck {StuckSeconds:0} s on a {manager.gameMode} level; reloading the scene.");
            endedFor = 0f;
            Context.Scenes.ReloadActiveScene();
            return;
        }

        var ui = manager.gameUIController;
        if (ui is null) return;
        if (manager.gameMode == GameMode.Failed && manager.IsEndless)
        {
            if (!ui.EndlessOverPanelOpen || ui.endlessOverGuard.IsSettling || FindButton(ui.endlessOverPanel.GameObject, "Endless Retry Button") is not { } again) return;
            Announce(manager, "endless over");
            TapWhenSettled(again.Transform);
            return;
        }

        if (manager.gameMode == GameMode.Failed)
        {
            if (FindButton(ui.gameOverPanel.GameObject, "Retry Button") is not { } retry || !Settled(ui.gameOverPanel)) return;
            Announce(manager, "game over");
            TapWhenSettled(retry.Transform);
            return;
        }

        if (DecorationSystem.instance is { } decoration && decoration.canvasGroup.Interactable && decoration.step < DecorationSystem.DoneStep)
        {
            Decorate(manager, decoration);
            return;
        }

        if (manager.menuCharacterController is { } menu && ui.winPanelCanvasGroup.Alpha == 0f && Settled(menu.emoji.Transform)) Announce(manager, "served");
        var noThanks = ui.winPanelNoThanksText;
        if (!noThanks.RaycastTarget || noThanks.Color.A != 255) return;
        Announce(manager, "win panel");
        TapWhenSettled(noThanks.Transform);
    }

    private void Decorate(GameManager manager, DecorationSystem decoration)
    {
        var buttons = decoration.decorationItemUIObjects;
        foreach (var b in buttons)
        {
            if (!Settled(b.Transform)) return;
        }

        Announce(manager, "decorating");

        // One choice per offer: a gold lock when the gold is there (by chance), else one of the free items.
        if (!Equals(lookedAt, decoration.step) || choice is null)
        {
            var gold = CurrencySystem.instance?.targetGoldCount ?? 0;
            choice = null;
            foreach (var b in buttons)
            {
                if (!b.isUnlocked && !b.unlockWithRewardedAd && gold >= DecorationItemUI.Price && Context.Random.Value < buyChance) choice = b;
            }

            if (choice is null)
            {
                var free = freeItems;
                free.Clear();
                foreach (var b in buttons)
                {
                    if (b.isUnlocked) free.Add(b);
                }

                if (free.Count == 0) return;
                choice = free[Context.Random.Range(0, free.Count)];
            }
        }

        if (TapWhenSettled(choice.Transform, decoration.step)) choice = null;
    }

    // Each screen of a level is named in the log once, when the bot first sees it settled.
    private void Announce(GameManager level, string screen)
    {
        if (!ReferenceEquals(announcedFor, level))
        {
            announcedFor = level;
            announced.Clear();
        }

        if (!announced.Add(screen)) return;
        if (level.IsEndless) Context.Log.Info($"Autoplay: {screen} (endless)");
        else Context.Log.Info($"Autoplay: {screen} (level {level.currentLevel + 1})");
    }

    // Looks at the screen for a moment, then taps the element's middle; a new screen restarts the look.
    private bool TapWhenSettled(Transform element, object? screen = null)
    {
        var seen = screen ?? element;
        if (!Equals(lookedAt, seen))
        {
            lookedAt = seen;
            wait = lookSeconds;
        }

        if (!Settled(element)) return false;
        wait -= Time.UnscaledDeltaTime;
        if (wait > 0f) return false;
        Tap(element);
        lookedAt = null;
        return true;
    }

    private void Tap(Transform element)
    {
        if (element.GameObject.GetComponent<RectTransform>() is not { } rect) return;
        var r = rect.GetScreenRect();
        tapScreen = new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
        Context.Input.MousePress(tapScreen);
        tapHeld = true;
    }

    private bool Settled(Transform element) =>
        element.GameObject.ActiveInHierarchy && element.LocalScale.X >= 0.999f && !Context.Tweens.IsTweening(element);

    private Button? FindButton(GameObject root, string name)
    {
        var buttons = found;
        buttons.Clear();
        root.GetComponentsInChildren(buttons, includeInactive: false);
        foreach (var b in buttons)
        {
            if (b.GameObject.Name == name) return b;
        }

        return null;
    }

    private void Press(BallSpawner spawner, GameObject held)
    {
        var camera = Camera.Main(Context);
        if (camera is null) return;
        var ballPosition = held.Transform.Position;
        var targetX = ChooseX(spawner, held.GetComponent<Ball>()!.ballType);
        var from = camera.WorldToScreenPoint(ballPosition);
        var to = camera.WorldToScreenPoint(new Vector3(targetX, ballPosition.Y, 0f));
        pressScreen = new Vector2(from.X, from.Y);
        releaseScreen = new Vector2(to.X, to.Y);
        Context.Input.MousePress(pressScreen);
        dragFrame = 0;
        dragFrames = Context.Random.Range(4, 16);
        phase = Phase.Dragging;
    }

    private float ChooseX(BallSpawner spawner, BallType heldType)
    {
        var random = Context.Random;
        if (playEndless && random.Value < aimChance) return ChooseCarefulX(spawner, heldType);
        if (random.Value < aimChance)
        {
            Ball? best = null;
            foreach (var ball in spawner.allActiveBalls)
            {
                if (ball.ballType != heldType) continue;
                if (best is null || ball.Transform.Position.Y > best.Transform.Position.Y) best = ball;
            }

            if (best is not null)
            {
                var x = best.Transform.Position.X + random.Range(-0.2f, 0.2f);
                return Math.Clamp(x, -BallSpawner.AimLimit, BallSpawner.AimLimit);
            }
        }

        return random.Range(-BallSpawner.AimLimit, BallSpawner.AimLimit);
    }

    // On the endless glass every place is tried ahead in a sketch of the glass, with the ball the preview shows next.
    private float ChooseCarefulX(BallSpawner spawner, BallType heldType)
    {
        planner ??= new EndlessDropPlanner();
        var y = spawner.currentBall?.Transform.Position.Y ?? FieldTuning.SpawnPoint.Y;
        return planner.ChooseX(spawner.allActiveBalls, heldType, spawner.NextBallType, y);
    }
}
