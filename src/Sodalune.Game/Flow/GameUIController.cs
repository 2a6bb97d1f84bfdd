using Microsoft.Xna.Framework.Input;
using Sodalune.Engine.Objects;
using Sodalune.Engine.UI;
using Sodalune.Game.Audio;
using Sodalune.Game.Services;
using Sodalune.Game.Text;

namespace Sodalune.Game.Flow;

/// <summary>
/// The game scene's interface outside the play field: level and version labels, the progress bar with its
/// percentage, the settings panel with its five switches, the dimming mask behind panels, the highlight veil of
/// the win sequence, the win panel with its prize count-up and 3x button, the game-over panel, the warning, the
/// miss mark and the forced-update popup. Panels scale in with an overshoot and shrink away; what must move while
/// the settings panel has stopped game time runs on real time. Esc opens and closes the settings panel, unless a
/// rewarded video's card is up (Esc closes that).
/// </summary>
public sealed partial class GameUIController : Component, IForceUpdatePopup
{
    // Each panel keeps its fields and operations in a file of its own beside this one.
    private Canvas? canvas;

    /// <inheritdoc/>
    protected override void Awake() => ServiceReceivers.UpdatePopup = this;

    /// <inheritdoc/>
    protected override void Start()
    {
        versionNumberText.Value = "v" + Context.Services.App.Version;
        if (shownPercent < 0 && !endlessHud) percentText.Value = NumberTexts.Percent(0);
        Initialize();
        ShowSaveProblem();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        // Esc belongs to a rewarded video's card while one shows: it closes the card, not the settings.
        if (Context.Input.WasKeyPressed(Keys.Escape) && AdsController.instance is not { IsShowing: true }) ToggleSettingsPanel();
        ShowSaveProblem();
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (followedLiquid is { } liquid && progressionHandler is not null) liquid.PercentRefreshed.Remove(progressionHandler);
        followedLiquid = null;
    }

    private static void PlayClick() => SoundAndMusic.instance?.PlaySoundEffectOneShot(SoundEffectType.ButtonClick, 1f);

    private Canvas? RootCanvas()
    {
        if (canvas is not null && canvas.IsAlive) return canvas;
        for (var t = failImage.Transform.Parent; t is not null; t = t.Parent)
        {
            // The outermost canvas is the one that covers the screen.
            if (t.GameObject.GetComponent<Canvas>() is { } c) canvas = c;
        }

        return canvas;
    }
}
