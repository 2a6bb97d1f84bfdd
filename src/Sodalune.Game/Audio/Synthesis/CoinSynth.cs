namespace Sodalune.Game.Audio.Synthesis;

/// <summary>Coin sounds: two quick bell strikes, the second ringing, with a metallic inharmonic partial.</summary>
internal static class CoinSynth
{
    /// <summary>The buy sound: B5 then E6, ringing 0.5 s.</summary>
    public static float[] Buy() => Coin(83, 88, 0.5f);

    /// <summary>
    /// A coin: a short strike on <paramref name="first"/> (MIDI note), then <paramref name="second"/> ringing for
    /// <paramref name="ring"/> seconds.
    /// </summary>
    public static float[] Coin(int first, int second, float ring)
    {
        var strike = ClipSynth.Samples(0.075f);
        var s = ClipSynth.Buffer(0.075f + ring);
        Bell(s, 0, strike + ClipSynth.Samples(0.04f), ClipSynth.Hz(first), 0.6f, 0.05f);
        Bell(s, strike, s.Length - strike, ClipSynth.Hz(second), 1f, ring * 0.35f);
        return ClipSynth.Finish(s, 0.8f);
    }

    /// <summary>One bell strike: fundamental, an inharmonic partial at 2.76x and a faint one at 5.4x, each dying faster.</summary>
    public static void Bell(float[] into, int start, int length, float hz, float level, float decay)
    {
        ClipSynth.AddTone(into, start, length, ClipSynth.Sine, hz, hz, level, 0.001f, decay);
        ClipSynth.AddTone(into, start, length, ClipSynth.Sine, hz * 2.76f, hz * 2.76f, level * 0.35f, 0.001f, decay * 0.45f);
        ClipSynth.AddTone(into, start, length, ClipSynth.Sine, hz * 5.4f, hz * 5.4f, level * 0.12f, 0.001f, decay * 0.2f);
    }
}
