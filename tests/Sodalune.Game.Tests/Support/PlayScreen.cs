using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Sodalune.Engine;
using Sodalune.Engine.Audio;
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Platform;
using Sodalune.Engine.Rendering;
using Sodalune.Engine.Storage;
using Sodalune.Engine.UI;
using Sodalune.Game.Flow;
using Sodalune.Game.Text;

namespace Sodalune.Game.Tests.Support;

/// <summary>
/// The real game scene running headless with the game's own phrase tables, seen as a player sees the screen:
/// presses land on the screen rectangle of an interface object found by name, and the picture is recorded.
/// Stored values can be set before the scene starts; the guide can be skipped so the play overlay shows.
/// </summary>
internal sealed class PlayScreen
{
    public PlayScreen(Action<IPreferences>? stored = null, string language = "en", bool skipGuide = true, ILocalization? localization = null, string version = "1.4")
    {
        Log = new MemoryLog();
        Preferences = new MemoryPreferences();
        stored?.Invoke(Preferences);
        var services = new PlatformServices
        {
            Log = Log,
            Random = new SeededRandom(3),
            Preferences = Preferences,
            App = new HeadlessApp(version),
            Haptics = new RecordingHaptics(),
            Localization = localization ?? GameLocalization.Create(language, Log),
            Audio = new SilentAudioBackend(),
        };
        Host = new HeadlessHost(services);
        Context.MakeCurrent();

        // A player who has dropped a ball before sees the play overlay instead of the guide; the level starts in
        // play without the customer's order, so the interface can be driven at once.
        GameManager.gameplayActive = skipGuide;
        Sodalune.Game.Meta.MenuCharacterController.startInPlay = true;
        Host.Start(GameScenes.All, GameScenes.GameIndex);
        Host.Frame();
    }

    public HeadlessHost Host { get; }

    public EngineContext Context => Host.Context;

    public MemoryLog Log { get; }

    public MemoryPreferences Preferences { get; }

    public RecordingHaptics Haptics => (RecordingHaptics)Context.Services.Haptics;

    public HeadlessApp App => (HeadlessApp)Context.Services.App;

    public GameManager Manager
    {
        get
        {
            Context.MakeCurrent();
            return GameManager.instance ?? throw new InvalidOperationException("The scene has no game manager.");
        }
    }

    public GameUIController Ui => Manager.gameUIController ?? throw new InvalidOperationException("The game manager has no interface.");

    public CurrencySystem Gold
    {
        get
        {
            Context.MakeCurrent();
            return CurrencySystem.instance ?? throw new InvalidOperationException("The scene has no gold holder.");
        }
    }

    public void Frame() => Host.Frame();

    public void Frames(int count) => Host.Frames(count);

    public void Seconds(float seconds) => Host.Seconds(seconds);

    /// <summary>The scene object of this name (the first found, active or not); fails the test when there is none.</summary>
    public GameObject Find(string name) => SceneSearch.Find(Context, name);

    /// <summary>The middle of an interface object on the screen, in pixels.</summary>
    public Vector2 CentreOf(string name)
    {
        var node = Find(name);
        return node.GetComponent<RectTransform>()!.GetScreenRect().Center;
    }

    /// <summary>A tap with the pointer in the middle of an interface object: down, a frame held, up.</summary>
    public void Tap(string name) => TapAt(CentreOf(name));

    public void TapAt(Vector2 screen)
    {
        Host.PointerDown(screen);
        Frame();
        Host.PointerUp(screen);
        Frame();
    }

    /// <summary>One press of a key: down for a frame, then up.</summary>
    public void PressKey(Keys key) => Host.PressKey(key);

    /// <summary>The picture of the current frame.</summary>
    public RecordingSink Picture() => Host.Picture();

    /// <summary>Every text string drawn in the current frame.</summary>
    public List<string> DrawnTexts() => [.. Picture().Texts.Select(static t => t.Text)];
}
