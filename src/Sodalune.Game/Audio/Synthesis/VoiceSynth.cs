using System.Runtime.CompilerServices;

namespace Sodalune.Game.Audio.Synthesis;

/// <summary>
/// The tutorial character's babble: syllable-like blips made of a buzzing voice through two vowel formants, with a
/// pitch that rises or falls like speech and a short consonant at the start.
/// </summary>
internal static class VoiceSynth
{
    // Vowel formants (Hz): a, e, i, o, u.
    private static readonly (float F1, float F2)[] Vowels = [(800f, 1250f), (500f, 1900f), (320f, 2350f), (520f, 900f), (360f, 780f)];

    // Each blip: one or two syllables of (vowel, pitch from, pitch to, seconds, consonant noise level).
    private static readonly (int Vowel, float From, float To, float Seconds, float Consonant)[][] Blips =
    [
        [(0, 260f, 300f, 0.13f, 0.5f), (2, 300f, 250f, 0.15f, 0.2f)],
        [(3, 230f, 280f, 0.18f, 0.1f)],
        [(1, 280f, 320f, 0.11f, 0.6f), (0, 300f, 240f, 0.16f, 0.3f)],
        [(4, 240f, 210f, 0.16f, 0.2f), (1, 260f, 310f, 0.13f, 0.5f)],
        [(2, 320f, 360f, 0.12f, 0.4f)],
        [(0, 250f, 320f, 0.12f, 0.3f), (3, 300f, 230f, 0.18f, 0.1f)],
    ];

    /// <summary>How many blips there are.</summary>
    public static int Count => Blips.Length;

    /// <summary>Blip <paramref name="index"/> (0-based), 0.1 to 0.35 s.</summary>
    public static float[] Blip(int index)
    {
        var syllables = Blips[index];
        var gap = ClipSynth.Samples(0.03f);
        var total = 0;
        foreach (var syl in syllables) total += ClipSynth.Samples(syl.Seconds) + gap;
        var s = new float[total];
        var noise = new NoiseSource(0x701CE000u + (uint)index);
        var at = 0;
        foreach (var (vowel, from, to, seconds, consonant) in syllables)
        {
            var len = ClipSynth.Samples(seconds);
            Syllable(s, at, len, Vowels[vowel], from, to, consonant, ref noise);
            at += len + gap;
        }

        ClipSynth.LowPass(s, 5000f);
        return ClipSynth.Finish(s, 0.8f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Syllable(float[] into, int start, int length, (float F1, float F2) vowel, float fromHz, float toHz, float consonant, ref NoiseSource noise)
    {
        var f1 = new BandPass(vowel.F1, 6f);
        var f2 = new BandPass(vowel.F2, 8f);
        var hiss = new BandPass(5000f, 1.5f);
        var onset = ClipSynth.Samples(0.025f);
        double phase = 0;
        for (var i = 0; i < length; i++)
        {
            var t = i / (float)length;
            var hz = fromHz * MathF.Pow(toHz / fromHz, t);
            var source = ClipSynth.Read(ClipSynth.Reed, phase);
            phase += hz / ClipSynth.SampleRate;
            if (phase >= 1) phase -= 1;

            // The voice swells in after the consonant and fades out at the syllable's end.
            var voice = MathF.Min(1f, i / (float)onset) * MathF.Min(1f, (length - i) / (length * 0.35f));
            var sample = ((f1.Process(source) * 1.0f) + (f2.Process(source) * 0.6f)) * voice;
            if (i < onset) sample += hiss.Process(noise.Next()) * consonant * 0.5f * (1f - (i / (float)onset));
            into[start + i] += sample;
        }
    }
}
