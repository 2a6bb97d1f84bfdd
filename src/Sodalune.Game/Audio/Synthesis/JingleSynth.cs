namespace Sodalune.Game.Audio.Synthesis;

/// <summary>Happy jingles: the win fanfare and a short sparkle for finding something.</summary>
internal static class JingleSynth
{
    /// <summary>The win jingle (1.7 s): a rising plucked C major arpeggio that lands on a ringing chord with bells.</summary>
    public static float[] Win()
    {
        var s = ClipSynth.Buffer(1.7f);
        var noise = new NoiseSource(0x3176_0001);
        int[] arpeggio = [72, 76, 79, 84];
        var step = ClipSynth.Samples(0.11f);
        for (var i = 0; i < arpeggio.Length; i++)
        {
            Pluck.Add(s, i * step, ClipSynth.Samples(0.5f), ClipSynth.Hz(arpeggio[i]), 0.5f, ref noise);
        }

        var land = arpeggio.Length * step;
        foreach (var note in arpeggio)
        {
            Pluck.Add(s, land, s.Length - land, ClipSynth.Hz(note), 0.35f, ref noise);
        }

        CoinSynth.Bell(s, land, s.Length - land, ClipSynth.Hz(96), 0.25f, 0.3f);
        CoinSynth.Bell(s, land + ClipSynth.Samples(0.12f), s.Length - land - ClipSynth.Samples(0.12f), ClipSynth.Hz(100), 0.2f, 0.3f);
        return ClipSynth.Finish(s, 0.9f);
    }

    /// <summary>The found-object sparkle (0.5 s): three quick rising bells.</summary>
    public static float[] FindObject()
    {
        var s = ClipSynth.Buffer(0.5f);
        int[] notes = [88, 91, 96];
        var step = ClipSynth.Samples(0.07f);
        for (var i = 0; i < notes.Length; i++)
        {
            CoinSynth.Bell(s, i * step, s.Length - (i * step), ClipSynth.Hz(notes[i]), 0.7f, 0.12f);
        }

        return ClipSynth.Finish(s, 0.8f);
    }
}
