/*
 * Plays one clip at a time on a sound instance that is kept for as long as the same effect is
 * played. Play gets the effect from the backend's cache, the backend's Update drives the clock
 * through Advance, and its Dispose calls Release. When the backend has no effect for a clip, there
 * is no instance and the voice stays silent without failing.
 */
using Microsoft.Xna.Framework.Audio;
using Sodalune.Engine.Audio;

namespace Sodalune.Desktop.Audio;

/// <summary>
/// One OpenAL voice. OpenAL reports no playhead through MonoGame, so the position is counted on real time
/// while the instance plays; the instance's own state says when the clip has ended.
/// </summary>
internal sealed class OpenAlVoice(OpenAlAudioBackend backend) : IAudioVoice
{
    private SoundEffectInstance? instance;
    private SoundEffect? instanceEffect;
    private double position;
    private bool loop;

    public AudioClip? Clip { get; private set; }

    public bool IsPlaying => instance?.State == SoundState.Playing;

    public bool IsPaused => instance?.State == SoundState.Paused;

    /// <summary>
    /// Reads 0 once stopped, even though the counter rests at the clip's length after a natural
    /// end.
    /// </summary>
    public float Position => Clip is null || instance is null || instance.State == SoundState.Stopped ? 0f : (float)position;

    public void Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Clip = clip;
        this.loop = loop;
        position = 0;
        var effect = backend.EffectFor(clip);
        // The backend caches effects by clip id, so the same reference means the instance can be
        // reused.
        if (!ReferenceEquals(effect, instanceEffect))
        {
            instance?.Dispose();
            instance = effect?.CreateInstance();
            instanceEffect = effect;
        }

        if (instance is null) return;
        // Playing an instance that is already playing or paused would not start it over.
        instance.Stop();
        instance.IsLooped = loop;
        instance.Volume = Math.Clamp(volume, 0f, 1f);
        instance.Play();
    }

    public void Pause() => instance?.Pause();

    public void Resume()
    {
        // The check keeps a stopped voice from being started again.
        if (instance?.State == SoundState.Paused) instance.Resume();
    }

    public void Stop()
    {
        instance?.Stop();
        position = 0;
    }

    public void SetVolume(float volume)
    {
        // SoundEffectInstance throws on a volume outside 0 to 1.
        if (instance is not null) instance.Volume = Math.Clamp(volume, 0f, 1f);
    }

    public void SetLoop(bool loop)
    {
        this.loop = loop;
        if (instance is not null) instance.IsLooped = loop;
    }

    internal void Advance(float seconds)
    {
        if (Clip is null || instance?.State != SoundState.Playing) return;
        position += seconds;
        var length = Clip.Length;
        if (position < length) return;
        // For a 2 s clip, reaching 2.15 s wraps to 0.15 when looping and otherwise holds at 2. The
        // length check avoids a remainder by zero, which would be NaN.
        position = loop && length > 0 ? position % length : length;
    }

    internal void Release()
    {
        instance?.Dispose();
        instance = null;
        instanceEffect = null;
    }
}
