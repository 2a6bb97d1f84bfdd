using Sodalune.Engine.Objects;

namespace Sodalune.Engine.Audio;

/// <summary>
/// Plays clips on its object: one main clip (<see cref="Play"/>, loop, pause) and any number of overlapping
/// one-shots. Volume, mute and loop apply at once to what is sounding. Stops everything when its object is
/// deactivated or destroyed; sound runs on real time, so the game's time scale does not pause it.
/// </summary>
public sealed class AudioSource : Component, IVolumeTarget
{
    private readonly List<OneShot> oneShots = [];
    private AudioClip? clip;
    private IAudioVoice? voice;
    private float volume = 1f;
    private bool loop;
    private bool mute;

    /// <summary>The clip that <see cref="Play"/> starts. Changing it stops the one sounding.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            clip = value;
            ReleaseMain();
        }
    }

    /// <summary>Volume 0..1 of the main clip; one-shots play at this times their own scale.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == volume) return;
            volume = v;
            ApplyVolumes();
        }
    }

    /// <summary>Whether the main clip starts over when it ends.</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            voice?.SetLoop(value);
        }
    }

    /// <summary>Silences everything this source plays without stopping it.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            if (mute == value) return;
            mute = value;
            ApplyVolumes();
        }
    }

    /// <summary>Starts the clip each time the source becomes active.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>True while the main clip or any one-shot sounds (false while paused).</summary>
    public bool IsPlaying
    {
        get
        {
            if (voice is { IsPlaying: true }) return true;
            for (var i = 0; i < oneShots.Count; i++)
            {
                if (oneShots[i].Voice.IsPlaying) return true;
            }

            return false;
        }
    }

    /// <summary>True while <see cref="Pause"/> holds the sound.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Seconds into the main clip (0 when it is not playing). The game's clocks stay at <c>Context.Time</c>.</summary>
    public new float Time => voice?.Position ?? 0f;

    /// <summary>One-shots started on this source that have not yet played to their end.</summary>
    public int OneShotCount => oneShots.Count;

    internal int SystemSlot { get; set; } = -1;

    private bool HoldsVoices => voice is not null || oneShots.Count > 0;

    /// <summary>Starts the clip from its beginning. Ignored without a clip or while the source is inactive.</summary>
    public void Play()
    {
        if (clip is null || !IsActiveAndEnabled) return;
        if (voice is null)
        {
            voice = Context.Audio.RentVoice();
            if (voice is null) return;
            Context.Audio.Track(this);
        }

        ResumeAll();
        voice.Play(clip, Effective(1f), loop);
    }

    /// <summary>
    /// Plays a clip once, on top of everything else this source plays, at <see cref="Volume"/> times
    /// <paramref name="volumeScale"/>. Ignored while the source is inactive.
    /// </summary>
    public void PlayOneShot(AudioClip oneShotClip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(oneShotClip);
        if (!IsActiveAndEnabled) return;
        var v = Context.Audio.RentVoice();
        if (v is null) return;
        var scale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
        ResumeAll();
        oneShots.Add(new OneShot(v, scale));
        Context.Audio.Track(this);
        v.Play(oneShotClip, Effective(scale), loop: false);
    }

    /// <summary>Ends the main clip and every one-shot.</summary>
    public void Stop()
    {
        IsPaused = false;
        ReleaseMain();
        for (var i = oneShots.Count - 1; i >= 0; i--) Context.Audio.ReturnVoice(oneShots[i].Voice);
        oneShots.Clear();
        Context.Audio.Untrack(this);
    }

    /// <summary>Holds everything this source plays where it is.</summary>
    public void Pause()
    {
        if (!IsPlaying) return;
        IsPaused = true;
        voice?.Pause();
        for (var i = 0; i < oneShots.Count; i++) oneShots[i].Voice.Pause();
    }

    /// <summary>Goes on from where <see cref="Pause"/> held the sound.</summary>
    public void UnPause()
    {
        ResumeAll();
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        if (HoldsVoices) Stop();
        IsPaused = false;
    }

    /// <summary>Gives finished voices back to the pool; false once nothing of this source sounds or waits paused.</summary>
    internal bool Reap()
    {
        var audio = Context.Audio;
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            var v = oneShots[i].Voice;
            if (v.IsPlaying || v.IsPaused) continue;
            audio.ReturnVoice(v);
            oneShots[i] = oneShots[^1];
            oneShots.RemoveAt(oneShots.Count - 1);
        }

        if (voice is { IsPlaying: false, IsPaused: false }) ReleaseMain();
        if (!HoldsVoices) IsPaused = false;
        return HoldsVoices;
    }

    private void ResumeAll()
    {
        if (!IsPaused) return;
        IsPaused = false;
        voice?.Resume();
        for (var i = 0; i < oneShots.Count; i++) oneShots[i].Voice.Resume();
    }

    private void ReleaseMain()
    {
        if (voice is null) return;
        Context.Audio.ReturnVoice(voice);
        voice = null;
        if (!HoldsVoices) Context.Audio.Untrack(this);
    }

    private float Effective(float scale) => mute ? 0f : Math.Min(1f, volume * scale);

    private void ApplyVolumes()
    {
        voice?.SetVolume(Effective(1f));
        for (var i = 0; i < oneShots.Count; i++) oneShots[i].Voice.SetVolume(Effective(oneShots[i].Scale));
    }

    private readonly record struct OneShot(IAudioVoice Voice, float Scale);
}
