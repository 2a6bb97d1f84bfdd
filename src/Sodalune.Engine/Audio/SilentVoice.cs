namespace Sodalune.Engine.Audio;

/// <summary>A voice of the silent backend: a playhead moved on by real time.</summary>
internal sealed class SilentVoice : IAudioVoice
{
    private double position;
    private bool loop;

    // A clip started during a frame begins counting with the next frame: the time of the frame it was started
    // in had already passed when it was started.
    private bool startedThisFrame;

    public AudioClip? Clip { get; private set; }

    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    public float Position => (float)position;

    public float Volume { get; private set; }

    public void Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Clip = clip;
        Volume = volume;
        this.loop = loop;
        position = 0;
        IsPaused = false;
        IsPlaying = clip.FrameCount > 0;
        startedThisFrame = true;
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        IsPaused = true;
    }

    public void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        IsPlaying = true;
    }

    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        position = 0;
    }

    public void SetVolume(float volume) => Volume = volume;

    public void SetLoop(bool loop) => this.loop = loop;

    internal void Advance(float seconds)
    {
        if (!IsPlaying || Clip is null) return;
        if (startedThisFrame)
        {
            startedThisFrame = false;
            return;
        }

        position += seconds;
        var length = (double)Clip.FrameCount / Clip.SampleRate;
        if (position < length) return;
        if (loop) position %= length;
        else Stop();
    }
}
