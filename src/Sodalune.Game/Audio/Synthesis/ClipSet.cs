namespace Sodalune.Game.Audio.Synthesis;

/// <summary>
/// Every clip of the game as raw PCM. Rendering is a pure function of constants and fixed seeds, so the set is
/// made once per process and shared by every game in it (the arrays are never written after rendering).
/// </summary>
internal sealed class ClipSet
{
    private static readonly Lazy<ClipSet> SharedSet = new(Render, LazyThreadSafetyMode.ExecutionAndPublication);

    private ClipSet()
    {
    }

    /// <summary>The process's one rendered set (rendered on first use, on the calling thread).</summary>
    public static ClipSet Shared => SharedSet.Value;

    /// <summary>True once the shared set has been rendered.</summary>
    public static bool IsRendered => SharedSet.IsValueCreated;

    /// <summary>Every clip, by name, in a fixed order.</summary>
    public IReadOnlyList<(string Name, float[] Samples)> Clips { get; private init; } = [];

    /// <summary>Renders a fresh set (the music on a worker thread while this thread makes the effects).</summary>
    public static ClipSet Render()
    {
        var music = Task.Run(MusicSynth.Render);
        var clips = new List<(string, float[])>
        {
            ("pop", PopSynth.Merge()),
            ("burst", PopSynth.Burst()),
            ("click", UiSynth.Click()),
            ("buy", CoinSynth.Buy()),
            ("win", JingleSynth.Win()),
            ("wrong", StingSynth.Wrong()),
            ("game-over", StingSynth.GameOver()),
            ("find", JingleSynth.Find()),
            ("bubble-pop", PopSynth.Bubble(1.35f, 0x0B0B0010)),
            ("booster-pop-1", PopSynth.Bubble(0.8f, 0x0B0B0011)),
            ("booster-pop-2", PopSynth.Bubble(1.6f, 0x0B0B0012)),
            ("booster-pop-3", PopSynth.Bubble(2.1f, 0x0B0B0013)),
            ("coin-1", CoinSynth.Coin(85, 90, 0.35f)),
            ("coin-2", CoinSynth.Coin(81, 86, 0.3f)),
            ("coin-3", CoinSynth.Coin(84, 91, 0.4f)),
            ("coin-4", CoinSynth.Coin(79, 84, 0.3f)),
            ("coin-5", CoinSynth.Coin(86, 93, 0.45f)),
        };
        for (var i = 0; i < DeathSynth.Count; i++) clips.Add(($"death-{i + 1}", DeathSynth.Death(i)));
        for (var i = 0; i < VoiceSynth.Count; i++) clips.Add(($"voice-{i + 1}", VoiceSynth.Blip(i)));
        clips.Insert(0, ("music", music.GetAwaiter().GetResult()));
        return new ClipSet { Clips = clips };
    }

    /// <summary>A clip's samples by name.</summary>
    public float[] this[string name]
    {
        get
        {
            foreach (var (n, samples) in Clips)
            {
                if (n == name) return samples;
            }

            throw new KeyNotFoundException($"No clip named '{name}'.");
        }
    }
}
