using Sodalune.Engine.Audio;
using Sodalune.Engine.Objects;

namespace Sodalune.Game.Audio;

/// <summary>
/// A sound player: one audio source serving a fixed set of effects, so its sounds never cut off those of other
/// players. Silent until the first settings check finds the sound switch on.
/// </summary>
public sealed class SoundManager : Component
{
    /// <summary>The effects this player serves (set in the scene).</summary>
    public SoundEffect[] soundEffects = [];

    /// <summary>This player's effects by type number, filled by <see cref="Initialize"/>.</summary>
    public Dictionary<int, SoundEffect> soundDictionary = [];

    /// <summary>Whether the player may sound (the sound switch at the last settings check).</summary>
    public bool isActive;

    private AudioSource? _audioSource;

    /// <summary>The audio source on the player's own object, fetched once.</summary>
    public AudioSource audioSource => _audioSource ??= GetComponent<AudioSource>()
        ?? throw new InvalidOperationException($"The sound player '{GameObject.Name}' has no audio source on its object.");

    /// <summary>
    /// Registers every listed effect in this player's map and, under this player, in the map the facade shares
    /// with all players. A type that is already registered is a configuration error: it is logged and the
    /// first registration stays.
    /// </summary>
    public void Initialize(Dictionary<int, SoundManager> soundManagerDictionary)
    {
        ArgumentNullException.ThrowIfNull(soundManagerDictionary);
        foreach (var effect in soundEffects)
        {
            var key = (int)effect.soundEffectType;
            if (!soundDictionary.TryAdd(key, effect) || !soundManagerDictionary.TryAdd(key, this))
            {
                var first = soundManagerDictionary.TryGetValue(key, out var owner) ? owner.GameObject.Name : GameObject.Name;
                Context.Log.Error($"Sound effect {effect.soundEffectType} ({key}) is registered twice: by '{first}' and by '{GameObject.Name}'; the first registration is kept.");
            }
        }
    }

    /// <summary>Re-reads the sound switch: on when "Sound" is 1 (a missing key counts as 1).</summary>
    public void CheckSoundSettings() => isActive = Context.Preferences.GetInt(SoundSwitches.Sound, 1) == 1;

    /// <summary>Whether this player serves the type.</summary>
    // Kept for the design's sound API; nothing in the desktop game calls it.
    public bool IsExist(SoundEffectType soundID) => soundDictionary.ContainsKey((int)soundID);

    /// <summary>Exclusive play: whatever this player was making stops and the effect starts from its beginning.</summary>
    public void PlaySound(SoundEffectType soundID)
    {
        if (!isActive || !TryGetClip(soundID, out var clip)) return;
        var source = audioSource;
        source.Stop();
        source.Clip = clip;
        source.Play();
    }

    /// <summary>Idle-only play: the effect starts only when the player is silent; otherwise the request is dropped.</summary>
    public void TryToPlaySound(SoundEffectType soundID)
    {
        if (!isActive) return;
        var source = audioSource;
        if (source.IsPlaying || !TryGetClip(soundID, out var clip)) return;
        source.Clip = clip;
        source.Play();
    }

    /// <summary>Overlapping play: the effect sounds once at <paramref name="volume"/> on top of whatever plays.</summary>
    public void PlaySoundEffectOneShot(SoundEffectType soundID, float volume)
    {
        if (!isActive || !TryGetClip(soundID, out var clip)) return;
        audioSource.PlayOneShot(clip, volume);
    }

    private bool TryGetClip(SoundEffectType soundID, out AudioClip clip)
    {
        if (soundDictionary.TryGetValue((int)soundID, out var effect))
        {
            clip = effect.audioClip;
            return true;
        }

        Context.Log.Error($"The sound player '{GameObject.Name}' has no sound effect {soundID} ({(int)soundID}).");
        clip = null!;
        return false;
    }
}
