namespace Sodalune.Game.Audio.Synthesis;

/// <summary>Pops and bursts: the soft bubble of a merge (which also sounds each ball bursting in the glass clear), the crunchy split-apart burst, and pitched pops.</summary>
internal static class PopSynth
{
    /// <summary>The smash of a merge: a soft, round pop (0.16 s), a bubble gliding up over a short low body.</summary>
    public static float[] Smash() => Bubble(1f, 0x0B0B0001);

    /// <summary>A bubble pop at a pitch ratio (1 = the smash), 0.16 s.</summary>
    public static float[] Bubble(float pitch, uint seed)
    {
        var s = ClipSynth.Buffer(0.16f);
        var noise = new NoiseSource(seed);
        ClipSynth.AddTone(s, 0, s.Length, ClipSynth.Sine, 320f * pitch, 980f * pitch, 1f, 0.002f, 0.035f);
        ClipSynth.AddTone(s, 0, s.Length, ClipSynth.Soft, 190f * pitch, 120f * pitch, 0.45f, 0.002f, 0.05f);
        ClipSynth.AddNoiseBurst(s, 0, ClipSynth.Samples(0.02f), ref noise, 3200f, 2400f, 1.2f, 0.5f, 0.004f);
        ClipSynth.LowPass(s, 5000f);
        return ClipSynth.Finish(s, 0.85f);
    }

    /// <summary>The split-apart burst (0.38 s): a falling hiss, crackles and a low thump.</summary>
    public static float[] SplitObject()
    {
        var s = ClipSynth.Buffer(0.38f);
        var noise = new NoiseSource(0x0B0B0002);
        ClipSynth.AddNoiseBurst(s, 0, s.Length, ref noise, 2400f, 500f, 0.7f, 1f, 0.08f);
        ClipSynth.AddTone(s, 0, ClipSynth.Samples(0.2f), ClipSynth.Sine, 110f, 40f, 0.9f, 0.001f, 0.06f);
        for (var k = 0; k < 10; k++)
        {
            var at = (int)(noise.NextUnit() * ClipSynth.Samples(0.22f));
            var hz = 2500f + (noise.NextUnit() * 3500f);
            ClipSynth.AddNoiseBurst(s, at, ClipSynth.Samples(0.012f), ref noise, hz, hz, 2.5f, 0.9f - (k * 0.06f), 0.003f);
        }

        return ClipSynth.Finish(s, 0.9f);
    }
}
