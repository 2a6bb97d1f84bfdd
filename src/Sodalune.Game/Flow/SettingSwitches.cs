using Sodalune.Game.Audio;
using Sodalune.Game.Controls;
using Sodalune.Game.Core;
using Sodalune.Game.Text;

namespace Sodalune.Game.Flow;

/// <summary>
/// The settings panel's switches, top to bottom: the one list from which the panel, its height, the stored values
/// and the keyboard's order are made. A new switch is a new line here (and its phrase in the tables).
/// </summary>
public static class SettingSwitches
{
    /// <summary>The sound effects (1 = on).</summary>
    public static readonly StoredSwitch Sound = new(SoundSwitches.Sound, true);

    /// <summary>The music, apart from the sound effects (1 = on).</summary>
    public static readonly StoredSwitch Music = new(SoundSwitches.Music, true);

    /// <summary>Vibration: haptics and a pad's rumble (1 = on).</summary>
    public static readonly StoredSwitch Vibration = new("Haptic", true);

    /// <summary>The switches in the panel's order.</summary>
    public static IReadOnlyList<SettingSwitch> All { get; } =
    [
        new("Sound Switch", PhraseNames.Sound, Sound, Buzzes: true, static _ => SoundAndMusic.instance?.CheckSettings()),
        new("Music Switch", PhraseNames.Music, Music, Buzzes: true, static _ => SoundAndMusic.instance?.CheckSettings()),

        // Vibration stops everywhere before the click is played, and turning it on gives no buzz of its own.
        new("Vibration Switch", PhraseNames.Vibration, Vibration, Buzzes: false, static on =>
        {
            GameHaptics.enabled = on;
            SoundAndMusic.instance?.CheckSettings();
        }),
        new("Reduced Motion Switch", PhraseNames.ReducedMotion, ReducedMotion.Switch, Buzzes: true, static _ => { }),
        new("Next Ball Switch", PhraseNames.NextBall, NextBallPreview.Switch, Buzzes: true, static _ => { }),
    ];

    /// <summary>The place of the switch stored under <paramref name="key"/> in <see cref="All"/>.</summary>
    public static int IndexOf(string key)
    {
        for (var i = 0; i < All.Count; i++)
        {
            if (All[i].Stored.Key == key) return i;
        }

        throw new ArgumentException($"No settings switch is stored under \"{key}\".", nameof(key));
    }
}
