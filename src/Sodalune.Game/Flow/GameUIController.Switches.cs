using Sodalune.Engine.Rendering;
using Sodalune.Game.Audio;
using Sodalune.Game.Controls;
using Sodalune.Game.Core;
using Sodalune.Game.Text;

namespace Sodalune.Game.Flow;

/// <summary>The settings panel's five switches: each flips, is stored and takes effect at once.</summary>
public sealed partial class GameUIController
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

    internal SettingsButton[] settingsButtons = [];
    internal bool musicIsActive;
    internal bool soundIsActive;
    internal bool hapticIsActive;
    internal Sprite settingsButtonActiveSprite = null!;
    internal Sprite settingsButtonPassiveSprite = null!;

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

    private static bool IsOn(int stored) => stored == 1;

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
}
