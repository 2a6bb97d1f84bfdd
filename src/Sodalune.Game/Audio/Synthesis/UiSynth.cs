namespace Sodalune.Game.Audio.Synthesis;

/// <summary>The interface's click: a short, dry tick that sits under a finger tap.</summary>
internal static class UiSynth
{
    /// <summary>The button click (0.05 s).</summary>
    public static float[] ButtonClick()
    {
        var s = ClipSynth.Buffer(0.05f);
        var noise = new NoiseSource(0x0C11C001);
        ClipSynth.AddTone(s, 0, s.Length, ClipSynth.Sine, 1700f, 1150f, 1f, 0.0008f, 0.01f);
        ClipSynth.AddTone(s, 0, s.Length, ClipSynth.Soft, 420f, 380f, 0.35f, 0.0008f, 0.012f);
        ClipSynth.AddNoiseBurst(s, 0, ClipSynth.Samples(0.01f), ref noise, 4500f, 4000f, 1.5f, 0.6f, 0.002f);
        return ClipSynth.Finish(s, 0.7f);
    }
}
