using System.Runtime.CompilerServices;

namespace Sodalune.Game.Audio.Synthesis;

/// <summary>Cartoon "defeat" sounds: a tone that wobbles down to a third of its pitch, with a puff of air.</summary>
internal static class DeathSynth
{
    private static readonly (float Hz, float Seconds, float Wobble, float Puff)[] Variants =
    [
        (620f, 0.32f, 14f, 0.3f),
        (520f, 0.40f, 10f, 0.2f),
        (760f, 0.28f, 18f, 0.4f),
        (440f, 0.46f, 8f, 0.15f),
        (680f, 0.36f, 22f, 0.5f),
        (380f, 0.50f, 12f, 0.25f),
        (880f, 0.26f, 16f, 0.35f),
    ];

    /// <summary>How many variations there are.</summary>
    public static int Count => Variants.Length;

    /// <summary>Renders death sound <paramref name="index"/>, from 0 to <see cref="Count"/> - 1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Death(int index)
    {
        var (hz, seconds, wobble, puff) = Variants[index];
        var s = ClipSynth.Buffer(seconds);
        var table = index % 2 == 0 ? ClipSynth.Soft : ClipSynth.Hollow;
        var n = s.Length;
        double phase = 0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)n;
            var f = hz * MathF.Pow(0.33f, t) * (1f + (0.06f * MathF.Sin(2f * MathF.PI * wobble * i / ClipSynth.SampleRate)));
            var env = MathF.Min(1f, i / 120f) * (1f - t) * (1f - t);
            s[i] = ClipSynth.Read(table, phase) * env;
            phase += f / ClipSynth.SampleRate;
            if (phase >= 1) phase -= 1;
        }

        var noise = new NoiseSource(0xDEAD0000u + (uint)index);
        ClipSynth.AddNoiseBurst(s, 0, Math.Min(n, ClipSynth.Samples(0.12f)), ref noise, 1200f, 500f, 0.8f, puff, 0.04f);
        ClipSynth.LowPass(s, 3500f);
        return ClipSynth.Finish(s, 0.8f);
    }
}
