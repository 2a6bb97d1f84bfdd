using Microsoft.Xna.Framework;
using Sodalune.Engine;
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Platform;
using Sodalune.Engine.Rendering;
using Sodalune.Engine.Services;
using Sodalune.Engine.Storage;
using Sodalune.Engine.UI;
using Sodalune.Game.Core;
using Sodalune.Game.Flow;
using Sodalune.Game.Meta;
using Sodalune.Game.Play;
using Sodalune.Game.Tests.Audio;
using Sodalune.Game.Text;

namespace Sodalune.Game.Tests.Support;

/// <summary>
/// The real game scene run headless as a whole level, with a rewarded-video provider the test plays out by hand,
/// analytics kept in memory and the English texts (or another language's); it starts in the game scene, or at the
/// splash when asked. Driven like a player: taps on the interface at the buttons'
/// screen positions, and time. A failing wait names what it waited for.
/// </summary>
internal sealed class LevelScene
{
    public LevelScene(int seed = 1, IPreferences? preferences = null, int width = 540, int height = 960, string language = "en", bool fromSplash = false)
    {
        Log = new MemoryLog();
        Preferences = preferences ?? new MemoryPreferences();
        Analytics = AnalyticsService.InMemory(out var entries, Log);
        AnalyticsEntries = entries;
        Services = new PlatformServices
        {
            Log = Log,
            Random = new SeededRandom(seed),
            Preferences = Preferences,
            App = new HeadlessApp(),
            Haptics = new RecordingHaptics(),
            Localization = GameLocalization.Create(language, Log),
            Audio = Audio,
            Extras = new Dictionary<Type, object>
            {
                [typeof(IRewardedVideoProvider)] = Videos,
                [typeof(IAnalyticsService)] = Analytics,
            },
        };
        Host = new HeadlessHost(Services, width: width, height: height);
        Host.Start(GameScenes.All, fromSplash ? 0 : GameScenes.GameIndex);
        Host.Frame();
    }

    public HeadlessHost Host { get; }

    public PlatformServices Services { get; }

    public MemoryLog Log { get; }

    public IPreferences Preferences { get; }

    public ManualRewardedVideoProvider Videos { get; } = new();

    /// <summary>Every sound started, with the silent timing.</summary>
    public RecordingAudioBackend Audio { get; } = new();

    public AnalyticsService Analytics { get; }

    public MemoryAnalyticsSink AnalyticsEntries { get; }

    public EngineContext Context => Host.Context;

    public GameManager Manager => Current(GameManager.instance, "game manager");

    public MenuCharacterController Menu => Manager.menuCharacterController ?? throw new InvalidOperationException("No customers.");

    public DecorationSystem Decoration => Current(DecorationSystem.instance, "decoration system");

    public GlassSystem Glasses => Manager.glassSystem ?? throw new InvalidOperationException("No glass selection.");

    public CameraController CameraMover => Manager.cameraController ?? throw new InvalidOperationException("No camera mover.");

    public Camera Camera => CameraMover.cam;

    public CurrencySystem Gold => Current(CurrencySystem.instance, "gold holder");

    public GameUIController Ui => Manager.gameUIController ?? throw new InvalidOperationException("No interface.");

    public BallSpawner Spawner => Current(BallSpawner.instance, "spawner");

    public Water Liquid => Current(Water.instance, "current liquid");

    /// <summary>Real seconds since the game started.</summary>
    public double Now => Context.Time.UnscaledTotalTime;

    public void Frame() => Host.Frame();

    public void Frames(int count) => Host.Frames(count);

    public void Seconds(float seconds) => Host.Seconds(seconds);

    /// <summary>Runs frames until the condition holds; fails the test, naming the wait, when it never does.</summary>
    public void Until(string what, Func<bool> condition, int maxFrames = 1800)
    {
        Context.MakeCurrent();
        if (!Host.RunUntil(condition, maxFrames)) Assert.Fail($"Gave up waiting for: {what} (after {maxFrames} frames)");
    }

    /// <summary>A tap on an interface element: pointer down and up at the middle of its rectangle on screen.</summary>
    public void Tap(GameObject element)
    {
        Context.MakeCurrent();
        var middle = Middle(element);
        Host.PointerDown(middle);
        Frame();
        Host.PointerUp(middle);
        Frame();
    }

    /// <summary>The scene object of this name (the first found, active or not); fails the test when there is none.</summary>
    public GameObject Find(string name) => SceneSearch.Find(Context, name);

    /// <summary>One press of a key: down for a frame, then up.</summary>
    public void PressKey(Microsoft.Xna.Framework.Input.Keys key) => Host.PressKey(key);

    /// <summary>Taps several elements in the same frame, one finger each, as a hurried player might.</summary>
    public void TapTogether(params GameObject[] elements)
    {
        Context.MakeCurrent();
        var points = elements.Select(Middle).ToArray();
        for (var i = 0; i < points.Length; i++) Context.Input.TouchDown(i, points[i]);
        Frame();
        for (var i = 0; i < points.Length; i++) Context.Input.TouchUp(i, points[i]);
        Frame();
    }

    /// <summary>Lets go of the held ball where it is, with a tap in the play area.</summary>
    public void DropHeldBall()
    {
        Until("a held ball", () => Spawner.currentBall is not null);
        var p = Camera.WorldToScreenPoint(Spawner.currentBall!.Transform.Position);
        var at = new Vector2(p.X, p.Y);
        Host.PointerDown(at);
        Frame();
        Host.PointerUp(at);
        Frame();
    }

    /// <summary>Waits for the play button to finish popping in, then taps it.</summary>
    public void PressPlay()
    {
        var button = Menu.playButton;
        Until("the play button to pop in", () => Settled(button));
        Tap(button.GameObject);
    }

    /// <summary>Presses play and waits for play to begin.</summary>
    public void StartLevel()
    {
        PressPlay();
        Until("play to begin", () => Manager.gameMode == GameMode.Active);
    }

    /// <summary>Points reach the liquid one by one, as droplets at the propeller would bring them, until the glass is full.</summary>
    public void FillGlass()
    {
        Context.MakeCurrent();
        var liquid = Liquid;
        Bounded.RunUntil(() => Manager.gameMode is not (GameMode.Active or GameMode.Shaking), liquid.AddScore, 100_000, "the glass never filled");
    }

    /// <summary>Plays to a full glass and waits for the decoration choices to be offered.</summary>
    public void WinLevel()
    {
        StartLevel();
        FillGlass();
        Until("the decoration choices", () => Decoration.canvasGroup.Interactable && Settled(ItemButton(2).Transform));
    }

    /// <summary>The item button of a slot (0..2).</summary>
    public DecorationItemUI ItemButton(int slot) => Decoration.decorationItemUIObjects[slot];

    /// <summary>Waits for the offer to finish popping in and taps a slot.</summary>
    public void Choose(int slot)
    {
        var button = ItemButton(slot);
        Until("the item buttons to pop in", () => Settled(button.Transform));
        Tap(button.GameObject);
    }

    /// <summary>Takes the free choice (the last slot) at every step.</summary>
    public void DecorateForFree()
    {
        for (var i = 0; i < 3; i++) Choose(2);
    }

    /// <summary>Waits for the win panel's no-thanks text to take taps.</summary>
    public void WaitForNoThanks() => Until("the no-thanks text to take taps", () => Ui.winPanelNoThanksText.RaycastTarget && Ui.winPanelNoThanksText.Color.A > 250, 900);

    /// <summary>The picture of the current frame.</summary>
    public RecordingSink Picture() => Host.Picture();

    public static Vector2 Middle(GameObject element)
    {
        var rect = element.GetComponent<RectTransform>()?.GetScreenRect() ?? throw new InvalidOperationException($"'{element.Name}' is not (or no longer) on the interface.");
        return new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
    }

    /// <summary>True when an element has finished scaling in to its full size.</summary>
    public bool Settled(Transform element) => !Context.Tweens.IsTweening(element) && element.LocalScale.X == 1f;

    private T Current<T>(T? value, string what) where T : class
    {
        Context.MakeCurrent();
        return value ?? throw new InvalidOperationException($"The scene has no {what}.");
    }
}
