/*
 * Plays short made-up clips through the OpenAL backend and checks the state each voice reports:
 * playing, paused, clip and position. The tests that need a device share one lazily created
 * backend, reached through OpenAl(), and each makes its own voice on it. Some wait in real time,
 * while others move the playhead with backend.Update. The test without a device makes a backend of
 * its own and leaves the shared one alone.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Sodalune.Desktop.Audio;
using Sodalune.Engine.Audio;
using Sodalune.Engine.Platform;

namespace Sodalune.Desktop.Tests.Audio;

/// <summary>
/// The OpenAL voices on OpenAL Soft's null device, which plays into nothing at the real pace, so the tests
/// hear what a player would without a sound card. The device is opened once per process.
/// </summary>
[Collection("Sequential")]
public sealed partial class OpenAlAudioBackendTests
{
    /// <summary>
    /// The driver must be chosen before Create opens the device, so both steps sit in the one
    /// factory that Lazy runs on first use.
    /// </summary>
    private static readonly Lazy<IAudioBackend> Backend = new(static () =>
    {
        // OpenAL reads the native environment, which Environment.SetEnvironmentVariable does not reach.
        if (OperatingSystem.IsLinux()) _ = SetNativeEnvironment("ALSOFT_DRIVERS", "null", 1);
        // Sets the runtime's own copy of the variable, which on Linux is separate from the native
        // one set above.
        Environment.SetEnvironmentVariable("ALSOFT_DRIVERS", "null");
        return OpenAlAudioBackend.Create(new MemoryLog());
    });

    [Fact]
    public void Without_a_device_it_plays_silently_and_says_so_once()
    {
        var log = new MemoryLog();

        // With devicesMayExist false the silent path is taken on a machine with a sound card too.
        var backend = OpenAlAudioBackend.Create(log, devicesMayExist: false);

        Assert.IsType<SilentAudioBackend>(backend);
        // Comparing the whole log also proves that nothing else was written.
        Assert.Equal([OpenAlAudioBackend.NoDeviceMessage], log.Lines);
    }

    [Fact]
    public void A_clip_plays_for_its_length_and_then_stops()
    {
        var voice = OpenAl().CreateVoice();
        var clip = Tone("beep", 0.15f);

        // No Update follows in this test, so IsPlaying has to notice the end of the clip by
        // itself.
        voice.Play(clip, 0.5f, loop: false);
        var clock = Stopwatch.StartNew();

        Assert.True(voice.IsPlaying);
        Assert.Same(clip, voice.Clip);
        Assert.True(WaitUntil(() => !voice.IsPlaying, 3), "the clip never ended");
        // The clock starts just after Play, so it may read a little under the clip's 0.15 s. The
        // floor of 0.1 still catches a voice that stops at once.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.1, 3);
        Assert.Equal(0f, voice.Position);
    }

    [Fact]
    public void A_looped_clip_goes_on_past_its_end_until_stopped()
    {
        var backend = OpenAl();
        var voice = backend.CreateVoice();
        var clip = Tone("loop", 0.05f);

        voice.Play(clip, 1f, loop: true);
        // Twenty rounds of 10 ms make about 200 ms, both slept and passed to Update: four times
        // the 50 ms clip.
        for (var i = 0; i < 20; i++)
        {
            Thread.Sleep(10);
            backend.Update(0.01f);
        }

        Assert.True(voice.IsPlaying);
        // The position wraps with the loop instead of adding up to 0.2 s.
        Assert.InRange(voice.Position, 0f, clip.Length);
        voice.Stop();
        Assert.False(voice.IsPlaying);
        Assert.Equal(0f, voice.Position);
    }

    [Fact]
    public void Pause_holds_the_playhead_and_resume_goes_on()
    {
        var backend = OpenAl();
        var voice = backend.CreateVoice();
        voice.Play(Tone("long", 2f), 1f, loop: false);
        // Hardly any real time passes here, so the 0.3 s expected below comes from the step given
        // to Update.
        backend.Update(0.3f);

        voice.Pause();
        // Were the pause ignored, this step would move the playhead to 0.8 s.
        backend.Update(0.5f);

        Assert.True(voice.IsPaused);
        Assert.False(voice.IsPlaying);
        Assert.Equal(0.3f, voice.Position, 3);
        voice.Resume();
        Assert.True(voice.IsPlaying);
        voice.Stop();
    }

    [Fact]
    public void One_voice_plays_different_clips_one_after_another()
    {
        var backend = OpenAl();
        var voice = backend.CreateVoice();
        var first = Tone("first", 1f);
        // 44100 interleaved samples in two channels at 22050 Hz last 1 s. The first clip is mono,
        // so the voice also has to change format.
        var second = AudioClip.FromInterleaved("second", new float[44100], 2, 22050);

        voice.Play(first, 1f, loop: false);
        voice.Play(second, 1f, loop: false);

        Assert.Same(second, voice.Clip);
        Assert.True(voice.IsPlaying);
        voice.Stop();
    }

    private static IAudioBackend OpenAl()
    {
        var backend = Backend.Value;
        // Create can also return a silent backend; the tests should fail here instead of passing
        // judgement on silence.
        Assert.Equal("OpenAL", backend.Name);
        return backend;
    }

    private static AudioClip Tone(string name, float seconds)
    {
        const int rate = 22050;
        // The cast drops a part sample: 0.15 s gives 3307, not 3307.5.
        var samples = new float[(int)(seconds * rate)];
        for (var i = 0; i < samples.Length; i++) samples[i] = 0.3f * MathF.Sin(i * 2 * MathF.PI * 440 / rate);
        return AudioClip.FromSamples(name, samples, rate);
    }

    private static bool WaitUntil(Func<bool> condition, double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (condition()) return true;
            Thread.Sleep(5);
        }

        // One last look, for a condition that came true during the final sleep.
        return condition();
    }

    /// <summary>
    /// A non-zero overwrite replaces a value already set in the environment. The function is in
    /// libc, so it is called on Linux alone.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetNativeEnvironment(string name, string value, int overwrite);
}
