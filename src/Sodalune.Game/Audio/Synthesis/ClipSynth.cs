using System.Runtime.CompilerServices;

namespace Sodalune.Game.Audio.Synthesis;

/// <summary>
/// The building blocks every clip family shares: mono float PCM at <see cref="SampleRate"/>, table oscillators,
/// envelopes, simple filters and a seeded noise source. Every clip is a pure function of its constants and seed,
/// so the same program always makes the same sounds.
/// </summary>
internal static class ClipSynth
{
    /// <summary>Samples per second of every synthesized clip.</summary>
    public const int SampleRate = 22050;

    /// <summary>Length of one fade at a clip's or a note's edge (about 3 ms): long enough that no edge clicks.</summary>
    public const int EdgeFade = 64;

    private const int TableSize = 4096;
    private const int TableMask = TableSize - 1;

    /// <summary>One cycle of a sine.</summary>
    public static readonly float[] Sine = MakeTable(static n => n == 1 ? 1f : 0f);

    /// <summary>A mellow cycle: the first harmonics falling off quickly (pads, bells' bodies).</summary>
    public static readonly float[] Soft = MakeTable(static n => n switch { 1 => 1f, 2 => 0.35f, 3 => 0.15f, 4 => 0.06f, _ => 0f });

    /// <summary>A bright, reedy cycle: a band-limited sawtooth of 24 harmonics (voices and stings).</summary>
    public static readonly float[] Reed = MakeTable(static n => n <= 24 ? 1f / n : 0f);

    /// <summary>A hollow cycle: odd harmonics only, a softened square.</summary>
    public static readonly float[] Hollow = MakeTable(static n => n % 2 == 1 && n <= 15 ? 1f / (n * n * 0.5f + 0.5f) : 0f);

    /// <summary>An empty clip of the given length.</summary>
    public static float[] Buffer(float seconds) => new float[Math.Max(1, (int)MathF.Round(seconds * SampleRate))];

    /// <summary>Samples in the given number of seconds.</summary>
    public static int Samples(float seconds) => (int)MathF.Round(seconds * SampleRate);

    /// <summary>The frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Hz(float midiNote) => 440f * MathF.Pow(2f, (midiNote - 69f) / 12f);

    /// <summary>Reads a table at a phase in cycles, 0 ≤ phase &lt; 1, linearly interpolated.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Read(float[] table, double phase)
    {
        var p = phase * TableSize;
        var i = (int)p;
        var frac = (float)(p - i);
        var a = table[i & TableMask];
        var b = table[(i + 1) & TableMask];
        return a + ((b - a) * frac);
    }

    /// <summary>
    /// Adds a tone into <paramref name="into"/> from <paramref name="start"/> for <paramref name="length"/>
    /// samples: the pitch glides exponentially from <paramref name="fromHz"/> to <paramref name="toHz"/>, the
    /// level decays exponentially with time constant <paramref name="decay"/> seconds after an attack of
    /// <paramref name="attack"/> seconds, and the last <see cref="EdgeFade"/> samples fade to silence.
    /// Writes wrap around the end when <paramref name="wrap"/> is set (for loops).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddTone(float[] into, int start, int length, float[] table, float fromHz, float toHz, float level, float attack, float decay, bool wrap = false)
    {
        double phase = 0;
        var n = into.Length;
        var attackSamples = Math.Max(1f, attack * SampleRate);
        var decayPerSample = decay > 0 ? MathF.Exp(-1f / (decay * SampleRate)) : 1f;
        var glide = length > 1 ? Math.Pow(toHz / fromHz, 1.0 / length) : 1.0;
        var step = (double)fromHz / SampleRate;
        var env = 1f;
        for (var i = 0; i < length; i++)
        {
            var at = SweepIndex(start + i, n, wrap);
            if (at < 0) break;
            into[at] += Read(table, phase) * level * EdgeGain(i, length, attackSamples) * env;
            env *= decayPerSample;
            phase += step;
            if (phase >= 1) phase -= Math.Floor(phase);
            step *= glide;
        }
    }

    /// <summary>Fades the first and last samples so the clip starts and ends at silence.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void FadeEdges(float[] s, int fade = EdgeFade)
    {
        var f = Math.Min(fade, s.Length / 2);
        for (var i = 0; i < f; i++)
        {
            var g = i / (float)f;
            s[i] *= g;
            s[s.Length - 1 - i] *= g;
        }
    }

    /// <summary>Scales the clip so its largest sample has the given magnitude (silence stays silence).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Normalize(float[] s, float peak)
    {
        var max = 0f;
        for (var i = 0; i < s.Length; i++) max = Math.Max(max, Math.Abs(s[i]));
        if (max <= 0f) return;
        var g = peak / max;
        for (var i = 0; i < s.Length; i++) s[i] *= g;
    }

    /// <summary>Finishes a one-shot effect: edges faded to silence, peak scaled to <paramref name="peak"/>.</summary>
    public static float[] Finish(float[] s, float peak = 0.9f)
    {
        FadeEdges(s);
        Normalize(s, peak);
        return s;
    }

    /// <summary>A one-pole low-pass in place; <paramref name="cutoffHz"/> sets the corner.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void LowPass(float[] s, float cutoffHz, int from = 0, int count = -1)
    {
        var a = OnePole(cutoffHz);
        var end = count < 0 ? s.Length : Math.Min(s.Length, from + count);
        var y = 0f;
        for (var i = from; i < end; i++)
        {
            y += a * (s[i] - y);
            s[i] = y;
        }
    }

    /// <summary>The smoothing factor of a one-pole filter with the given corner frequency.</summary>
    public static float OnePole(float cutoffHz) => 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / SampleRate);

    /// <summary>
    /// Adds a burst of noise through a resonant band-pass whose centre glides from <paramref name="fromHz"/> to
    /// <paramref name="toHz"/>, decaying with time constant <paramref name="decay"/> seconds.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddNoiseBurst(float[] into, int start, int length, ref NoiseSource noise, float fromHz, float toHz, float q, float level, float decay, bool wrap = false)
    {
        var band = new BandPass(fromHz, q);
        var n = into.Length;
        var decayPerSample = MathF.Exp(-1f / (decay * SampleRate));
        var glide = length > 1 ? MathF.Pow(toHz / fromHz, 1f / length) : 1f;
        var hz = fromHz;
        var env = 1f;
        for (var i = 0; i < length; i++)
        {
            var at = SweepIndex(start + i, n, wrap);
            if (at < 0) break;
            if ((i & 15) == 0) band.Tune(hz, q);
            into[at] += band.Process(noise.Next()) * level * EdgeGain(i, length, EdgeFade / 4f) * env;
            env *= decayPerSample;
            hz *= glide;
        }
    }

    // Where a sweep's sample lands in a clip of n samples: past the end it wraps round (loops) or is -1 (the sweep stops).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int SweepIndex(int at, int n, bool wrap) => at < n ? at : wrap ? at % n : -1;

    // A sweep's level at sample i: a linear rise over the attack and a fade over its last EdgeFade samples, so neither end clicks.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float EdgeGain(int i, int length, float attackSamples)
    {
        var a = i < attackSamples ? i / attackSamples : 1f;
        var tail = length - i;
        if (tail < EdgeFade) a *= tail / (float)EdgeFade;
        return a;
    }

    private static float[] MakeTable(Func<int, float> harmonic)
    {
        var t = new float[TableSize];
        for (var n = 1; n <= 40; n++)
        {
            var amp = harmonic(n);
            if (amp == 0f) continue;
            for (var i = 0; i < TableSize; i++) t[i] += amp * MathF.Sin(2f * MathF.PI * n * i / TableSize);
        }

        var max = 0f;
        for (var i = 0; i < TableSize; i++) max = Math.Max(max, Math.Abs(t[i]));
        for (var i = 0; i < TableSize; i++) t[i] /= max;
        return t;
    }
}
