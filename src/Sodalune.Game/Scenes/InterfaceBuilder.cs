using Microsoft.Xna.Framework;
using Sodalune.Engine;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using Sodalune.Engine.UI;
using Sodalune.Game.Art;
using Sodalune.Game.Controls;
using Sodalune.Game.Flow;
using Sodalune.Game.Text;
using UiText = Sodalune.Engine.UI.Text;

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

    /// <summary>The settings panel's height: its title, five switches, the merge chain and the privacy link.</summary>
    public const float SettingsPanelHeight = 1170f;

    /// <summary>
    /// Where the first switch's middle stands under the settings panel's top edge: low enough that the arrow keys
    /// still go up from it to the close button in the corner.
    /// </summary>
    public const float FirstSwitchY = -244f;

    /// <summary>The room from one switch's middle to the next.</summary>
    public const float SwitchSpacing = 136f;

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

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

        var bomb = BuildPlayOverlay(context, art, playOverlay.Transform, ui);
        var (settingsButton, hudShade) = BuildHud(context, art, canvas, ui);
        BuildWarning(context, art, canvas, ui);
        BuildMissMark(context, art, canvas, ui);
        ui.mask = UiFactory.Picture(UiFactory.Stretched(context, "Mask", canvas), null, color: new Color(0, 0, 0, 0));
        var privacy = BuildSettingsPanel(context, art, canvas, ui);
        var retry = BuildGameOverPanel(context, art, canvas, ui);
        var (claim3x, noThanks) = BuildWinPanel(context, art, canvas, ui);
        var update = BuildForceUpdate(context, art, canvas, ui);
        ui.highlightMask = BuildHighlightVeil(context, camera);
        var winVeil = WinVeilBuilder.Build(context, camera, ui.winPanelCanvasGroup);
        winVeil.shaded = [hudShade];
        BuildSelectionFrame(context, art);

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
            Claim3xButton = claim3x,
            NoThanksButton = noThanks,
            WinVeil = winVeil,
        };
    }

    // Above every other canvas, so the ring shows round a button on any panel, the decoration tray included.
    private static void BuildSelectionFrame(EngineContext context, UiArt art)
    {
        var root = new GameObject(context, "Selection");
        var canvas = root.AddComponent<Canvas>(c =>
        {
            c.ScaleMode = CanvasScaleMode.Expand;
            c.SortingOrder = SelectionCanvasOrder;
        });
        var ring = new GameObject(context, "Selection Ring", root.Transform);
        ring.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.Zero;
            r.Pivot = Vector2.Zero;
        });
        var image = UiFactory.Picture(ring, art.FocusRing);
        image.Enabled = false;
        root.AddComponent<SelectionFrame>(f =>
        {
            f.ring = image;
            f.canvas = canvas;
        });
    }

    private static Button BuildPlayOverlay(EngineContext context, UiArt art, Transform overlay, GameUIController ui)
    {
        // The top bar is no control of its own; a tap on it shows the miss mark.
        var bar = UiFactory.Node(context, "Top Bar", overlay, Top, new Vector2(0f, -96f), new Vector2(360f, 100f));
        UiFactory.Picture(bar, art.HudPill, takesRays: true);
        UiFactory.Pressable(bar, ui.MissClickAnimation).PressedScale = 1f;
        ui.levelIndexText = UiFactory.BrightLabel(UiFactory.Stretched(context, "Level Text", bar.Transform), 54f);

        var progress = UiFactory.Node(context, "Progress Bar", overlay, Top, new Vector2(0f, -188f), new Vector2(UiPanelPainter.BarWidth, UiPanelPainter.BarHeight));
        UiFactory.Picture(progress, art.BarTrack);
        var fill = UiFactory.Node(context, "Fill", progress.Transform, Middle, Vector2.Zero, new Vector2(UiPanelPainter.BarFillWidth, UiPanelPainter.BarFillHeight));
        ui.filledBar = fill.AddComponent<Image>(i =>
        {
            i.Sprite = art.BarFill;
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Horizontal;
            i.FillAmount = 0f;
            i.RaycastTarget = false;
        });
        ui.percentText = UiFactory.BrightLabel(UiFactory.Stretched(context, "Percent Text", progress.Transform), 38f);

        // Under the gold, beside the aiming range and above the glass's rim.
        var bomb = UiFactory.Node(context, "Bomb Button", overlay, TopRight, new Vector2(-104f, -262f), new Vector2(150f, 150f));
        UiFactory.Picture(bomb, art.BombButton, takesRays: true);
        var button = UiFactory.Pressable(bomb);
        var price = UiFactory.Node(context, "Price", bomb.Transform, Bottom, new Vector2(0f, -6f), new Vector2(140f, 52f));
        UiFactory.Picture(price, art.HudPill);
        var coin = UiFactory.Node(context, "Coin", price.Transform, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(48f, 48f));
        UiFactory.Picture(coin, art.Coin);
        var cost = UiFactory.BrightLabel(UiFactory.Node(context, "Cost", price.Transform, new Vector2(0.5f, 0.5f), new Vector2(22f, 0f), new Vector2(90f, 56f)), 34f);
        cost.Value = GameManager.BombPrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return button;
    }

    // The HUD's group lets the win veil darken the gear and the gold along with the world.
    private static (Button Settings, CanvasGroup Shade) BuildHud(EngineContext context, UiArt art, Transform canvas, GameUIController ui)
    {
        var hud = UiFactory.Stretched(context, "HUD", canvas);
        var shade = hud.AddComponent<CanvasGroup>();
        var settings = UiFactory.Node(context, "Settings Button", hud.Transform, TopLeft, new Vector2(96f, -96f), new Vector2(UiIconPainter.GearSize, UiIconPainter.GearSize));
        UiFactory.Picture(settings, art.GearButton, takesRays: true);
        var button = UiFactory.Pressable(settings);

        var gold = UiFactory.Node(context, "Gold", hud.Transform, TopRight, new Vector2(-170f, -96f), new Vector2(280f, 96f));
        UiFactory.Picture(gold, art.HudPill);
        var coin = UiFactory.Node(context, "Coin", gold.Transform, new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(104f, 104f));
        UiFactory.Picture(coin, art.Coin);
        var count = UiFactory.Node(context, "Gold Text", gold.Transform, new Vector2(0.5f, 0.5f), new Vector2(36f, 0f), new Vector2(180f, 96f));
        var text = UiFactory.BrightLabel(count, 50f, alignment: TextAlign.MiddleRight);
        text.Value = "0";
        count.AddComponent<CurrencyText>();

        var version = UiFactory.Node(context, "Version Text", hud.Transform, BottomLeft, new Vector2(130f, 34f), new Vector2(220f, 48f));
        ui.versionNumberText = UiFactory.Label(version, 30f, new Color(255, 255, 255, 190), alignment: TextAlign.MiddleLeft, outline: 2f);
        return (button, shade);
    }

    private static void BuildWarning(EngineContext context, UiArt art, Transform canvas, GameUIController ui)
    {
        var size = new Vector2(940f, 150f);
        var warning = UiFactory.Node(context, "Warning", canvas, Middle, new Vector2(0f, -250f), size);
        ui.warningCanvasGroup = warning.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = 0f;
            g.Interactable = false;
            g.BlocksRaycasts = false;
        });
        UiFactory.Picture(warning, art.HudPill);

        // The refused bomb writes its reason in when it flashes the warning. The lines wrap on the pill's straight
        // part, clear of its round ends, and two of them fit its height.
        var lines = size - new Vector2(2f * (UiPanelPainter.HudBorder.X + WarningMargin), 2f * WarningMargin);
        ui.warningText = UiFactory.BrightLabel(UiFactory.Node(context, "Warning Text", warning.Transform, Middle, Vector2.Zero, lines), 40f);
    }

    private static void BuildMissMark(EngineContext context, UiArt art, Transform canvas, GameUIController ui)
    {
        // Placed by canvas units from the screen's lower left corner, so it must sit right under the canvas.
        var mark = UiFactory.Node(context, "Miss Mark", canvas, BottomLeft, Vector2.Zero, new Vector2(UiIconPainter.MissSize, UiIconPainter.MissSize));
        ui.failImage = UiFactory.Picture(mark, art.MissMark, color: new Color(255, 255, 255, 0));
    }

    private static Button BuildSettingsPanel(EngineContext context, UiArt art, Transform canvas, GameUIController ui)
    {
        var panel = Panel(context, "Settings Panel", canvas, art.PanelTeal, new Vector2(880f, SettingsPanelHeight), PhraseNames.Settings);
        var close = UiFactory.Node(context, "Close Button", panel.Transform, TopRight, new Vector2(-34f, -34f), new Vector2(UiIconPainter.CloseSize, UiIconPainter.CloseSize));
        UiFactory.Picture(close, art.CloseButton, takesRays: true);
        UiFactory.Pressable(close, ui.CloseSettingsPanel);

        (string Name, string Phrase, Action Flip)[] switches =
        [
            ("Sound Switch", PhraseNames.Sound, ui.ChangeSoundSetting),
            ("Music Switch", PhraseNames.Music, ui.ChangeMusicSetting),
            ("Vibration Switch", PhraseNames.Vibration, ui.ChangeHapticSetting),
            ("Reduced Motion Switch", PhraseNames.ReducedMotion, ui.ChangeReducedMotionSetting),
            ("Next Ball Switch", PhraseNames.NextBall, ui.ChangeNextBallSetting),
        ];
        var buttons = new GameUIController.SettingsButton[switches.Length];
        for (var i = 0; i < switches.Length; i++)
        {
            var (name, phrase, flip) = switches[i];
            var node = UiFactory.Node(context, name, panel.Transform, Top, new Vector2(0f, FirstSwitchY - (i * SwitchSpacing)), new Vector2(UiPanelPainter.SwitchWidth, UiPanelPainter.SwitchHeight));
            var background = UiFactory.Picture(node, art.SwitchOn, takesRays: true);
            UiFactory.Pressable(node, flip);
            var label = UiFactory.BrightLabel(UiFactory.Node(context, "Label", node.Transform, Middle, new Vector2(0f, 4f), new Vector2(460f, 110f)), 42f);
            buttons[i] = new GameUIController.SettingsButton(background, label, phrase);
        }

        ui.settingsButtons = buttons;

        // The merge chain under the switches, with the largest type made in this level marked.
        var chainY = FirstSwitchY - (switches.Length * SwitchSpacing);
        var chainTitle = UiFactory.Node(context, "Merge Chain Title", panel.Transform, Top, new Vector2(0f, chainY + 30f), new Vector2(760f, 60f));
        UiFactory.Label(chainTitle, 40f, UiFactory.Ink, PhraseNames.MergeChain);
        ChainStripBuilder.Build(context, panel.Transform, Top, new Vector2(0f, chainY - 70f));

        var privacy = UiFactory.Node(context, "Privacy Policy", panel.Transform, Bottom, new Vector2(0f, 66f), new Vector2(600f, 80f));
        var link = UiFactory.Label(privacy, 40f, new Color(0x1D, 0x8C, 0x82), PhraseNames.PrivacyPolicy);
        link.RaycastTarget = true;
        var button = UiFactory.Pressable(privacy);

        ui.settingsPanel = panel.Transform;
        Hide(panel);
        return button;
    }

    private static Button BuildGameOverPanel(EngineContext context, UiArt art, Transform canvas, GameUIController ui)
    {
        var panel = Panel(context, "Game Over Panel", canvas, art.PanelCoral, new Vector2(860f, 760f), PhraseNames.GameOver);
        var message = UiFactory.Node(context, "Message", panel.Transform, Middle, new Vector2(0f, 40f), new Vector2(740f, 200f));
        UiFactory.Label(message, 52f, UiFactory.Ink, PhraseNames.GlassOverflowed);
        var retry = PillButton(context, "Retry Button", panel.Transform, art.PillGreen, new Vector2(0f, -200f), new Vector2(540f, 140f), PhraseNames.TryAgain);
        ui.gameOverPanel = panel.Transform;
        Hide(panel);
        return retry;
    }

    private static (Button Claim3x, Button NoThanks) BuildWinPanel(EngineContext context, UiArt art, Transform canvas, GameUIController ui)
    {
        var root = UiFactory.Stretched(context, "Win Panel", canvas);
        ui.winPanelCanvasGroup = root.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = 0f;
            g.Interactable = false;
            g.BlocksRaycasts = false;
        });
        // The backdrop only swallows taps: its darkening lies in the world (WinVeilBuilder), under the drink and the fireworks.
        UiFactory.Picture(UiFactory.Stretched(context, "Backdrop", root.Transform), null, takesRays: true, color: new Color(20, 8, 30, 0));
        var card = UiFactory.Node(context, "Win Card", root.Transform, Middle, Vector2.Zero, new Vector2(880f, 920f));
        UiFactory.Picture(card, art.PanelGold, takesRays: true);
        var title = UiFactory.Node(context, "Level Text", card.Transform, Top, new Vector2(0f, -70f), new Vector2(760f, 110f));
        ui.winPanelLevelIndexText = UiFactory.BrightLabel(title, 70f);

        var headline = UiFactory.Node(context, "Headline", card.Transform, Top, new Vector2(0f, -230f), new Vector2(760f, 100f));
        UiFactory.Label(headline, 56f, UiFactory.Ink, PhraseNames.LevelComplete);

        var coin = UiFactory.Node(context, "Coin", card.Transform, Middle, new Vector2(-120f, 60f), new Vector2(150f, 150f));
        UiFactory.Picture(coin, art.Coin);
        var prize = UiFactory.Node(context, "Prize Text", card.Transform, Middle, new Vector2(90f, 60f), new Vector2(260f, 150f));
        ui.winPanelPrizeText = UiFactory.Label(prize, 110f, new Color(0xFF, 0xC4, 0x1F), alignment: TextAlign.MiddleLeft, outline: 6f);
        ui.winPanelPrizeText.Value = "0";

        var claim = UiFactory.Node(context, "Claim 3x Button", card.Transform, Middle, new Vector2(0f, -170f), new Vector2(600f, 140f));
        UiFactory.Picture(claim, art.PillOrange, takesRays: true);
        var claimButton = UiFactory.Pressable(claim);
        var icon = UiFactory.Node(context, "Video Icon", claim.Transform, new Vector2(0f, 0.5f), new Vector2(96f, 4f), new Vector2(UiIconPainter.VideoSize, UiIconPainter.VideoSize));
        UiFactory.Picture(icon, art.Video);
        var label = UiFactory.Node(context, "Label", claim.Transform, Middle, new Vector2(40f, 4f), new Vector2(440f, 120f));
        UiFactory.BrightLabel(label, 54f, PhraseNames.Claim3x);
        ui.claim3xButton = claim.Transform;

        var noThanks = UiFactory.Node(context, "No Thanks", card.Transform, Middle, new Vector2(0f, -340f), new Vector2(520f, 90f));
        var noThanksText = UiFactory.Label(noThanks, 44f, new Color(UiFactory.Ink.R, UiFactory.Ink.G, UiFactory.Ink.B, (byte)0), PhraseNames.NoThanks);
        noThanksText.RaycastTarget = false;
        var noThanksButton = UiFactory.Pressable(noThanks);
        ui.winPanelNoThanksText = noThanksText;
        return (claimButton, noThanksButton);
    }

    private static Button BuildForceUpdate(EngineContext context, UiArt art, Transform canvas, GameUIController ui)
    {
        var root = UiFactory.Stretched(context, "Force Update", canvas);
        UiFactory.Picture(UiFactory.Stretched(context, "Dim", root.Transform), null, takesRays: true, color: new Color(10, 5, 20, 200));
        var card = UiFactory.Node(context, "Update Card", root.Transform, Middle, Vector2.Zero, new Vector2(880f, 860f));
        UiFactory.Picture(card, art.PanelBlue, takesRays: true);
        var title = UiFactory.Node(context, "Title", card.Transform, Top, new Vector2(0f, -70f), new Vector2(760f, 110f));
        UiFactory.BrightLabel(title, 64f, PhraseNames.UpdateTitle);
        var badge = UiFactory.Node(context, "Badge", card.Transform, Middle, new Vector2(0f, 150f), new Vector2(UiIconPainter.UpdateSize, UiIconPainter.UpdateSize));
        UiFactory.Picture(badge, art.UpdateBadge);
        var message = UiFactory.Node(context, "Message", card.Transform, Middle, new Vector2(0f, -50f), new Vector2(760f, 200f));
        UiFactory.Label(message, 44f, UiFactory.Ink, PhraseNames.UpdateMessage);
        var update = PillButton(context, "Update Button", card.Transform, art.PillGreen, new Vector2(0f, -270f), new Vector2(540f, 140f), PhraseNames.UpdateButton);
        ui.forceUpdateCanvas = root;
        root.SetActive(false);
        return update;
    }

    private static SpriteRenderer BuildHighlightVeil(EngineContext context, Transform camera)
    {
        var veil = new GameObject(context, "Highlight Veil", camera);
        veil.Transform.LocalPosition = new Vector3(0f, 0f, -camera.Position.Z);

        var renderer = veil.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = LevelArt.Get(context).Veil;
            r.Color = new Color(0, 0, 0, 0);
            r.SortingOrder = HighlightOrder;
        });
        veil.AddComponent<ViewFiller>(f => f.ViewCamera = camera.GameObject.GetComponent<Camera>());
        return renderer;
    }

    private static GameObject Panel(EngineContext context, string name, Transform canvas, Sprite sprite, Vector2 size, string titlePhrase)
    {
        var panel = UiFactory.Node(context, name, canvas, Middle, Vector2.Zero, size);

        // The panel takes the taps on it, so nothing behind reacts.
        UiFactory.Picture(panel, sprite, takesRays: true);
        var title = UiFactory.Node(context, "Title", panel.Transform, Top, new Vector2(0f, -72f), new Vector2(size.X - 240f, 110f));
        UiFactory.BrightLabel(title, 68f, titlePhrase);
        return panel;
    }

    private static Button PillButton(EngineContext context, string name, Transform parent, Sprite sprite, Vector2 position, Vector2 size, string phrase)
    {
        var node = UiFactory.Node(context, name, parent, Middle, position, size);
        UiFactory.Picture(node, sprite, takesRays: true);
        var button = UiFactory.Pressable(node);
        UiFactory.BrightLabel(UiFactory.Node(context, "Label", node.Transform, Middle, new Vector2(0f, 5f), size - new Vector2(60f, 20f)), 56f, phrase);
        return button;
    }

    private static void Hide(GameObject panel)
    {
        panel.Transform.LocalScale = Vector3.Zero;
        panel.SetActive(false);
    }
}
