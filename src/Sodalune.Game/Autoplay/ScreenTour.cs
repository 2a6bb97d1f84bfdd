using System.Collections;
using Microsoft.Xna.Framework;
using Sodalune.Engine;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Timing;
using Sodalune.Engine.UI;
using Sodalune.Game.Core;
using Sodalune.Game.Flow;
using Sodalune.Game.Meta;
using Sodalune.Game.Play;
using Sodalune.Game.Services;

namespace Sodalune.Game.Autoplay;

/// <summary>
/// Takes a running game to one of its screens and holds it there for a look (the program's <c>--show</c>, for
/// screenshots at every window shape): the way there is the player's, through the real buttons and the real
/// spawner, with a few shortcuts that only save time (balls put straight into the glass, the liquid topped up).
/// <see cref="Ready"/> turns true once the screen has settled. Every screen starts from level 3 with 1250 gold
/// and with the first drop behind the player, so the play overlay shows rather than the guide.
/// </summary>
public sealed class ScreenTour : Component
{
    /// <summary>The screens, by the names the command line takes.</summary>
    public static IReadOnlyList<string> Screens { get; } =
        ["splash", "menu", "play", "merge", "chain", "danger", "clear", "decoration", "serving", "fireworks", "win", "gameover", "settings", "update", "video", "endless", "endlessover"];

    /// <summary>The gold the tour starts with.</summary>
    public const int StartingGold = 1250;

    /// <summary>The stored level index the tour starts at (level 3).</summary>
    public const int StartingLevel = 2;

    // The balls put in the glass for the play screens: type, x and height, no two of a type touching.
    private static readonly (BallType Type, float X, float Y)[] Balls =
    [
        (BallType.Type5, -2.6f, -3.8f), (BallType.Type3, -0.3f, -4.2f), (BallType.Type6, 2.3f, -3.6f),
        (BallType.Type2, -3.1f, -1.6f), (BallType.Type4, -1.2f, -1.9f), (BallType.Type1, 0.6f, -2.3f),
        (BallType.Type3, 2.0f, -1.2f), (BallType.Type2, 3.2f, -0.4f), (BallType.Type1, -2.2f, 0.2f),
        (BallType.Type4, 0.4f, 0.0f),
    ];

    private bool tapHeld;
    private bool ready;
    private Vector2 tapAt;

    /// <summary>The screen to show (set when attached).</summary>
    public string screen = "menu";

    /// <summary>True once the screen has settled (the log then says "Showing the NAME screen.").</summary>
    public bool Ready
    {
        get => ready;
        private set
        {
            if (value && !ready) Context.Log.Info($"Showing the {screen} screen.");
            ready = value;
        }
    }

    /// <summary>
    /// Starts the tour to a screen in a game whose first scene is loaded; it survives scene loads. The gold and the
    /// level are written into the game's preferences at once, before the game scene reads them.
    /// </summary>
    public static ScreenTour Attach(EngineContext context, string screen)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (!Screens.Contains(screen)) throw new ArgumentException($"No screen is called '{screen}'; the screens are {string.Join(", ", Screens)}.", nameof(screen));
        context.Preferences.SetInt(CurrencySystem.GoldCountKey, StartingGold);
        context.Preferences.SetInt(GameManager.LastSubmittedLevelKey, StartingLevel);
        var holder = new GameObject(context, "Screen Tour");
        holder.DontDestroyOnLoad();
        return holder.AddComponent<ScreenTour>(t => t.screen = screen);
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        GameManager.gameplayActive = true;
        StartRoutine(Run());
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        // A tap is held for one frame, as a quick click is.
        if (!tapHeld) return;
        tapHeld = false;
        Context.Input.MouseRelease(tapAt);
    }

    private IEnumerator Run()
    {
        if (screen == "splash")
        {
            yield return new WaitUntil(() => Context.Scenes.ActiveScene.BuildIndex == 0 && Time.TimeSinceLevelLoad >= 2f);
            Ready = true;
            yield break;
        }

        yield return new WaitUntil(() => GameManager.instance is { menuCharacterController: not null, gameUIController: not null });
        var manager = GameManager.instance!;
        var menu = manager.menuCharacterController!;
        var ui = manager.gameUIController!;
        yield return Settled(menu.playButton);
        yield return Settled(menu.popUp);
        switch (screen)
        {
            case "menu":
                break;
            case "update":
                ui.ActivateForceUpdatePopUp();
                yield return new WaitForSecondsRealtime(0.5f);
                break;
            default:
                yield return Play(manager, menu);
                yield return Beyond(manager, ui);
                break;
        }

        Ready = true;
    }

    private IEnumerator Play(GameManager manager, MenuCharacterController menu)
    {
        // The endless screens begin from the menu's Endless button, the rest from Play.
        var button = screen.StartsWith("endless", StringComparison.Ordinal) && menu.endlessButton is { } endless ? endless : menu.playButton;
        yield return Settled(button);
        yield return Tap(button);
        yield return new WaitUntil(() => manager.gameMode == GameMode.Active && BallSpawner.instance?.currentBall is not null);
        var spawner = BallSpawner.instance!;
        foreach (var (type, x, y) in Balls) Place(spawner, type, new Vector2(x, y), still: false);
        if (Water.instance is { } liquid)
        {
            for (var i = 0; i < liquid.scoreMax * 2 / 5; i++) liquid.AddScore();
        }

        // The balls land and roll still; a new ball is held at the top.
        yield return new WaitForSecondsRealtime(2.5f);
        yield return new WaitUntil(() => spawner.currentBall is not null);
    }

    private IEnumerator Beyond(GameManager manager, GameUIController ui)
    {
        var spawner = BallSpawner.instance!;
        switch (screen)
        {
            case "play":
                yield break;
            case "merge":
                // Two merges in quick succession: the second's ball still springing, its "x2" rising.
                yield return Merge(spawner, BallType.Type4, -1.8f);
                yield return Merge(spawner, BallType.Type4, 1.6f);
                yield return new WaitForSecondsRealtime(0.12f);
                yield break;
            case "chain":
                // A seventh ball, the largest made in the level: the chain shows under the rim with it marked.
                yield return Merge(spawner, BallType.Type6, 0.4f);
                yield return new WaitForSecondsRealtime(Scenes.FieldTuning.ChainPopupFadeSeconds + 0.3f);
                yield break;
            case "danger":
                // The pile grows up to the overflow line, each ball resting on the ones below: the line glows.
                StackToLine(spawner);
                yield return new WaitForSecondsRealtime(0.8f);
                yield break;
            case "clear":
                spawner.PopAllBalls();

                // The freeze, then the first bursts.
                yield return new WaitForSecondsRealtime(1.62f);
                yield break;
            case "gameover":
                foreach (var probe in new[] { 1, 5 })
                {
                    var p = spawner.gameOverChecker.Transform.GetChild(probe).Position;
                    Place(spawner, BallType.Type1, new Vector2(p.X, p.Y), still: true);
                }

                spawner.DropHeldBall();
                yield return new WaitUntil(() => manager.gameMode == GameMode.Failed);
                yield return Settled(ui.gameOverPanel);
                yield break;
            case "endless":
                // Two merges of a run: the score counts up where the level label stands.
                yield return Merge(spawner, BallType.Type5, -1.6f);
                yield return Merge(spawner, BallType.Type4, 1.6f);
                yield return new WaitForSecondsRealtime(Scenes.FieldTuning.EndlessScoreCountSeconds + 0.3f);
                yield break;
            case "endlessover":
                // A run that beats the best ends in an overflow: the end panel with its new-best mark.
                yield return Merge(spawner, BallType.Type6, -1.6f);
                foreach (var probe in new[] { 1, 5 })
                {
                    var p = spawner.gameOverChecker.Transform.GetChild(probe).Position;
                    Place(spawner, BallType.Type1, new Vector2(p.X, p.Y), still: true);
                }

                spawner.DropHeldBall();
                yield return new WaitUntil(() => manager.gameMode == GameMode.Failed);
                yield return Settled(ui.endlessOverPanel);
                // The mark pulses on for as long as the panel shows: it has popped in once it reaches its size.
                yield return new WaitUntil(() => ui.endlessOverNewBest.LocalScale.X >= 0.999f);
                yield return new WaitForSecondsRealtime(0.6f);
                yield break;
            case "settings":
                ui.ToggleSettingsPanel();
                yield return Settled(ui.settingsPanel);
                yield break;
        }

        // The rest come after a full glass.
        while (manager.gameMode is GameMode.Active or GameMode.Shaking && Water.instance is { } liquid) liquid.AddScore();
        var decoration = DecorationSystem.instance!;
        var items = decoration.decorationItemUIObjects;
        yield return new WaitUntil(() => decoration.canvasGroup.Interactable);
        yield return Settled(items[^1].Transform);
        if (screen == "decoration") yield break;

        // The free choice of every step.
        while (decoration.step < DecorationSystem.DoneStep)
        {
            var step = decoration.step;
            yield return Settled(items[^1].Transform);
            yield return new WaitForSecondsRealtime(0.3f);
            yield return Tap(items[^1].Transform);
            yield return new WaitUntil(() => decoration.step != step);
        }

        var menu = manager.menuCharacterController!;
        yield return new WaitUntil(() => menu.emoji.Transform.LocalScale.X > 0f);
        yield return Settled(menu.emoji.Transform);
        if (screen == "serving") yield break;

        if (screen == "fireworks")
        {
            // The panel has come in and the fireworks burst over the darkened bar.
            yield return new WaitUntil(() => ui.winPanelCanvasGroup.Alpha >= 1f);
            yield return new WaitForSecondsRealtime(0.45f);
            yield break;
        }

        var noThanks = ui.winPanelNoThanksText;
        yield return new WaitUntil(() => noThanks.RaycastTarget && noThanks.Color.A == 255);
        if (screen == "win") yield break;

        // The tripled prize's video: asked again until one is loaded and shows.
        while (AdsController.instance is not { IsShowing: true })
        {
            yield return Tap(ui.claim3xButton);
            yield return new WaitForSecondsRealtime(1f);
        }

        yield return new WaitForSecondsRealtime(1.5f);
    }

    // The balls in the glass hold still where they settled, and more are laid on the heap where it is lowest, each
    // resting on the balls it meets, as a glass filled drop by drop, until the top reaches just under the line; no
    // ball touches one of its own kind, as after play. Still balls neither roll nor merge, so the picture holds.
    private static void StackToLine(BallSpawner spawner)
    {
        foreach (var ball in spawner.allActiveBalls)
        {
            ball.body.Velocity = Vector2.Zero;
            ball.body.IsKinematic = true;
        }

        var line = Scenes.FieldTuning.OverflowLineHeight;
        BallType[] kinds = [BallType.Type4, BallType.Type2, BallType.Type5, BallType.Type3, BallType.Type1];
        for (var i = 0; i < 80; i++)
        {
            var placed = false;
            for (var k = 0; k < kinds.Length && !placed; k++)
            {
                var type = kinds[(i + k) % kinds.Length];
                var r = Scenes.FieldTuning.BallRadii[(int)type];
                var (x, y) = LowestPlace(spawner, r);
                if (y + r > line - (0.15f * r) || TouchesItsKind(spawner, type, new Vector2(x, y), r)) continue;
                Place(spawner, type, new Vector2(x, y), still: true);
                placed = true;
            }

            if (!placed) return;
        }
    }

    private static bool TouchesItsKind(BallSpawner spawner, BallType type, Vector2 at, float r)
    {
        foreach (var ball in spawner.allActiveBalls)
        {
            if (ball.ballType != type) continue;
            var p = ball.Transform.Position;
            if (Vector2.Distance(new Vector2(p.X, p.Y), at) <= ball.circleCollider2D.WorldRadius + r + 0.02f) return true;
        }

        return false;
    }

    // The lowest place across the glass where a ball of radius r comes to rest.
    private static (float X, float Y) LowestPlace(BallSpawner spawner, float r)
    {
        var reach = Scenes.FieldTuning.InnerHalfWidth - r;
        var best = (X: 0f, Y: float.MaxValue);
        for (var x = -reach; x <= reach + 0.001f; x += reach / 6f)
        {
            var y = RestingHeight(spawner, x, r);
            if (y < best.Y) best = (x, y);
        }

        return best;
    }

    // Where a ball of radius r dropped at x comes to rest on the balls in the glass (or on its floor).
    private static float RestingHeight(BallSpawner spawner, float x, float r)
    {
        var y = Scenes.FieldTuning.BallFloorTop + r;
        foreach (var ball in spawner.allActiveBalls)
        {
            var p = ball.Transform.Position;
            var reach = ball.circleCollider2D.WorldRadius + r;
            var dx = MathF.Abs(p.X - x);
            if (dx >= reach) continue;
            y = MathF.Max(y, p.Y + MathF.Sqrt((reach * reach) - (dx * dx)));
        }

        return y;
    }

    // Two balls of a type dropped one on the other high in the glass, and the wait for their merge.
    private static IEnumerator Merge(BallSpawner spawner, BallType type, float x)
    {
        var r = Scenes.FieldTuning.BallRadii[(int)type];
        var merges = PlayStats.instance.Merges;
        Place(spawner, type, new Vector2(x, 1.2f), still: false);
        Place(spawner, type, new Vector2(x + 0.05f, 1.2f + (2f * r) - 0.05f), still: false);
        yield return new WaitUntil(() => PlayStats.instance.Merges > merges);
    }

    private static void Place(BallSpawner spawner, BallType type, Vector2 at, bool still)
    {
        var ball = spawner.SpawnBall(type).GetComponent<Ball>()!;
        ball.Transform.Position = new Vector3(at, 0f);
        spawner.allActiveBalls.Add(ball);
        ball.body.IsKinematic = still;
        ball.circleCollider2D.Enabled = true;
    }

    private WaitUntil Settled(Transform element) => new(() =>
        element.GameObject.ActiveInHierarchy && element.LocalScale.X >= 0.999f && !Context.Tweens.IsTweening(element));

    private IEnumerator Tap(Transform element)
    {
        if (element.GameObject.GetComponent<RectTransform>() is not { } rect) yield break;
        var r = rect.GetScreenRect();
        tapAt = new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
        Context.Input.MousePress(tapAt);
        tapHeld = true;
        yield return null;
        yield return null;
    }
}
