namespace Sodalune.Game.Audio.Synthesis;

/// <summary>Stings for losing: a falling "uh-oh" and a longer, sadder game-over phrase, hollow and muted.</summary>
internal static class StingSynth
{
    /// <summary>The wrong sting (0.8 s): two falling notes, the second sagging.</summary>
    public static float[] Wrong() => Phrase(0.8f, [(0f, 0.2f, 64f, 64f), (0.2f, 0.6f, 60f, 57.5f)]);

    /// <summary>The game-over sting (1.4 s): three falling notes, the last one long and sagging.</summary>
    public static float[] GameOver() => Phrase(1.4f, [(0f, 0.25f, 67f, 67f), (0.25f, 0.25f, 63f, 63f), (0.5f, 0.9f, 60f, 56f)]);

    private static float[] Phrase(float seconds, (float At, float Length, float From, float To)[] notes)
    {
        var s = ClipSynth.Buffer(seconds);
        foreach (var (at, length, from, to) in notes)
        {
            var start = ClipSynth.Samples(at);
            var len = Math.Min(ClipSynth.Samples(length), s.Length - start);
            ClipSynth.AddTone(s, start, len, ClipSynth.Hollow, ClipSynth.Hz(from), ClipSynth.Hz(to), 1f, 0.015f, length * 0.9f);
            ClipSynth.AddTone(s, start, len, ClipSynth.Soft, ClipSynth.Hz(from - 12), ClipSynth.Hz(to - 12), 0.5f, 0.015f, length * 0.9f);
        }

        ClipSynth.LowPass(s, 1800f);
        return ClipSynth.Finish(s, 0.85f);
    }
}
