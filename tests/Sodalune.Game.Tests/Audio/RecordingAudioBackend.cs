using Sodalune.Engine.Audio;

namespace Sodalune.Game.Tests.Audio;

/// <summary>
/// The engine's silent backend with a recorder in front: every voice keeps the silent timing (a clip plays for
/// its length) and every start is written down with its clip, volume and audio time.
/// </summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly SilentAudioBackend silent = new();

    public string Name => "recording";

    /// <summary>Real seconds the audio has advanced.</summary>
    public double Now { get; private set; }

    public List<PlayRecord> Plays { get; } = [];

    public List<RecordingVoice> Voices { get; } = [];

    public HashSet<AudioClip> Prepared { get; } = [];

    public IAudioVoice CreateVoice()
    {
        var voice = new RecordingVoice(silent.CreateVoice(), this);
        Voices.Add(voice);
        return voice;
    }

    public void Prepare(AudioClip clip)
    {
        Prepared.Add(clip);
        silent.Prepare(clip);
    }

    public void Update(float unscaledDeltaTime)
    {
        silent.Update(unscaledDeltaTime);
        Now += unscaledDeltaTime;
    }

    public IEnumerable<PlayRecord> PlaysOf(AudioClip clip) => Plays.Where(p => p.Clip == clip);

    /// <summary>Voices sounding now.</summary>
    public IEnumerable<RecordingVoice> Sounding => Voices.Where(v => v.IsPlaying);

    internal sealed record PlayRecord(AudioClip Clip, float Volume, double At, bool Loop);

    internal sealed class RecordingVoice(IAudioVoice inner, RecordingAudioBackend owner) : IAudioVoice
    {
        public AudioClip? Clip => inner.Clip;

        public bool IsPlaying => inner.IsPlaying;

        public bool IsPaused => inner.IsPaused;

        public float Position => inner.Position;

        /// <summary>The volume the backend was last told.</summary>
        public float Volume { get; private set; }

        public void Play(AudioClip clip, float volume, bool loop)
        {
            Volume = volume;
            owner.Plays.Add(new PlayRecord(clip, volume, owner.Now, loop));
            inner.Play(clip, volume, loop);
        }

        public void Pause() => inner.Pause();

        public void Resume() => inner.Resume();

        public void Stop() => inner.Stop();

        public void SetVolume(float volume)
        {
            Volume = volume;
            inner.SetVolume(volume);
        }

        public void SetLoop(bool loop) => inner.SetLoop(loop);
    }
}
