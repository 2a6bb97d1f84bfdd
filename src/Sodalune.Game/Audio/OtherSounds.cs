using System.Collections;
using Sodalune.Engine.Audio;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Timing;
using Sodalune.Engine.Tweening;

namespace Sodalune.Game.Audio;

/// <summary>
/// A stand-alone clip player beside the facade: random coin, defeat and arrow variations, power-up one-shots by
/// index, and the tutorial voice, which babbles clip after clip with a one-second pause for as long as a
/// character talks. The game's scenes, built in code, call none of its operations; they are kept for the design's
/// sound API.
/// </summary>
public sealed class OtherSounds : Component
{
    /// <summary>Clips in <see cref="sounds"/> that are coin sounds (from index 0).</summary>
    public const int CoinCount = 5;

    /// <summary>Index of the first defeat sound.</summary>
    public const int FirstDeath = 5;

    /// <summary>Clips that are defeat sounds (from <see cref="FirstDeath"/>).</summary>
    public const int DeathCount = 7;

    /// <summary>Clips that double as arrow sounds (from index 0, shared with the first coins).</summary>
    public const int ArrowCount = 3;

    private static readonly WaitForSeconds PauseBetweenClips = new(1f);

    /// <summary>The clips (set in the scene): 0-4 coins, 5-11 defeats, 0-2 arrows; the voice cycles through all.</summary>
    public AudioClip[] sounds = [];

    /// <summary>Whether the player may sound; set in the scene until the first settings check.</summary>
    public bool isActive;

    private AudioSource? _audioSource;
    private RoutineHandle? tutorialRoutine;
    private bool characterTalking;

    // The first clip of the first talk is sounds[1], not sounds[0].
    private int tutorialSoundIndex = 1;
    private Action? resetAfterFade;

    /// <summary>The audio source on the player's own object, fetched once.</summary>
    public AudioSource audioSource => _audioSource ??= GetComponent<AudioSource>()
        ?? throw new InvalidOperationException($"The clip player '{GameObject.Name}' has no audio source on its object.");

    /// <summary>True while the tutorial voice runs.</summary>
    // Kept for the design's sound API; nothing in the desktop game reads it.
    public bool CharacterTalking => characterTalking;

    /// <summary>The index of the next tutorial clip.</summary>
    // Kept for the design's sound API; nothing in the desktop game reads it.
    public int TutorialSoundIndex => tutorialSoundIndex;

    /// <summary>Re-reads the sound switch: on only when "Sound" is stored as 1 (a missing key counts as off here).</summary>
    public void CheckSoundSettings() => isActive = Context.Preferences.GetInt(SoundSwitches.Sound, 0) == 1;

    /// <summary>Exclusive play of <c>sounds[soundId]</c>: the current clip stops and this one starts.</summary>
    public void PlaySound(int soundId)
    {
        if (!isActive || !TryGetClip(soundId, out var clip)) return;
        var source = audioSource;
        source.Stop();
        source.Clip = clip;
        source.Play();
    }

    /// <summary>One of the five coin sounds at random, once, at <paramref name="volume"/>.</summary>
    // Kept for the design's sound API; nothing in the desktop game calls it.
    public void PlayRandomCoinSound(float volume)
    {
        if (!isActive) return;
        PlayOneShot(Context.Random.Range(0, CoinCount), volume);
    }

    /// <summary>One of the seven defeat sounds at random, once, at <paramref name="volume"/>.</summary>
    // Kept for the design's sound API; nothing in the desktop game calls it.
    public void PlayRandomDeathSound(float volume)
    {
        if (!isActive) return;
        PlayOneShot(Context.Random.Range(FirstDeath, FirstDeath + DeathCount), volume);
    }

    /// <summary>One of the three arrow sounds at random, once, at a random volume between 0.5 and 1.</summary>
    // Kept for the design's sound API; nothing in the desktop game calls it.
    public void PlayRandomArrowSound(float volume)
    {
        // Arrows pick their own loudness, so that a volley does not sound mechanical; the argument is ignored.
        _ = volume;
        Context.Log.Info("Play Arrow Sound");
        if (!isActive) return;
        Context.Log.Info("Play Arrow Sound One Shot");
        var index = Context.Random.Range(0, ArrowCount);
        PlayOneShot(index, Context.Random.Range(0.5f, 1f));
    }

    /// <summary>Plays <c>sounds[id]</c> once at <paramref name="volume"/>.</summary>
    // Kept for the design's sound API; nothing in the desktop game calls it.
    public void PlayPowerUpSoundOneShot(int id, float volume)
    {
        if (!isActive) return;
        PlayOneShot(id, volume);
    }

    /// <summary>
    /// Starts (or restarts) the tutorial voice: full volume at once, the next tutorial clip now, then the next
    /// one a second after each clip ends. The argument is not used; the clips follow their own order.
    /// </summary>
    // Kept for the design's sound API; nothing in the desktop game calls it.
    public void PlayTutorialSounds(int soundID)
    {
        _ = soundID;
        var source = audioSource;
        Context.Tweens.Kill(source);
        source.Volume = 1f;
        characterTalking = true;
        PlaySound(tutorialSoundIndex);
        AdvanceTutorialIndex();
        if (tutorialRoutine is not null) StopRoutine(tutorialRoutine);
        tutorialRoutine = StartRoutine(TutorialRoutine());
    }

    /// <summary>Ends the tutorial voice: the clip fades out over 0.2 s and the volume stays at 0.</summary>
    // Kept for the design's sound API; nothing in the desktop game calls it.
    public void StopTutorialSounds()
    {
        characterTalking = false;
        var source = audioSource;
        Context.Tweens.Kill(source);
        source.DOFade(0f, 0.2f);
        if (tutorialRoutine is null) return;
        StopRoutine(tutorialRoutine);
        tutorialRoutine = null;
    }

    /// <summary>Fades out whatever plays over 0.5 s, then clears the clip and restores full volume; idle, it does nothing.</summary>
    public void Stop()
    {
        var source = audioSource;
        if (!source.IsPlaying) return;
        Context.Tweens.Kill(source);
        source.DOFade(0f, 0.5f).OnComplete(resetAfterFade ??= ResetAfterFade);
    }

    private void ResetAfterFade()
    {
        var source = audioSource;
        source.Stop();
        source.Clip = null;
        source.Volume = 1f;
    }

    private IEnumerator TutorialRoutine()
    {
        while (characterTalking)
        {
            if (audioSource.IsPlaying)
            {
                yield return null;
                continue;
            }

            yield return PauseBetweenClips;
            if (!audioSource.IsPlaying && characterTalking)
            {
                PlaySound(tutorialSoundIndex);
                AdvanceTutorialIndex();
            }

            yield return null;
        }
    }

    private void AdvanceTutorialIndex()
    {
        if (sounds.Length > 0) tutorialSoundIndex = (tutorialSoundIndex + 1) % sounds.Length;
    }

    private void PlayOneShot(int index, float volume)
    {
        if (TryGetClip(index, out var clip)) audioSource.PlayOneShot(clip, volume);
    }

    private bool TryGetClip(int index, out AudioClip clip)
    {
        if ((uint)index < (uint)sounds.Length)
        {
            clip = sounds[index];
            return true;
        }

        Context.Log.Error($"The clip player '{GameObject.Name}' has no clip {index} (it holds {sounds.Length}).");
        clip = null!;
        return false;
    }
}
