using Sodalune.Game.Core;

namespace Sodalune.Game.Audio;

/// <summary>
/// The one way the game makes sound: routes each numbered effect to the sound player that serves it, in one of
/// three modes (exclusive restart, only when idle, overlapping one-shot), owns the music player, follows the
/// stored switches, vibrates lightly on clicks and purchases, and keeps the screen awake while the game runs.
/// </summary>
public sealed class SoundAndMusic : Singleton<SoundAndMusic>
{
    /// <summary>The music player (the first found on this object or below it).</summary>
    public MusicManager? musicManager;

    /// <summary>Every sound player on this object and below it, in scene order.</summary>
    public SoundManager[] soundManagers = [];

    /// <summary>Which player serves each type number; shared by all players during registration.</summary>
    public Dictionary<int, SoundManager> soundManagerDictionary = [];

    /// <summary>Re-reads the switches: the music player's state first, then every sound player's.</summary>
    public void CheckSettings()
    {
        musicManager?.CheckMusicState();
        foreach (var manager in soundManagers) manager.CheckSoundSettings();
    }

    /// <summary>Plays an effect exclusively on its player: that player's current sound is cut off.</summary>
    public void PlaySoundEffect(SoundEffectType soundEffectType)
    {
        Vibrate(soundEffectType);
        if (TryGetManager(soundEffectType, out var manager)) manager.PlaySound(soundEffectType);
    }

    /// <summary>Plays an effect once at <paramref name="volume"/> (1 = full) on top of whatever its player plays.</summary>
    public void PlaySoundEffectOneShot(SoundEffectType soundEffectType, float volume)
    {
        Vibrate(soundEffectType);
        if (TryGetManager(soundEffectType, out var manager)) manager.PlaySoundEffectOneShot(soundEffectType, volume);
    }

    /// <summary>Plays an effect only when its player is silent; never vibrates.</summary>
    // Kept for the design's sound API; nothing in the desktop game calls it.
    public void TryToPlaySoundEffect(SoundEffectType soundEffectType)
    {
        if (TryGetManager(soundEffectType, out var manager)) manager.TryToPlaySound(soundEffectType);
    }

    /// <summary>The sound player registered for a type, or null.</summary>
    // Kept for the design's sound API; nothing in the desktop game calls it.
    public SoundManager? GetSoundManager(SoundEffectType id) => soundManagerDictionary.GetValueOrDefault((int)id);

    /// <summary>Starts a music effect on the music player (only while the music switch is on).</summary>
    // Kept for the design's sound API; nothing in the desktop game calls it.
    public void PlayMusic(SoundEffectType id) => musicManager?.PlaySound(id);

    /// <summary>Re-reads the switches, then fades the music quieter during play or louder around it.</summary>
    // Kept for the design's sound API; nothing in the desktop game calls it.
    public void SetMusicState(bool gameplay)
    {
        CheckSettings();
        musicManager?.SetMusicsState(gameplay);
    }

    /// <summary>Fades the music to <paramref name="volume"/> over 2 seconds.</summary>
    public void SetMusicVolume(float volume) => musicManager?.SetMusicVolume(volume);

    /// <summary>Registers the object, then (unless it is a duplicate) keeps the screen awake and registers every player.</summary>
    protected override void Awake()
    {
        Register();
        if (instance != this) return;
        Context.Services.App.ScreenSleepInhibited = true;
        musicManager = GameObject.GetComponentInChildren<MusicManager>(includeInactive: true);
        musicManager?.Initialize();
        var found = new List<SoundManager>();
        GameObject.GetComponentsInChildren(found);
        soundManagers = [.. found];
        foreach (var manager in soundManagers) manager.Initialize(soundManagerDictionary);
    }

    // Clicks and purchases vibrate whether or not sound is on; the haptics switch alone decides.
    private static void Vibrate(SoundEffectType type)
    {
        if (type is SoundEffectType.Buy or SoundEffectType.ButtonClick) GameHaptics.LightImpact();
    }

    private bool TryGetManager(SoundEffectType type, out SoundManager manager)
    {
        if (soundManagerDictionary.TryGetValue((int)type, out manager!)) return true;
        Context.Log.Error($"No sound player serves the sound effect {type} ({(int)type}).");
        return false;
    }
}
