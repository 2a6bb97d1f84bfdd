namespace Sodalune.Game.Audio.Synthesis;

/// <summary>
/// Every clip of the game as raw PCM, each under the one name its sound goes by (the sound type's, in lower case
/// with dashes). Rendering is a pure function of constants and fixed seeds, so a clip is rendered at most once per
/// process, the first time something needs it, and shared by every game in it (the arrays are never written after
/// rendering).
/// </summary>
internal sealed class ClipSet
{
    /// <summary>The clip of the background music loop.</summary>
    public const string BackgroundMusic = "background-music";

    /// <summary>The clip of a merge and of a ball bursting in the glass clear.</summary>
    public const string Smash = "smash";

    /// <summary>The clip of a button or switch.</summary>
    public const string ButtonClick = "button-click";

    /// <summary>The clip of a purchase.</summary>
    public const string Buy = "buy";

    /// <summary>The clip of the win panel.</summary>
    public const string Win = "win";

    /// <summary>The clip of a lost level.</summary>
    public const string Wrong = "wrong";

    /// <summary>The longer clip of the game's end.</summary>
    public const string GameOver = "game-over";

    /// <summary>The clip of a found object.</summary>
    public const string FindObject = "find-object";

    /// <summary>The clip of a bubble popping.</summary>
    public const string BubblePop = "bubble-pop";

    /// <summary>The clip of a split-apart burst.</summary>
    public const string SplitObject = "split-object";

    private static readonly ClipSet SharedSet = new();

    private readonly (string Name, Lazy<float[]> Samples)[] clips;

    private ClipSet()
    {
        var recipes = Recipes();
        clips = new (string, Lazy<float[]>)[recipes.Count];
        for (var i = 0; i < recipes.Count; i++)
        {
            var make = recipes[i].Make;
            clips[i] = (recipes[i].Name, new Lazy<float[]>(make, LazyThreadSafetyMode.ExecutionAndPublication));
        }
    }

    /// <summary>The process's one set; each clip renders on first use, on the calling thread.</summary>
    public static ClipSet Shared => SharedSet;

    /// <summary>Every clip's name, in a fixed order, music first.</summary>
    public IEnumerable<string> Names => clips.Select(static c => c.Name);

    /// <summary>A fresh set, rendered anew clip by clip as it is asked for (to show that rendering repeats).</summary>
    public static ClipSet Fresh() => new();

    /// <summary>A clip's samples by name, rendered now if this set has not rendered them yet.</summary>
    public float[] this[string name]
    {
        get
        {
            foreach (var (n, samples) in clips)
            {
                if (n == name) return samples.Value;
            }

            throw new KeyNotFoundException($"No clip named '{name}'.");
        }
    }

    /// <summary>Renders a clip on a worker thread unless it is rendered already; whoever asks for it meanwhile waits for that rendering.</summary>
    public Task WarmUpAsync(string name)
    {
        foreach (var (n, samples) in clips)
        {
            if (n == name) return samples.IsValueCreated ? Task.CompletedTask : Task.Run(() => _ = samples.Value);
        }

        throw new KeyNotFoundException($"No clip named '{name}'.");
    }

    private static List<(string Name, Func<float[]> Make)> Recipes()
    {
        var recipes = new List<(string, Func<float[]>)>
        {
            (BackgroundMusic, MusicSynth.Render),
            (Smash, PopSynth.Smash),
            (SplitObject, PopSynth.SplitObject),
            (ButtonClick, UiSynth.ButtonClick),
            (Buy, CoinSynth.Buy),
            (Win, JingleSynth.Win),
            (Wrong, StingSynth.Wrong),
            (GameOver, StingSynth.GameOver),
            (FindObject, JingleSynth.FindObject),
            (BubblePop, static () => PopSynth.Bubble(1.35f, 0x0B0B0010)),
            (BoosterPop(1), static () => PopSynth.Bubble(0.8f, 0x0B0B0011)),
            (BoosterPop(2), static () => PopSynth.Bubble(1.6f, 0x0B0B0012)),
            (BoosterPop(3), static () => PopSynth.Bubble(2.1f, 0x0B0B0013)),
            (Coin(1), static () => CoinSynth.Coin(85, 90, 0.35f)),
            (Coin(2), static () => CoinSynth.Coin(81, 86, 0.3f)),
            (Coin(3), static () => CoinSynth.Coin(84, 91, 0.4f)),
            (Coin(4), static () => CoinSynth.Coin(79, 84, 0.3f)),
            (Coin(5), static () => CoinSynth.Coin(86, 93, 0.45f)),
        };
        for (var i = 0; i < DeathSynth.Count; i++)
        {
            var index = i;
            recipes.Add((Death(i + 1), () => DeathSynth.Death(index)));
        }

        for (var i = 0; i < VoiceSynth.Count; i++)
        {
            var index = i;
            recipes.Add((Voice(i + 1), () => VoiceSynth.Blip(index)));
        }

        return recipes;
    }

    /// <summary>The clip of the n-th power-up pop (1-3).</summary>
    public static string BoosterPop(int n) => $"booster-pop-{n}";

    /// <summary>The clip of the n-th coin variation (1-5).</summary>
    public static string Coin(int n) => $"coin-{n}";

    /// <summary>The clip of the n-th defeat variation.</summary>
    public static string Death(int n) => $"death-{n}";

    /// <summary>The clip of the n-th syllable of the tutorial voice.</summary>
    public static string Voice(int n) => $"voice-{n}";
}
