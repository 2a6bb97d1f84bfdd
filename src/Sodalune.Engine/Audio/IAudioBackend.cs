namespace Sodalune.Engine.Audio;

/// <summary>
/// Sound output: OpenAL on the desktop, silence in tests and on machines without a device. Clips are immutable,
/// so a backend keeps its own per-clip data (a converted buffer, a sound effect) in a cache keyed by the clip.
/// Called on the main thread only.
/// </summary>
public interface IAudioBackend
{
    /// <summary>A short name for the log ("OpenAL", "silent").</summary>
    string Name { get; }

    /// <summary>A new idle voice. The audio system pools the voices it gets, so this is called rarely.</summary>
    IAudioVoice CreateVoice();

    /// <summary>Builds the backend's data for a clip ahead of its first play, so that play does not stall.</summary>
    void Prepare(AudioClip clip);

    /// <summary>Advances the backend by real seconds, once a frame (the game's time scale does not apply).</summary>
    void Update(float unscaledDeltaTime);
}
