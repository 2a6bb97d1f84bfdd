namespace Sodalune.Engine.Audio;

/// <summary>
/// One playing sound of a backend (an OpenAL source, or a silent timer). The audio system pools voices and
/// reuses them for any clip; every call comes from the main thread.
/// </summary>
public interface IAudioVoice
{
    /// <summary>The clip last started on this voice, or null.</summary>
    AudioClip? Clip { get; }

    /// <summary>True while the clip sounds: started, not paused, not stopped, not ended.</summary>
    bool IsPlaying { get; }

    /// <summary>True while paused part-way.</summary>
    bool IsPaused { get; }

    /// <summary>Seconds into the clip (0 when stopped or ended).</summary>
    float Position { get; }

    /// <summary>Starts the clip from its beginning at a volume 0..1, replacing whatever the voice played.</summary>
    void Play(AudioClip clip, float volume, bool loop);

    /// <summary>Holds the clip where it is.</summary>
    void Pause();

    /// <summary>Goes on from where <see cref="Pause"/> held it.</summary>
    void Resume();

    /// <summary>Ends the sound; the position returns to 0.</summary>
    void Stop();

    /// <summary>Changes the volume (0..1) of the sounding clip.</summary>
    void SetVolume(float volume);

    /// <summary>Changes whether the clip starts over when it ends.</summary>
    void SetLoop(bool loop);
}
