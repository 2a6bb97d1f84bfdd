/*
 * Checks the arithmetic of audio clips, their conversion to 16-bit PCM, the arguments they refuse,
 * and when deferred clips make their samples. The deferred tests pass a render function that
 * counts its calls or throws, so they can tell whether a property needed the samples. A clip
 * declared with a length can answer for it unrendered; one without has to render first.
 */
using Sodalune.Engine.Audio;

namespace Sodalune.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    /// <summary>
    /// In the stereo case 22050 interleaved samples are 11025 frames, and 11025 / 44100 is 0.25
    /// seconds. A clip without samples is allowed and has length 0.
    /// </summary>
    [Theory]
    [InlineData(1, 22050, 22050, 1f)]
    [InlineData(2, 22050, 44100, 0.25f)]
    [InlineData(1, 0, 44100, 0f)]
    public void Length_counts_sample_frames_at_the_sample_rate(int channels, int samples, int rate, float seconds)
    {
        var clip = AudioClip.FromInterleaved("tone", new float[samples], channels, rate);

        Assert.Equal(seconds, clip.Length, 6);
        Assert.Equal(samples / channels, clip.FrameCount);
    }

    [Fact]
    public void Sixteen_bit_pcm_is_little_endian_and_clamped()
    {
        var clip = AudioClip.FromSamples("edges", [0f, 1f, -1f, 0.5f, 3f, -3f, float.NaN], 8000);

        var pcm = clip.ToPcm16();

        var values = Enumerable.Range(0, pcm.Length / 2).Select(i => (short)(pcm[2 * i] | (pcm[(2 * i) + 1] << 8))).ToArray();
        // Full scale is 32767 both ways, so -1 gives -32767 and not -32768. 0.5 gives 16383.5,
        // rounded to 16384; 3 and -3 are clamped, and NaN becomes silence.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 32767, -32767, 0 }, values);
    }

    [Fact]
    public void Every_clip_has_its_own_id_for_backend_caches()
    {
        var a = AudioClip.FromSamples("a", [0f], 8000);
        var b = AudioClip.FromSamples("a", [0f], 8000);

        Assert.NotEqual(a.Id, b.Id);
    }

    /// <summary>
    /// Refused are three channels, no channels, a sample rate of zero, and five samples, which do
    /// not divide into stereo frames.
    /// </summary>
    [Theory]
    [InlineData(3, 8000, 6)]
    [InlineData(0, 8000, 6)]
    [InlineData(1, 0, 6)]
    [InlineData(2, 8000, 5)]
    public void Impossible_clips_are_refused(int channels, int rate, int samples)
    {
        Assert.ThrowsAny<ArgumentException>(() => AudioClip.FromInterleaved("bad", new float[samples], channels, rate));
    }

    [Fact]
    public void A_deferred_clip_makes_its_samples_once_when_first_asked_whichever_threads_ask()
    {
        var made = 0;
        var clip = AudioClip.Deferred("later", () =>
        {
            Interlocked.Increment(ref made);
            // The pause keeps the first render going while other threads ask, so a clip that let
            // two of them render would show in the count.
            Thread.Sleep(20);
            return new float[4000];
        }, 8000);

        Assert.False(clip.IsMade);
        Assert.Equal(0, made);

        Parallel.For(0, 8, _ => Assert.Equal(0.5f, clip.Length));
        Assert.True(clip.IsMade);
        Assert.Equal(1, made);
        Assert.Equal(4000, clip.FrameCount);
        Assert.Equal(1, clip.Channels);
    }

    [Fact]
    public void A_deferred_clip_of_a_known_length_tells_its_length_without_rendering_and_refuses_another()
    {
        var made = 0;
        var clip = AudioClip.Deferred("known", () =>
        {
            Interlocked.Increment(ref made);
            return new float[4000];
        }, 8000, 4000);
        // The declared length is believed until the samples are made: Length answers 4000 / 8000 =
        // 0.5, and the missing sample comes to light when Samples is read.
        var wrong = AudioClip.Deferred("wrong", () => new float[3999], 8000, 4000);

        Assert.Equal(4000, clip.FrameCount);
        Assert.Equal(0.5f, clip.Length);
        Assert.False(clip.IsMade);
        Assert.Equal(0, made);
        Assert.Equal(4000, clip.Samples.Length);
        Assert.Equal(1, made);
        Assert.Equal(0.5f, wrong.Length);
        Assert.Contains("3999", Assert.Throws<InvalidOperationException>(() => wrong.Samples).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Silence_plays_a_clip_of_a_known_length_for_that_length_without_its_samples()
    {
        // The render function throws, so a silent voice that touched the samples would fail the
        // test.
        var clip = AudioClip.Deferred("music", () => throw new InvalidOperationException("rendered"), 8000, 4000);
        var voice = new SilentAudioBackend().CreateVoice();

        voice.Play(clip, 1f, loop: false);

        Assert.True(voice.IsPlaying);
        Assert.False(clip.IsMade);
    }
}
