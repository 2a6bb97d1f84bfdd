namespace Sodalune.Game.Audio.Synthesis;

/// <summary>
/// A plucked note: a mellow body that rings, a bright edge that dies within a tenth of a second, and a breath
/// of noise at the attack, all in tune (no delay-line rounding).
/// </summary>
internal static class Pluck
{
    /// <summary>Adds one plucked note of <paramref name="length"/> samples at <paramref name="start"/>.</summary>
    public static void Add(float[] into, int start, int length, float hz, float level, ref NoiseSource noise, bool wrap = false)
    {
        ClipSynth.AddTone(into, start, Math.Min(length, ClipSynth.Samples(1.4f)), ClipSynth.Soft, hz, hz, level, 0.003f, 0.35f, wrap);
        ClipSynth.AddTone(into, start, Math.Min(length, ClipSynth.Samples(0.25f)), ClipSynth.Reed, hz, hz, level * 0.35f, 0.002f, 0.05f, wrap);
        ClipSynth.AddNoiseBurst(into, start, ClipSynth.Samples(0.03f), ref noise, hz * 4f, hz * 2f, 2f, level * 0.5f, 0.008f, wrap);
    }
}
