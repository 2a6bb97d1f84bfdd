using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using Sodalune.Engine.Tweening;
using Sodalune.Engine.UI;
using Sodalune.Game.Audio;
using Sodalune.Game.Controls;
using Sodalune.Game.Core;
using Sodalune.Game.Play;
using Sodalune.Game.Services;
using Sodalune.Game.Text;
using UiText = Sodalune.Engine.UI.Text;

namespace Sodalune.Game.Flow;

/// <summary>
/// The game scene's interface outside the play field: level and version labels, the progress bar with its
/// percentage, the settings panel with its five switches, the dimming mask behind panels, the highlight veil of
/// the win sequence, the win panel with its prize count-up and 3x button, the game-over panel, the warning, the
/// miss mark and the forced-update popup. Panels scale in with an overshoot and shrink away; what must move while
/// the settings panel has stopped game time runs on real time. Esc opens and closes the settings panel.
/// </summary>
public sealed class GameUIController : Component, IForceUpdatePopup
{
    /// <summary>Preferences key of the music switch (1 = on).</summary>
    public const string MusicKey = SoundSwitches.Music;

    /// <summary>Preferences key of the sound-effects switch (1 = on).</summary>
    public const string SoundKey = SoundSwitches.Sound;

    /// <summary>Preferences key of the vibration switch (1 = on).</summary>
    public const string HapticKey = "Haptic";

    /// <summary>Index of the sound switch in <see cref="settingsButtons"/>.</summary>
    public const int SoundSwitch = 0;

    /// <summary>Index of the music switch.</summary>
    public const int MusicSwitch = 1;

    /// <summary>Index of the vibration switch.</summary>
    public const int VibrationSwitch = 2;

    /// <summary>Index of the reduced-motion switch (stored under <see cref="ReducedMotion.Key"/>).</summary>
    public const int MotionSwitch = 3;

    /// <summary>Index of the next-ball preview's switch (stored under <see cref="NextBallPreview.Key"/>).</summary>
    public const int PreviewSwitch = 4;

    private Action<float>? progressionHandler;
    private Water? followedLiquid;
    private Canvas? canvas;
    private int shownPercent = -1;
    private int shownPrize = -1;
    private bool settingsPanelOpen;

    internal GameObject forceUpdateCanvas = null!;
    internal Image mask = null!;
    internal UiText levelIndexText = null!;
    internal UiText winPanelLevelIndexText = null!;
    internal UiText versionNumberText = null!;
    internal Image failImage = null!;
    internal SpriteRenderer highlightMask = null!;
    internal UiText percentText = null!;
    internal Image filledBar = null!;
    internal CanvasGroup winPanelCanvasGroup = null!;
    internal CanvasGroup warningCanvasGroup = null!;
    internal UiText warningText = null!;
    internal Transform claim3xButton = null!;
    internal UiText winPanelPrizeText = null!;
    internal UiText winPanelNoThanksText = null!;
    internal Transform gameOverPanel = null!;
    internal SettingsButton[] settingsButtons = [];
    internal Transform settingsPanel = null!;
    internal bool musicIsActive;
    internal bool soundIsActive;
    internal bool hapticIsActive;
    internal Sprite settingsButtonActiveSprite = null!;
    internal Sprite settingsButtonPassiveSprite = null!;
    internal int levelPrize;

    /// <summary>True from opening the settings panel until it is asked to close.</summary>
    public bool SettingsPanelOpen => settingsPanelOpen;

    /// <summary>Writes the level label of the play overlay and of the win panel: the "Level" phrase with every "*" replaced by the number.</summary>
    public void SetLevelIndex(int levelIndex)
    {
        var text = Localized.Get(PhraseNames.Level).Replace("*", levelIndex.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        levelIndexText.Value = text;
        winPanelLevelIndexText.Value = text;
    }

    /// <summary>From now on the progress display follows the current liquid.</summary>
    public void ActivateGamePlay()
    {
        var liquid = Water.instance;
        if (liquid is null) return;
        progressionHandler ??= SetProgressionObjects;
        followedLiquid?.PercentRefreshed.Remove(progressionHandler);
        liquid.PercentRefreshed.Add(progressionHandler);
        followedLiquid = liquid;
    }

    /// <summary>Fades the highlight veil behind the glass in (to 0.65) or out, over 1 second of real time.</summary>
    public void SetHighlightMaskState(bool isActive)
    {
        Context.Tweens.Kill(highlightMask);
        highlightMask.DOFade(isActive ? 0.65f : 0f, 1f).SetUpdate(true);
    }

    /// <summary>
    /// Opens the settings panel (game time stops; the panel scales in on real time) or closes it (game time runs
    /// again; the panel shrinks and is put away).
    /// </summary>
    public void SetSettingsPanelState(bool isActive)
    {
        SetMaskState(isActive);
        settingsPanel.DOKill();
        settingsPanelOpen = isActive;
        if (isActive)
        {
            HideWarning();
            Time.TimeScale = 0f;
            settingsPanel.GameObject.SetActive(true);
            settingsPanel.DOScale(Vector3.One, 0.5f).SetEase(Ease.OutBack).SetUpdate(true);
        }
        else
        {
            Time.TimeScale = 1f;
            var panel = settingsPanel.GameObject;
            settingsPanel.DOScale(Vector3.Zero, 0.2f).SetEase(Ease.Linear).OnComplete(() => panel.SetActive(false));
        }

        PlayClick();
    }

    /// <summary>The settings panel's close button: closes the panel and lets play go on.</summary>
    public void CloseSettingsPanel()
    {
        SetSettingsPanelState(false);
        GameManager.instance?.Resume();
    }

    /// <summary>Shows the game-over panel with the mask behind it, or puts both away.</summary>
    public void SetGameOverPanelState(bool isActive)
    {
        SetMaskState(isActive);
        gameOverPanel.DOKill();
        if (isActive)
        {
            HideWarning();
            gameOverPanel.GameObject.SetActive(true);
            gameOverPanel.DOScale(Vector3.One, 0.5f).SetEase(Ease.OutBack);
        }
        else
        {
            var panel = gameOverPanel.GameObject;
            gameOverPanel.DOScale(Vector3.Zero, 0.2f).SetEase(Ease.Linear).OnComplete(() => panel.SetActive(false));
        }
    }

    /// <summary>
    /// Shows the win panel (the prize counts up; the no-thanks text fades in and takes taps only after 2 seconds)
    /// or fades it away.
    /// </summary>
    public void SetWinPanelState(bool isActive)
    {
        Context.Tweens.Kill(winPanelCanvasGroup);
        if (isActive)
        {
            PrizeTextAnimation();
            var noThanks = winPanelNoThanksText;
            noThanks.RaycastTarget = false;
            noThanks.DOFade(1f, 1f).SetDelay(2f).OnStart(() => noThanks.RaycastTarget = true);
            winPanelCanvasGroup.GameObject.SetActive(true);
            winPanelCanvasGroup.DOFade(1f, 1f);
            winPanelCanvasGroup.Interactable = true;
            winPanelCanvasGroup.BlocksRaycasts = true;
        }
        else
        {
            winPanelCanvasGroup.DOFade(0f, 0.2f);
            winPanelCanvasGroup.Interactable = false;
            winPanelCanvasGroup.BlocksRaycasts = false;
        }
    }

    /// <summary>Fades the dimming mask in (to 0.8, swallowing taps) or out, on real time.</summary>
    public void SetMaskState(bool isActive)
    {
        PlayClick();
        GameHaptics.LightImpact();
        Context.Tweens.Kill(mask);
        mask.RaycastTarget = isActive;
        if (isActive) mask.DOFade(0.8f, 0.5f).SetUpdate(true);
        else mask.DOFade(0f, 0.2f).SetUpdate(true);
    }

    /// <summary>Turns the win panel into its tripled-prize form: no no-thanks text, the prize counts on, the 3x button becomes a claim button.</summary>
    public void ChangeWinPanelState()
    {
        winPanelNoThanksText.GameObject.SetActive(false);
        PrizeTextAnimation();
        var button = claim3xButton;
        for (var i = 0; i < button.ChildCount; i++)
        {
            var child = button.GetChild(i).GameObject;
            if (child.GetComponent<Image>() is not null)
            {
                child.SetActive(false);
            }
            else if (child.GetComponent<UiText>() is { } label)
            {
                if (child.GetComponent<LocalizedText>() is { } translation) translation.Enabled = false;
                label.Value = Localized.Get(PhraseNames.Claim);
            }
        }
    }

    /// <summary>Writes <paramref name="text"/> into the warning and flashes it.</summary>
    public void ShowWarning(string text)
    {
        warningText.Value = text;
        SetWarningText();
    }

    /// <summary>Flashes the warning for a second while it rises by one world unit from its home.</summary>
    public void SetWarningText()
    {
        var group = warningCanvasGroup;
        Context.Tweens.Kill(group);
        group.Alpha = 0f;
        group.DOFade(1f, 0.5f).SetLoops(2, LoopType.Yoyo);
        var t = group.Transform;
        t.DOKill();
        t.LocalPosition = Vector3.Zero;
        t.DOLocalMoveY(CanvasUnitsPerWorldUnit(), 1f).SetRelative();
    }

    /// <summary>Shows the miss mark under the pointer: it fades in, shakes its rotation for a second and fades out.</summary>
    public void MissClickAnimation()
    {
        var mark = failImage;
        var pointer = Context.Input.PointerPosition;
        if (Camera.Main(Context) is { } camera)
        {
            // The mark stands on the world point under the pointer, in the play plane.
            var world = camera.ScreenToWorldPoint(new Vector3(pointer, 0f));
            var screen = camera.WorldToScreenPoint(new Vector3(world.X, world.Y, 0f));
            pointer = new Vector2(screen.X, screen.Y);
        }

        if (mark.RectTransform is { } rect && RootCanvas() is { } root) rect.AnchoredPosition = root.ScreenToCanvas(pointer);
        Context.Tweens.Kill(mark);
        mark.Transform.DOKill();
        mark.Transform.LocalRotation = 0f;
        mark.Color = new Color(255, 255, 255, 0);
        mark.DOFade(1f, 0.3f);
        Context.Tweens.Shake(() => new Vector3(0f, 0f, mark.Transform.LocalRotation), v => mark.Transform.LocalRotation = v.Z, new Vector3(0f, 0f, 30f), 1f, 10, 90f)
            .SetTarget(mark.Transform);
        mark.DOFade(0f, 0.3f).SetDelay(1f);
    }

    /// <summary>Flips the music switch, stores it, and tells the audio.</summary>
    public void ChangeMusicSetting()
    {
        musicIsActive = !musicIsActive;
        Context.Preferences.SetInt(MusicKey, musicIsActive ? 1 : 0);
        SetToggleButtonState(MusicSwitch, musicIsActive);
        GameHaptics.LightImpact();
        SoundAndMusic.instance?.CheckSettings();
        PlayClick();
    }

    /// <summary>Flips the sound-effects switch, stores it, and tells the audio.</summary>
    public void ChangeSoundSetting()
    {
        soundIsActive = !soundIsActive;
        Context.Preferences.SetInt(SoundKey, soundIsActive ? 1 : 0);
        SetToggleButtonState(SoundSwitch, soundIsActive);
        GameHaptics.LightImpact();
        SoundAndMusic.instance?.CheckSettings();
        PlayClick();
    }

    /// <summary>Flips the vibration switch and stores it; vibration stops everywhere before the click is played.</summary>
    public void ChangeHapticSetting()
    {
        hapticIsActive = !hapticIsActive;
        Context.Preferences.SetInt(HapticKey, hapticIsActive ? 1 : 0);
        CheckHaptic();
        SoundAndMusic.instance?.CheckSettings();
        PlayClick();
    }

    /// <summary>Flips the reduced-motion switch and stores it; the camera and the liquid follow at once.</summary>
    public void ChangeReducedMotionSetting()
    {
        ReducedMotion.enabled = !ReducedMotion.enabled;
        SetToggleButtonState(MotionSwitch, ReducedMotion.enabled);
        GameHaptics.LightImpact();
        PlayClick();
    }

    /// <summary>Flips the next-ball preview's switch and stores it; the preview shows or hides at once.</summary>
    public void ChangeNextBallSetting()
    {
        NextBallPreview.enabled = !NextBallPreview.enabled;
        SetToggleButtonState(PreviewSwitch, NextBallPreview.enabled);
        GameHaptics.LightImpact();
        PlayClick();
    }

    /// <summary>Shows the forced-update popup.</summary>
    public void ActivateForceUpdatePopUp() => forceUpdateCanvas.SetActive(true);

    /// <summary>Closes the settings panel when it is open, else pauses play; nothing while the forced-update popup is up.</summary>
    public void ToggleSettingsPanel()
    {
        // The forced-update popup stays on top of everything.
        if (forceUpdateCanvas.ActiveSelf) return;
        if (settingsPanelOpen) CloseSettingsPanel();
        else GameManager.instance?.Pause();
    }

    /// <inheritdoc/>
    protected override void Awake() => ServiceReceivers.UpdatePopup = this;

    /// <inheritdoc/>
    protected override void Start()
    {
        versionNumberText.Value = "v" + Context.Services.App.Version;
        if (shownPercent < 0) percentText.Value = NumberTexts.Percent(0);
        Initialize();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (Context.Input.WasKeyPressed(Keys.Escape)) ToggleSettingsPanel();
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (followedLiquid is { } liquid && progressionHandler is not null) liquid.PercentRefreshed.Remove(progressionHandler);
        followedLiquid = null;
    }

    private static bool IsOn(int stored) => stored == 1;

    private static void PlayClick() => SoundAndMusic.instance?.PlaySoundEffectOneShot(SoundEffectType.ButtonClick, 1f);

    private void Initialize()
    {
        var prefs = Context.Preferences;
        musicIsActive = IsOn(prefs.GetInt(MusicKey, 1));
        soundIsActive = IsOn(prefs.GetInt(SoundKey, 1));
        hapticIsActive = IsOn(prefs.GetInt(HapticKey, 1));
        SetToggleButtonState(MusicSwitch, musicIsActive);
        SetToggleButtonState(SoundSwitch, soundIsActive);
        SetToggleButtonState(MotionSwitch, ReducedMotion.enabled);
        SetToggleButtonState(PreviewSwitch, NextBallPreview.enabled);
        CheckHaptic();
        SoundAndMusic.instance?.CheckSettings();
    }

    private void SetToggleButtonState(int index, bool isActive)
    {
        var button = settingsButtons[index];
        button.buttonBackground.Sprite = isActive ? settingsButtonActiveSprite : settingsButtonPassiveSprite;
        button.buttonText.Value = Localized.Get(button.description) + Localized.Get(isActive ? PhraseNames.On : PhraseNames.Off);
    }

    private void CheckHaptic()
    {
        SetToggleButtonState(VibrationSwitch, hapticIsActive);
        GameHaptics.enabled = hapticIsActive;
    }

    // The whole percent of the score out of its maximum, truncated, from 0 to 100.
    private static int WholePercent(int score, int scoreMax) =>
        scoreMax <= 0 ? 100 : (int)Math.Clamp((long)score * 100 / scoreMax, 0, 100);

    private void SetProgressionObjects(float percent)
    {
        // The points are whole numbers: the percent is taken from them, since the fraction in floating point
        // reads one low at some scores (53 of 100 is 0.52999...). Strings are made only when it changes.
        var whole = followedLiquid is { } liquid ? WholePercent(liquid.score, liquid.scoreMax) : (int)(percent * 100f);
        if (whole != shownPercent)
        {
            shownPercent = whole;
            percentText.Value = NumberTexts.Percent(whole);
        }

        filledBar.FillAmount = percent;
    }

    private void PrizeTextAnimation()
    {
        var target = GameManager.instance?.levelPrize ?? levelPrize;
        Context.Tweens.To(() => levelPrize, ShowPrize, target, 1f).SetDelay(0.5f).SetTarget(this);
    }

    private void ShowPrize(int value)
    {
        levelPrize = value;
        if (value == shownPrize) return;
        shownPrize = value;
        winPanelPrizeText.Value = NumberTexts.Gold(value);
    }

    // A panel covers play: a warning still flashing about play is put away rather than left over the panel.
    private void HideWarning()
    {
        Context.Tweens.Kill(warningCanvasGroup);
        warningCanvasGroup.Transform.DOKill();
        warningCanvasGroup.Alpha = 0f;
    }

    private float CanvasUnitsPerWorldUnit()
    {
        var camera = Camera.Main(Context);
        var root = RootCanvas();
        if (camera is null || root is null) return 0f;
        var pixels = Context.Screen.Height / (2f * camera.ViewHalfHeight);
        return pixels / root.ScaleFactor;
    }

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

    /// <summary>One switch of the settings panel: its background, its label, and the phrase of its label.</summary>
    public sealed class SettingsButton(Image buttonBackground, UiText buttonText, string description)
    {
        /// <summary>Shows the on sprite or the off sprite.</summary>
        public Image buttonBackground = buttonBackground;

        /// <summary>The switch's label and state.</summary>
        public UiText buttonText = buttonText;

        /// <summary>The phrase name of the switch's label.</summary>
        public string description = description;
    }
}
