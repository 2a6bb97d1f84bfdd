using System.Runtime.CompilerServices;

namespace Sodalune.Game.Audio.Synthesis;

/// <summary>
/// The background music: sixteen bars at 100 beats a minute (38.4 s) in C major, a soft pad under a plucked
/// melody with an echo, a round bass and light percussion. Every voice is written around the end of the buffer
/// into its start, so the clip repeats without a seam.
/// </summary>
internal static class MusicSynth
{
    /// <summary>Samples in one eighth note (100 beats a minute at 22050 Hz divides evenly).</summary>
    public const int Eighth = ClipSynth.SampleRate * 60 / 100 / 2;

    /// <summary>Eight eighths to a bar.</summary>
    public const int Bar = Eighth * 8;

    /// <summary>Bars in the loop.</summary>
    public const int Bars = 16;

    /// <summary>Samples in the loop.</summary>
    public const int Length = Bar * Bars;

    // Four-bar phrases: C Am F G | C Am F G | F G Em Am | F G C Gsus.
    private static readonly int[][] Chords =
    [
        [60, 64, 67, 71], [57, 60, 64, 67], [53, 57, 60, 64], [55, 59, 62, 69],
        [60, 64, 67, 71], [57, 60, 64, 67], [53, 57, 60, 64], [55, 59, 62, 67],
        [53, 57, 60, 64], [55, 59, 62, 67], [52, 55, 59, 62], [57, 60, 64, 67],
        [53, 57, 60, 64], [55, 59, 62, 67], [60, 64, 67, 71], [55, 60, 62, 67],
    ];

    private static readonly int[] Roots = [48, 45, 41, 43, 48, 45, 41, 43, 41, 43, 40, 45, 41, 43, 48, 43];

    // Melody per bar: (eighth slot, MIDI note, length in eighths).
    private static readonly (int Slot, int Note, int Length)[][] Melody =
    [
        [(0, 76, 2), (2, 74, 1), (3, 72, 1), (4, 67, 2), (6, 72, 2)],
        [(0, 76, 3), (3, 79, 1), (4, 76, 2), (6, 74, 2)],
        [(0, 72, 2), (2, 69, 2), (4, 72, 2), (6, 76, 2)],
        [(0, 74, 4), (4, 71, 2), (6, 67, 2)],
        [(0, 76, 2), (2, 74, 1), (3, 72, 1), (4, 67, 2), (6, 72, 2)],
        [(0, 76, 2), (2, 79, 2), (4, 81, 3), (7, 79, 1)],
        [(0, 77, 2), (2, 76, 2), (4, 74, 2), (6, 72, 2)],
        [(0, 74, 3), (3, 72, 1), (4, 71, 4)],
        [(0, 69, 2), (2, 72, 2), (4, 77, 3), (7, 76, 1)],
        [(0, 74, 2), (2, 71, 2), (4, 74, 2), (6, 79, 2)],
        [(0, 76, 3), (3, 74, 1), (4, 71, 2), (6, 67, 2)],
        [(0, 69, 2), (2, 72, 2), (4, 76, 4)],
        [(0, 77, 2), (2, 76, 1), (3, 74, 1), (4, 72, 2), (6, 69, 2)],
        [(0, 71, 2), (2, 74, 2), (4, 79, 4)],
        [(0, 76, 2), (2, 72, 2), (4, 67, 2), (6, 72, 2)],
        [(0, 74, 4)],
    ];

    // Bass per bar: (eighth slot, semitones above the root, length in eighths).
    private static readonly (int Slot, int Interval, int Length)[] BassLine = [(0, 0, 3), (3, 0, 1), (4, 7, 2), (6, 12, 1), (7, 7, 1)];

    /// <summary>Renders the loop (mono, peak 0.8).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Render()
    {
        var mix = new float[Length];
        AddPad(mix);
        AddBass(mix);
        AddMelody(mix);
        AddPercussion(mix);
        ClipSynth.Normalize(mix, 0.8f);
        return mix;
    }

    // The pad is the first voice, so it is laid straight into the silent mix: a pad buffer of its own, and a buffer
    // for every chord, were 8 MB of garbage for the frame that starts the game. Each distinct chord is rendered
    // once into one buffer and added at every bar that plays it; a sample takes at most two chords (a bar's and
    // the tail of the bar before), and two additions onto silence give the same sum in either order.
    private static void AddPad(float[] mix)
    {
        var release = ClipSynth.Samples(0.7f);
        var total = Bar + release;
        var envelope = PadEnvelope(Bar, release);
        var chord = new float[total];
        for (var bar = 0; bar < Bars; bar++)
        {
            if (Array.FindIndex(Chords, 0, bar, c => c.AsSpan().SequenceEqual(Chords[bar])) >= 0) continue;
            RenderPadChord(chord, envelope, Chords[bar]);
            for (var same = bar; same < Bars; same++)
            {
                if (!Chords[same].AsSpan().SequenceEqual(Chords[bar])) continue;
                var at = same * Bar;
                for (var i = 0; i < total; i++, at++)
                {
                    if (at == mix.Length) at = 0;
                    mix[at] += chord[i];
                }
            }
        }

        LowPassLoop(mix, 1400f);

        // A slow swell, eight whole cycles per loop so it joins itself.
        var swellStep = 8.0 / mix.Length;
        double swellPhase = 0;
        for (var i = 0; i < mix.Length; i++)
        {
            var swell = 0.85f + (0.15f * ClipSynth.Read(ClipSynth.Sine, swellPhase));
            mix[i] = 0f + (mix[i] * 0.09f * swell);
            swellPhase += swellStep;
            if (swellPhase >= 1) swellPhase -= 1;
        }
    }

    // The one slow envelope every chord shares.
    private static float[] PadEnvelope(int hold, int release)
    {
        var total = hold + release;
        var env = new float[total];
        var attack = ClipSynth.Samples(0.35f);
        var releaseDecay = MathF.Exp(-4f / release);
        var tailLevel = 1f;
        for (var i = 0; i < total; i++)
        {
            var e = i < attack ? i / (float)attack : 1f;
            if (i >= hold)
            {
                tailLevel *= releaseDecay;
                e *= tailLevel;
            }

            var left = total - i;
            if (left < ClipSynth.EdgeFade) e *= left / (float)ClipSynth.EdgeFade;
            env[i] = e;
        }

        return env;
    }

    // One chord into <paramref name="chord"/>: every note as two oscillators detuned a few cents apart, under the envelope.
    private static void RenderPadChord(float[] chord, float[] env, int[] notes)
    {
        Array.Clear(chord);
        var total = chord.Length;
        var table = ClipSynth.Soft;
        foreach (var note in notes)
        {
            var hz = ClipSynth.Hz(note);
            var stepA = hz * 1.003 / ClipSynth.SampleRate;
            var stepB = hz * 0.997 / ClipSynth.SampleRate;
            double a = 0, b = 0;
            for (var i = 0; i < total; i++)
            {
                chord[i] += (ClipSynth.Read(table, a) + ClipSynth.Read(table, b)) * env[i];
                a += stepA;
                if (a >= 1) a -= 1;
                b += stepB;
                if (b >= 1) b -= 1;
            }
        }
    }

    private static void AddBass(float[] mix)
    {
        for (var bar = 0; bar < Bars; bar++)
        {
            foreach (var (slot, interval, len) in BassLine)
            {
                var hz = ClipSynth.Hz(Roots[bar] - 12 + interval);
                var level = slot == 0 ? 0.30f : 0.22f;
                ClipSynth.AddTone(mix, (bar * Bar) + (slot * Eighth), (len * Eighth) - 200, ClipSynth.Soft, hz, hz, level, 0.006f, 0.45f, wrap: true);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddMelody(float[] mix)
    {
        var dry = new float[mix.Length];
        var noise = new NoiseSource(0x5EED0001);
        for (var bar = 0; bar < Bars; bar++)
        {
            foreach (var (slot, note, len) in Melody[bar])
            {
                var start = (bar * Bar) + (slot * Eighth);
                var level = slot == 0 ? 0.26f : slot % 2 == 0 ? 0.22f : 0.18f;
                Pluck.Add(dry, start, (len * Eighth) + ClipSynth.Samples(0.25f), ClipSynth.Hz(note), level, ref noise, wrap: true);
            }
        }

        // Feedback echo three eighths late, darkened each time round; three passes settle the loop.
        var wet = (float[])dry.Clone();
        var delay = Eighth * 3;
        var n = wet.Length;
        var a = ClipSynth.OnePole(2500f);
        var lp = 0f;
        for (var pass = 0; pass < 3; pass++)
        {
            for (var i = 0; i < n; i++)
            {
                var from = i - delay;
                lp += a * (wet[from < 0 ? from + n : from] - lp);
                wet[i] = dry[i] + (0.38f * lp);
            }
        }

        for (var i = 0; i < n; i++) mix[i] += dry[i] + (0.55f * (wet[i] - dry[i]));
    }

    private static void AddPercussion(float[] mix)
    {
        var noise = new NoiseSource(0x5EED0002);
        var kickLength = ClipSynth.Samples(0.28f);
        var hatLength = ClipSynth.Samples(0.07f);
        var snapLength = ClipSynth.Samples(0.16f);
        for (var bar = 0; bar < Bars; bar++)
        {
            var at = bar * Bar;
            for (var slot = 0; slot < 8; slot++)
            {
                var t = at + (slot * Eighth);
                if (slot is 0 or 4)
                {
                    ClipSynth.AddTone(mix, t, kickLength, ClipSynth.Sine, 120f, 48f, 0.34f, 0.002f, 0.11f, wrap: true);
                }

                if (slot is 2 or 6)
                {
                    ClipSynth.AddNoiseBurst(mix, t, snapLength, ref noise, 2200f, 1500f, 1.2f, 0.12f, 0.045f, wrap: true);
                    ClipSynth.AddTone(mix, t, snapLength, ClipSynth.Sine, 240f, 180f, 0.05f, 0.001f, 0.03f, wrap: true);
                }

                if (slot % 2 == 1)
                {
                    var level = slot is 3 or 7 ? 0.10f : 0.07f;
                    ClipSynth.AddNoiseBurst(mix, t, hatLength, ref noise, 7500f, 7000f, 0.9f, level, 0.02f, wrap: true);
                }
            }
        }
    }

    // A low-pass over a periodic signal: one silent pass warms the filter with the loop's end, the second writes.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void LowPassLoop(float[] s, float cutoffHz)
    {
        var a = ClipSynth.OnePole(cutoffHz);
        var y = 0f;
        for (var i = 0; i < s.Length; i++) y += a * (s[i] - y);
        for (var i = 0; i < s.Length; i++)
        {
            y += a * (s[i] - y);
            s[i] = y;
        }
    }
}
