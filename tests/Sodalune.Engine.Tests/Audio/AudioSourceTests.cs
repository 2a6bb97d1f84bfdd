/*
 * Drives audio sources through a headless host, whose frames of 0.02 s advance playback without a
 * sound device. Tests start sounds on a source, step the host, then compare the source's own state
 * with the voices of the silent backend and the counts of the audio system. Starting, stopping and
 * volume changes show at once, while the playhead and the natural end of a sound move on only with
 * frames. Most time checks therefore allow a frame or two of slack.
 */
using Sodalune.Engine.Audio;
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Objects;

namespace Sodalune.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    private const float Frame = 0.02f;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no voices or log lines carry
    /// over.
    /// </summary>
    private readonly HeadlessHost host = new(frameTime: Frame);

    private SilentAudioBackend Backend => (SilentAudioBackend)host.Context.Audio.Backend;

    private AudioSystem Audio => host.Context.Audio;

    /// <summary>
    /// At 1000 Hz one sample lasts a millisecond, so 0.3 s is 300 samples. Rounding keeps a float
    /// product just below a whole number from losing a sample.
    /// </summary>
    private static AudioClip Clip(float seconds, string name = "clip") => AudioClip.FromSamples(name, new float[(int)MathF.Round(seconds * 1000)], 1000);

    /// <summary>
    /// The configure callback runs before the new component becomes active, which lets a source
    /// with PlayOnAwake find its clip already set.
    /// </summary>
    private AudioSource Source(GameObject? on = null, Action<AudioSource>? configure = null) =>
        (on ?? new GameObject(host.Context, "speaker")).AddComponent(configure);

    /// <summary>Seconds of frames after which the source was still playing.</summary>
    private float PlayingFor(AudioSource source, float limit = 10f)
    {
        // Steps a frame before each look, so the frame in which the sound ends is not counted. The
        // limit ends the loop for a source that never stops. The host's clock has moved on when
        // this returns.
        var frames = 0;
        while (frames * Frame < limit)
        {
            host.Frame();
            if (!source.IsPlaying) break;
            frames++;
        }

        return frames * Frame;
    }

    /// <summary>
    /// Sorted, so the checks don't depend on which voice took which sound.
    /// </summary>
    private float[] SoundingVolumes() => Backend.Voices.Where(v => v.IsPlaying).Select(v => v.Volume).Order().ToArray();

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(0.25f)]
    public void A_clip_plays_for_its_length_of_real_time_whatever_the_time_scale(float timeScale)
    {
        host.Context.Time.TimeScale = timeScale;
        var source = Source(configure: s => s.Clip = Clip(1f));
        source.Play();
        // 25 frames of 0.02 s are 0.5 s; the playhead may lag by up to two frames. A time scale of
        // 0 must give the same result.
        host.Frames(25);
        Assert.InRange(source.Time, 0.46f, 0.5f);

        var total = 0.5f + PlayingFor(source);

        Assert.InRange(total, 1f - Frame, 1f + (2 * Frame));
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Equal(0, Audio.ActiveVoiceCount);
    }

    [Fact]
    public void One_shots_overlap_each_other_at_the_source_volume_times_their_scale()
    {
        var source = Source(configure: s => s.Volume = 0.8f);
        var pop = Clip(0.5f, "pop");

        source.PlayOneShot(pop, 0.5f);
        host.Seconds(0.2f);
        source.PlayOneShot(pop);

        Assert.Equal(2, source.OneShotCount);
        // The volumes are 0.8 * 0.5 = 0.4 and 0.8 * 1 = 0.8. Setting the source to 0.5 below
        // rescales the sounds already playing to 0.25 and 0.5.
        Assert.Equal([0.4f, 0.8f], SoundingVolumes());

        source.Volume = 0.5f;
        Assert.Equal([0.25f, 0.5f], SoundingVolumes());
        source.Mute = true;
        Assert.Equal([0f, 0f], SoundingVolumes());
        source.Mute = false;

        // The first pop is now 0.56 s old and over, the second 0.36 s old and still sounding.
        // After another 0.2 s the second has passed its 0.5 s too.
        host.Seconds(0.36f);
        Assert.True(source.IsPlaying);
        Assert.Equal(1, source.OneShotCount);

        host.Seconds(0.2f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.OneShotCount);
        Assert.Equal(0, Audio.ActiveVoiceCount);
    }

    [Fact]
    public void A_one_shot_plays_beside_the_main_clip_and_stop_ends_both()
    {
        var source = Source(configure: s =>
        {
            s.Clip = Clip(2f, "music");
            s.Loop = true;
        });
        source.Play();
        // A scale of 2 at full volume would give 2, yet the voice is held at 1.
        source.PlayOneShot(Clip(1f, "pop"), 2f);
        host.Seconds(0.3f);
        Assert.Equal(2, SoundingVolumes().Length);
        Assert.Equal([1f, 1f], SoundingVolumes());

        source.Stop();

        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Empty(SoundingVolumes());
        // A further second of frames shows that the looping clip doesn't start again by itself
        // after Stop.
        host.Seconds(1f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, Audio.SoundingSourceCount);
    }

    [Fact]
    public void A_looped_clip_keeps_playing_and_its_playhead_wraps()
    {
        var source = Source(configure: s =>
        {
            s.Clip = Clip(0.3f);
            s.Loop = true;
        });
        source.Play();

        var seen = new List<float>();
        // 250 frames are 5 s, enough for 16 full rounds of a 0.3 s clip.
        for (var i = 0; i < 250; i++)
        {
            host.Frame();
            Assert.True(source.IsPlaying);
            seen.Add(source.Time);
        }

        Assert.All(seen, t => Assert.InRange(t, 0f, 0.3f));
        // Pairs each playhead with the next one; a smaller successor marks a wrap. Asking for 15
        // of the 16 leaves room for one at the edge.
        Assert.True(seen.Zip(seen.Skip(1)).Count(p => p.Second < p.First) >= 15, "the playhead should start over every 0.3 s");

        // Switching the loop off lets the current round finish, so at most one clip length
        // remains.
        source.Loop = false;
        Assert.InRange(PlayingFor(source), 0f, 0.3f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Deactivating_the_object_or_a_parent_stops_the_source_and_reactivating_does_not_resume_it()
    {
        var parent = new GameObject(host.Context, "bar");
        var speaker = new GameObject(host.Context, "speaker", parent.Transform);
        var source = Source(speaker, s =>
        {
            s.Clip = Clip(5f);
            s.Loop = true;
        });
        source.Play();
        source.PlayOneShot(Clip(5f));
        host.Frame();

        // Both the looping clip and the one-shot lose their voices at once, before another frame
        // runs.
        speaker.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, Audio.ActiveVoiceCount);
        speaker.SetActive(true);
        host.Frames(3);
        Assert.False(source.IsPlaying);

        source.Play();
        host.Frame();
        parent.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Empty(SoundingVolumes());

        parent.SetActive(true);
        source.Play();
        // Destroying the object silences it immediately, but the count of sounding sources is read
        // only after the next frame.
        speaker.Destroy();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, Audio.ActiveVoiceCount);
        host.Frame();
        Assert.Equal(0, Audio.SoundingSourceCount);
    }

    [Fact]
    public void An_inactive_source_does_not_play()
    {
        var speaker = new GameObject(host.Context, "speaker");
        var source = Source(speaker, s => s.Clip = Clip(1f));
        speaker.SetActive(false);

        // Requests made while inactive are dropped without an exception.
        source.Play();
        source.PlayOneShot(Clip(1f));
        host.Frame();

        Assert.False(source.IsPlaying);
        Assert.Equal(0, Audio.ActiveVoiceCount);
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_each_time_the_source_becomes_active()
    {
        var speaker = new GameObject(host.Context, "speaker");
        var source = Source(speaker, s =>
        {
            s.Clip = Clip(3f);
            s.PlayOnAwake = true;
        });
        Assert.True(source.IsPlaying);
        host.Seconds(1f);
        Assert.InRange(source.Time, 0.9f, 1f);

        // The clip was about 1 s in. After one more frame the playhead is at most 0.02 s, which
        // proves a restart rather than a resume.
        speaker.SetActive(false);
        speaker.SetActive(true);
        host.Frame();

        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0f, Frame);
    }

    [Fact]
    public void Pausing_holds_the_playhead_and_unpausing_plays_the_rest()
    {
        var source = Source(configure: s => s.Clip = Clip(1f));
        source.Play();
        host.Seconds(0.4f);
        var held = source.Time;

        source.Pause();
        host.Seconds(3f);

        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(held, source.Time);

        source.UnPause();
        Assert.False(source.IsPaused);
        // With about 0.4 s played before the pause, about 0.6 s must remain; the 3 s spent paused
        // count for nothing.
        Assert.InRange(PlayingFor(source), 1f - held - Frame, 1f - held + (2 * Frame));
    }

    [Fact]
    public void Changing_the_clip_stops_the_one_that_sounds()
    {
        var source = Source(configure: s => s.Clip = Clip(1f, "a"));
        source.Play();
        host.Frame();

        source.Clip = Clip(1f, "b");

        Assert.False(source.IsPlaying);
        // The new clip does not start on assignment; it takes a fresh Play.
        source.Play();
        Assert.Equal("b", Assert.Single(Backend.Voices, v => v.IsPlaying).Clip!.Name);
    }

    [Fact]
    public void Voices_are_reused_once_their_sound_ends()
    {
        var source = Source();
        var pop = Clip(0.1f);
        // Each 0.1 s pop ends well before the next begins 0.2 s later, so one voice can serve all
        // 50.
        for (var i = 0; i < 50; i++)
        {
            source.PlayOneShot(pop);
            host.Seconds(0.2f);
        }

        Assert.Equal(1, Backend.VoiceCount);
        Assert.Equal(0, Audio.ActiveVoiceCount);
    }

    [Fact]
    public void Sounds_beyond_the_voice_limit_are_skipped_and_reported_once()
    {
        Audio.MaxVoices = 3;
        var source = Source();
        // With this loop and the next line six sounds are asked for: three get voices, three are
        // skipped, and a single log line covers them all.
        for (var i = 0; i < 5; i++) source.PlayOneShot(Clip(0.5f));
        source.PlayOneShot(Clip(0.5f));

        Assert.Equal(3, source.OneShotCount);
        Assert.Single(host.Log.Lines, l => l.Contains("sounds at once", StringComparison.Ordinal));

        // After 0.6 s the three 0.5 s sounds are over and their voices free, so a new sound is
        // accepted again.
        host.Seconds(0.6f);
        source.PlayOneShot(Clip(0.5f));
        Assert.Equal(1, source.OneShotCount);
    }

    [Fact]
    public void An_empty_clip_never_plays()
    {
        // A clip with no samples is a valid clip, but Play leaves the source stopped.
        var source = Source(configure: s => s.Clip = AudioClip.FromSamples("silence", [], 44100));
        source.Play();
        Assert.False(source.IsPlaying);
        host.Frame();
        Assert.Equal(0, Audio.ActiveVoiceCount);
    }
}
