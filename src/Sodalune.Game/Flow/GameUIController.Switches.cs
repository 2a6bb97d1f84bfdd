using Sodalune.Engine.Rendering;
using Sodalune.Game.Audio;
using Sodalune.Game.Controls;
using Sodalune.Game.Core;
using Sodalune.Game.Text;

namespace Sodalune.Game.Flow;

/// <summary>The settings panel's switches (<see cref="SettingSwitches.All"/>): each flips, is stored and takes effect at once.</summary>
public sealed partial class GameUIController
{
    /// <summary>Preferences key of the music switch (1 = on).</summary>
    public const string MusicKey = SoundSwitches.Music;

    /// <summary>Preferences key of the sound-effects switch (1 = on).</summary>
    public const string SoundKey = SoundSwitches.Sound;

    /// <summary>Preferences key of the vibration switch (1 = on).</summary>
    public const string HapticKey = "Haptic";

    /// <summary>Index of the sound switch in <see cref="settingsButtons"/>.</summary>
    public static readonly int SoundSwitch = SettingSwitches.IndexOf(SoundKey);

    /// <summary>Index of the music switch.</summary>
    public static readonly int MusicSwitch = SettingSwitches.IndexOf(MusicKey);

    /// <summary>Index of the vibration switch.</summary>
    public static readonly int VibrationSwitch = SettingSwitches.IndexOf(HapticKey);

    /// <summary>Index of the reduced-motion switch (stored under <see cref="ReducedMotion.Key"/>).</summary>
    public static readonly int MotionSwitch = SettingSwitches.IndexOf(ReducedMotion.Key);

    /// <summary>Index of the next-ball preview's switch (stored under <see cref="NextBallPreview.Key"/>).</summary>
    public static readonly int PreviewSwitch = SettingSwitches.IndexOf(NextBallPreview.Key);

    internal SettingsButton[] settingsButtons = [];
    internal Sprite settingsButtonActiveSprite = null!;
    internal Sprite settingsButtonPassiveSprite = null!;

    internal bool musicIsActive => SettingSwitches.Music.On;

    internal bool soundIsActive => SettingSwitches.Sound.On;

    internal bool hapticIsActive => SettingSwitches.Vibration.On;

    /// <summary>Flips the music switch, stores it, and tells the audio.</summary>
    public void ChangeMusicSetting() => FlipSwitch(MusicSwitch);

    /// <summary>Flips the sound-effects switch, stores it, and tells the audio.</summary>
    public void ChangeSoundSetting() => FlipSwitch(SoundSwitch);

    /// <summary>Flips the vibration switch and stores it; vibration stops everywhere before the click is played.</summary>
    public void ChangeHapticSetting() => FlipSwitch(VibrationSwitch);

    /// <summary>Flips the reduced-motion switch and stores it; the camera and the liquid follow at once.</summary>
    public void ChangeReducedMotionSetting() => FlipSwitch(MotionSwitch);

    /// <summary>Flips the next-ball preview's switch and stores it; the preview shows or hides at once.</summary>
    public void ChangeNextBallSetting() => FlipSwitch(PreviewSwitch);

    /// <summary>Flips the switch at <paramref name="index"/> of <see cref="SettingSwitches.All"/>: stored, shown and in effect at once, with a click.</summary>
    public void FlipSwitch(int index)
    {
        var change = SettingSwitches.All[index];
        var on = !change.Stored.On;
        change.Stored.On = on;
        SetToggleButtonState(index, on);
        change.Changed(on);
        if (change.Buzzes) GameHaptics.LightImpact();
        PlayClick();
    }

    private void Initialize()
    {
        var all = SettingSwitches.All;
        for (var i = 0; i < all.Count; i++) SetToggleButtonState(i, all[i].Stored.On);
        GameHaptics.enabled = hapticIsActive;
        SoundAndMusic.instance?.CheckSettings();
    }

    private void SetToggleButtonState(int index, bool isActive)
    {
        var button = settingsButtons[index];
        button.buttonBackground.Sprite = isActive ? settingsButtonActiveSprite : settingsButtonPassiveSprite;
        button.buttonText.Value = Localized.Get(button.description) + Localized.Get(isActive ? PhraseNames.On : PhraseNames.Off);
    }
}
