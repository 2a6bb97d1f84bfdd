using Sodalune.Engine.Audio;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Tweening;

namespace Sodalune.Game.Audio;

/// <summary>
/// The music player: one audio source whose first listed effect is the background music. It follows the music
/// switch (stopping at once when switched off, starting from the beginning when switched on, never restarting a
/// playing track) and fades its volume.
/// </summary>
public sealed class MusicManager : Component
{
    /// <summary>Seconds every volume fade takes.</summary>
    public const float FadeSeconds = 2f;

    /// <summary>Volume during play, quieter so the effects stand out.</summary>
    public const float GameplayVolume = 0.2f;

    /// <summary>Volume around play (menus, panels).</summary>
    public const float MenuVolume = 0.5f;

    /// <summary>The music effects (set in the scene); the first is the background music.</summary>
    public SoundEffect[] soundEffects = [];

    /// <summary>The music effects by type number, filled by <see cref="Initialize"/>.</summary>
    public Dictionary<int, SoundEffect> soundDictionary = [];

    /// <summary>Whether music may play (the music switch at the last settings check).</summary>
    public bool isActive;

    private AudioSource? _audioSource;

    /// <summary>The audio source on the player's own object, fetched once.</summary>
    public AudioSource audioSource => _audioSource ??= GetComponent<AudioSource>()
        ?? throw new InvalidOperationException($"The music player '{GameObject.Name}' has no audio source on its object.");

    /// <summary>Registers every listed effect under its type; a type listed twice is logged and the first kept.</summary>
    public void Initialize()
    {
        foreach (var effect in soundEffects)
        {
            if (soundDictionary.TryAdd((int)effect.soundEffectType, effect)) continue;
            Context.Log.Error($"Music {effect.soundEffectType} ({(int)effect.soundEffectType}) is listed twice by '{GameObject.Name}'; the first is kept.");
        }
    }

    /// <summary>
    /// Re-reads the music switch ("Music", a missing key counts as 1): on, it starts the first listed music
    /// unless music already plays; off, it stops the music at once.
    /// </summary>
    public void CheckMusicState()
    {
        isActive = Context.Preferences.GetInt(SoundSwitches.Music, 1) == 1;
        var source = audioSource;
        if (isActive)
        {
            if (!source.IsPlaying && soundEffects.Length > 0) PlaySound(soundEffects[0].soundEffectType);
        }
        else if (source.IsPlaying)
        {
            source.Stop();
        }
    }

    /// <summary>Starts the music registered under <paramref name="soundID"/> from its beginning (only while the switch is on).</summary>
    public void PlaySound(SoundEffectType soundID)
    {
        if (!isActive) return;
        if (!soundDictionary.TryGetValue((int)soundID, out var effect))
        {
            Context.Log.Error($"The music player '{GameObject.Name}' has no music {soundID} ({(int)soundID}).");
            return;
        }

        var source = audioSource;
        source.Stop();
        source.Clip = effect.audioClip;
        source.Play();
    }

    /// <summary>Quieter music during play (<see cref="GameplayVolume"/>), louder around it (<see cref="MenuVolume"/>).</summary>
    public void SetMusicsState(bool gamePlay)
    {
        Context.Tweens.Kill(audioSource);
        SetMusicVolume(gamePlay ? GameplayVolume : MenuVolume);
    }

    /// <summary>Fades the music from where it stands to <paramref name="volume"/> over 2 seconds, replacing any running fade.</summary>
    public void SetMusicVolume(float volume)
    {
        var source = audioSource;
        Context.Tweens.Kill(source);
        source.DOFade(volume, FadeSeconds);
    }
}
