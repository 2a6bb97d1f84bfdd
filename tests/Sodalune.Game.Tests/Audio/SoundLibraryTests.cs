/*
 * Checks the synthesised clips as raw samples and then the library that serves them to a game. The
 * sample tests read ClipSet.Shared, and ClipSet.Fresh supplies a separate set where a new render
 * or a first request is needed. The library tests build a headless game, fetch its SoundLibrary by
 * context, and look at which clips were prepared or made.
 */
using Sodalune.Engine.Hosting;
using Sodalune.Game.Audio;
using Sodalune.Game.Audio.Synthesis;
using Sodalune.Game.Core;
using Sodalune.Game.Tests.Support;

namespace Sodalune.Game.Tests.Audio;

public sealed class SoundLibraryTests
{
    /// <summary>
    /// Takes the names from the set itself, so a newly added clip is put through each per-clip test
    /// without being listed here.
    /// </summary>
    public static TheoryData<string> ClipNames()
    {
        var names = new TheoryData<string>();
        foreach (var name in ClipSet.Shared.Names) names.Add(name);
        return names;
    }

    private static float[] Samples(string name) => ClipSet.Shared[name];

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_is_finite_within_full_scale_audible_and_of_its_promised_length(string name)
    {
        var s = Samples(name);
        var seconds = s.Length / (float)ClipSynth.SampleRate;
        // Arms are tried from the top, and a name that fits none of them falls to the last range.
        // A new short clip of, say, 0.05 s therefore needs its own arm or it fails the 0.1 s
        // minimum.
        var (min, max) = name switch
        {
            "background-music" => (30f, 60f),
            _ when name.StartsWith("coin", StringComparison.Ordinal) || name.StartsWith("death", StringComparison.Ordinal) || name.StartsWith("voice", StringComparison.Ordinal) => (0.1f, 1f),
            "button-click" => (0.02f, 0.15f),
            _ => (0.1f, 2.5f),
        };
        Assert.InRange(seconds, min, max);

        var peak = 0f;
        foreach (var x in s)
        {
            Assert.True(float.IsFinite(x), $"{name} holds a sample that is not a finite number.");
            peak = Math.Max(peak, Math.Abs(x));
        }

        // The lower bound rejects a clip too quiet to hear, the upper one a clip that would go
        // beyond full scale.
        Assert.InRange(peak, 0.3f, 1f);
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Effects_start_and_end_in_silence_so_they_never_click(string name)
    {
        // The music is exempt because it loops: it has to join its own end, not fade to silence,
        // and the next test checks that.
        if (name == "background-music") return;
        var s = Samples(name);
        Assert.True(Math.Abs(s[0]) < 0.01f && Math.Abs(s[^1]) < 0.01f, $"{name} starts at {s[0]} and ends at {s[^1]}.");
    }

    [Fact]
    public void The_music_loop_joins_its_end_to_its_start_without_a_click()
    {
        var s = Samples("background-music");
        var n = s.Length;

        // Across the seam the wave neither jumps nor bends more sharply than it does almost everywhere else.
        var steps = new float[n];
        var bends = new float[n];
        for (var i = 0; i < n; i++)
        {
            // Adding n before the remainder keeps the index positive. At i = 0 it gives n - 1, the
            // last sample, where plain i - 1 would give -1.
            var prev = s[(i + n - 1) % n];
            var next = s[(i + 1) % n];
            steps[i] = Math.Abs(next - s[i]);
            bends[i] = Math.Abs(next - (2 * s[i]) + prev);
        }

        // The seam's values must be read before the sorts below, which destroy the link between
        // index and position. The step from last sample to first sits at n - 1; the bends at n - 1
        // and 0 both span the seam.
        var seamStep = steps[n - 1];
        var seamBend = Math.Max(bends[n - 1], bends[0]);
        Array.Sort(steps);
        Array.Sort(bends);
        // After sorting, index n * 0.99 is the 99th percentile. For 846720 samples that is index
        // 838252, so the seam may not be among the sharpest one percent.
        Assert.True(seamStep <= steps[(int)(n * 0.99)], $"The seam steps by {seamStep}.");
        Assert.True(seamBend <= bends[(int)(n * 0.99)], $"The seam bends by {seamBend}.");

        // The pad rings on into the start: the loop never begins in dead air.
        Assert.True(Rms(s.AsSpan(0, ClipSynth.Samples(0.05f))) > 0.01, "The loop starts in silence, so it would pulse.");
    }

    /// <summary>
    /// Compares clips by normalised correlation over the length they share. Loudness cancels out: a
    /// copy at double volume gives 2aa / sqrt(aa * 4aa) = 1. The absolute value makes an inverted
    /// copy count as alike too.
    /// </summary>
    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Each_clip_sounds_unlike_every_other(string name)
    {
        var a = Samples(name);
        foreach (var other in ClipSet.Shared.Names)
        {
            if (other == name) continue;
            var b = Samples(other);
            var n = Math.Min(a.Length, b.Length);
            double ab = 0, aa = 0, bb = 0;
            for (var i = 0; i < n; i++)
            {
                ab += a[i] * b[i];
                aa += a[i] * a[i];
                bb += b[i] * b[i];
            }

            // The tiny term keeps the division defined if one clip is silent over the shared
            // stretch; the result is then 0.
            var similarity = Math.Abs(ab) / Math.Sqrt((aa * bb) + 1e-12);
            Assert.True(similarity < 0.8, $"{name} and {other} are {similarity:F2} alike.");
        }
    }

    /// <summary>
    /// The comparison has no tolerance, so any randomness in the synthesis must come from a fixed
    /// seed.
    /// </summary>
    [Fact]
    public void Rendering_again_gives_the_same_samples()
    {
        var again = ClipSet.Fresh();
        Assert.Equal(ClipSet.Shared.Names, again.Names);
        foreach (var name in again.Names)
        {
            Assert.True(again[name].AsSpan().SequenceEqual(Samples(name)), $"{name} differs between renders.");
        }
    }

    [Fact]
    public void The_music_renders_to_the_same_samples_with_no_more_than_two_working_buffers_beside_them()
    {
        // The counter covers this thread only, so tests running in parallel do not disturb it.
        // Nothing else may allocate between the two readings.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var music = MusicSynth.Render();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The loop as it has always sounded, to the bit: 16 bars of 52920 samples.
        Assert.Equal(16 * 52920, music.Length);
        // Hashes the raw bytes of the floats, so a change in a single bit of one sample fails,
        // even if nobody could hear it.
        Assert.Equal("23D7BB263AE017CDF60F8456DC67F28929DC21A3A2C70C7928C5606334ED789D", Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Runtime.InteropServices.MemoryMarshal.AsBytes(music.AsSpan()))));

        // The samples themselves, the melody's dry and echoed takes, and small change (a chord, its envelope).
        var loop = music.Length * sizeof(float);
        // A loop is 846720 * 4 = 3386880 bytes, so the allowed range runs from 10160640 to
        // 11854080. A fourth full-length buffer would exceed it.
        Assert.InRange(allocated, 3L * loop, (3L * loop) + (loop / 2));
    }

    [Fact]
    public void A_clip_warmed_up_on_a_worker_is_the_one_asked_for_afterwards()
    {
        var set = ClipSet.Fresh();

        Bounded.Call(() => set.WarmUpAsync(ClipSet.ButtonClick).Wait(), Bounded.Short, "the clip was not rendered");

        Assert.Same(set[ClipSet.ButtonClick], set[ClipSet.ButtonClick]);
        Assert.Equal(Samples(ClipSet.ButtonClick), set[ClipSet.ButtonClick]);
        Assert.True(set.WarmUpAsync(ClipSet.ButtonClick).IsCompleted);
        // Reading IsCompleted on a failed task does not throw, so this passes only if the unknown
        // name is rejected by the call itself.
        Assert.Throws<KeyNotFoundException>(() => _ = set.WarmUpAsync("no-such-clip").IsCompleted);
    }

    /// <summary>
    /// The library is tied to the context: asking twice gives the same object, and another game
    /// gets its own.
    /// </summary>
    [Fact]
    public void Each_game_gets_its_own_library_once_with_its_music_prepared_by_its_backend()
    {
        var first = AudioScene.Game();
        var second = new HeadlessHost();
        var library = SoundLibrary.Get(first.Context);

        Assert.Same(library, SoundLibrary.Get(first.Context));
        Assert.NotSame(library, SoundLibrary.Get(second.Context));
        Assert.Contains(library.BackgroundMusic, first.Audio.Prepared);
        Assert.All(library.All, clip => Assert.Equal(ClipSynth.SampleRate, clip.SampleRate));
        Assert.Equal(1, library.BackgroundMusic.Channels);
    }

    /// <summary>
    /// Making a clip is put off until it is needed. The merge is the only event staged here, so
    /// Smash turns from unmade to made while the clips listed at the end stay unmade.
    /// </summary>
    [Fact]
    public void A_sound_is_made_when_it_first_plays_and_a_sound_nothing_plays_is_never_made()
    {
        var scene = new FieldScene();
        var library = SoundLibrary.Get(scene.Context);
        scene.StartWithEmptyGlass();

        // The music plays from the start, silently here: silence plays it for its known length without its samples.
        Assert.IsType<Engine.Audio.SilentAudioBackend>(scene.Context.Audio.Backend);
        Assert.False(library.BackgroundMusic.IsMade, "The music was rendered for a game without sound.");
        Assert.False(library.Smash.IsMade, "The merge's sound was made before anything merged.");

        scene.Stack(BallType.Type1);
        scene.UntilStep("the merge's sound", () => library.Smash.IsMade, 300);

        Assert.All(
            [library.FindObject, library.BubblePop, library.SplitObject, library.GameOver, .. library.BoosterPops, .. library.OtherSoundClips],
            clip => Assert.False(clip.IsMade, $"'{clip.Name}' was made though nothing played it."));
    }

    /// <summary>
    /// Position in this array tells the kind: 0 to 4 coins, 5 to 11 defeats, 12 onwards voices.
    /// Inserting a clip in the middle shifts the groups after it.
    /// </summary>
    [Fact]
    public void The_extra_clip_player_gets_coins_then_defeats_then_voice_syllables()
    {
        var clips = SoundLibrary.Get(new HeadlessHost().Context).OtherSoundClips;

        Assert.True(clips.Length >= 12);
        Assert.All(clips[..5], c => Assert.StartsWith("coin", c.Name, StringComparison.Ordinal));
        Assert.All(clips[5..12], c => Assert.StartsWith("death", c.Name, StringComparison.Ordinal));
        Assert.All(clips[12..], c => Assert.StartsWith("voice", c.Name, StringComparison.Ordinal));
        // Needed because the check on the voices above would also pass for an empty range.
        Assert.NotEmpty(clips[12..]);
    }

    /// <summary>
    /// Root of the mean square, so samples of 0.5 and -0.5 give 0.5 and do not cancel. An empty
    /// span gives NaN, which fails the caller's comparison.
    /// </summary>
    private static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var x in s) sum += x * x;
        return Math.Sqrt(sum / s.Length);
    }
}
