using Microsoft.Xna.Framework;
using Sodalune.Engine;
using Sodalune.Engine.Objects;
using Sodalune.Engine.UI;
using Sodalune.Game.Art;
using Sodalune.Game.Flow;

namespace Sodalune.Game.Scenes;

/// <summary>
/// Builds the game scene's interface on the interface canvas (1080 x 1920 reference units): the gold holder, the
/// play overlay's level label, progress bar and bomb button, the always-visible settings button, gold and version,
/// then, in drawing order, the warning, the miss mark, the dimming mask, the settings, game-over and win panels
/// and the forced-update popup on top; and the highlight veil in the world, between the backdrop and the glass.
/// Panels start hidden as the interface expects: settings and game over inactive at scale 0, the win panel at
/// alpha 0 with its no-thanks text at alpha 0, the popup inactive.
/// </summary>
internal static class InterfaceBuilder
{
    /// <summary>The selection ring's canvas draws after every other, a rewarded video's card included.</summary>
    public const int SelectionCanvasOrder = 32_000;

    /// <summary>Canvas units between the warning's text and the edges of the pill's straight part.</summary>
    public const float WarningMargin = 12f;

    /// <summary>The veil darkens the world behind the glass, in front of the backdrop.</summary>
    public const int HighlightOrder = -30;

    /// <summary>The settings panel's height: its title, a row for each switch, the merge chain and the privacy link.</summary>
    public static float SettingsPanelHeight => SettingsPanelFixedHeight + (SettingSwitches.All.Count * SwitchSpacing);

    /// <summary>The settings panel's height without its switches: the title, the merge chain and the privacy link.</summary>
    public const float SettingsPanelFixedHeight = 490f;

    /// <summary>
    /// Where the first switch's middle stands under the settings panel's top edge: low enough that the arrow keys
    /// still go up from it to the close button in the corner.
    /// </summary>
    public const float FirstSwitchY = -244f;

    /// <summary>The room from one switch's middle to the next.</summary>
    public const float SwitchSpacing = 136f;

    /// <summary>Builds the interface on <paramref name="canvas"/> (the play overlay is one of its children) and the level looks.</summary>
    public static InterfaceScene Build(EngineContext context, Transform canvas, CanvasGroup playOverlay, Transform camera, Transform field)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(playOverlay);
        var art = UiArt.Get(context);

        // The gold holder first, so every gold text finds it when it wakes.
        var currency = new GameObject(context, "Currency System").AddComponent<CurrencySystem>();

        var controllerObject = new GameObject(context, "Game UI Controller");
        var ui = controllerObject.AddComponent<GameUIController>(c =>
        {
            c.settingsButtonActiveSprite = art.SwitchOn;
            c.settingsButtonPassiveSprite = art.SwitchOff;
        });

        var (bomb, corners, top) = PlayOverlayBuilder.Build(context, art, playOverlay.Transform, ui);
        var (settingsButton, hudShade) = HudBuilder.Build(context, art, canvas, ui, corners);
        WarningBuilder.Build(context, art, canvas, ui);
        MissMarkBuilder.Build(context, art, canvas, ui);
        ui.mask = UiFactory.Picture(UiFactory.Stretched(context, "Mask", canvas), null, color: new Color(0, 0, 0, 0));

        // The panels zoom together for their texts, as far as the tallest fits the window.
        var panels = UiFactory.Frame(context, "Panel Frame", canvas, canvas.GameObject.GetComponent<Canvas>()!, fitSize: InterfaceLayout.PanelRoom).Transform;
        var privacy = SettingsPanelBuilder.Build(context, art, panels, ui);
        var retry = GameOverPanelBuilder.Build(context, art, panels, ui);
        var (endlessRetry, endlessMenu) = EndlessOverPanelBuilder.Build(context, art, panels, ui);
        var (claim3x, noThanks) = WinPanelBuilder.Build(context, art, panels, ui);
        var update = ForceUpdateBuilder.Build(context, art, panels, ui);
        ui.highlightMask = HighlightVeilBuilder.Build(context, camera);
        var winVeil = WinVeilBuilder.Build(context, camera, ui.winPanelCanvasGroup);
        winVeil.shaded = [hudShade];
        SelectionFrameBuilder.Build(context, art);

        return new InterfaceScene
        {
            Controller = ui,
            Currency = currency,
            Layout = LevelLayoutBuilder.Build(context, camera, field),
            SettingsButton = settingsButton,
            BombButton = bomb,
            PrivacyButton = privacy,
            UpdateButton = update,
            RetryButton = retry,
            EndlessRetryButton = endlessRetry,
            EndlessMenuButton = endlessMenu,
            Claim3xButton = claim3x,
            NoThanksButton = noThanks,
            WinVeil = winVeil,
            CornerFrame = corners,
            TopFrame = top,
        };
    }
}
