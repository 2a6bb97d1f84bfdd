using System.Diagnostics;
using System.Text.RegularExpressions;
using Sodalune.Bench.Common;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using Sodalune.Engine.UI;
using static Sodalune.Bench.Common.Stats;

namespace Sodalune.Bench.Memory;

/// <summary>
/// Where the memory goes. Headless: the resident set and the managed heap after the game scene is up, the
/// textures' pixels and the sounds' samples held, and the peak over a stretch of autoplay. In the window (with a
/// display): the resident set sampled every second over a run of the bot, read against the level being played
/// from the log, and its peak.
/// </summary>
internal static partial class MemoryBench
{
    /// <summary>
    /// <c>[seconds] [--game PROGRAM]</c>: seconds of the window run (default 600; 0 for the headless figures only),
    /// and the program the window run starts (the JIT build beside the bench unless given: the shipped build is the
    /// Native AOT one).
    /// </summary>
    public static int Run(string[] args)
    {
        string? program = null;
        var i = Array.IndexOf(args, "--game");
        if (i >= 0 && i + 1 < args.Length)
        {
            program = Path.GetFullPath(args[i + 1]);
            args = [.. args[..i], .. args[(i + 2)..]];
        }

        var seconds = args.Length > 0 && args[0] == "0" ? 0 : IntArg(args, 0, 600);
        Headless();
        if (seconds == 0) return 0;
        if (!RunningGame.HasDisplay())
        {
            Console.Error.WriteLine("The window figures need a display: run it under xvfb-run -a.");
            return 3;
        }

        Window(seconds, program);
        return 0;
    }

    private static void Headless()
    {
        var game = new HeadlessGame(seed: 1, straightIntoPlay: false);
        game.Host.Seconds(5f);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var info = GC.GetGCMemoryInfo();
        var textures = new HashSet<Texture>();
        foreach (var root in game.Context.Scenes.ActiveScene.Roots) Collect(root, textures);
        foreach (var root in game.Context.Scenes.PersistentScene.Roots) Collect(root, textures);
        var pixels = textures.Sum(t => (long)t.Pixels.Length);
        var clips = Sodalune.Game.Audio.SoundLibrary.Get(game.Context).All;
        var samples = clips.Sum(c => (long)c.Samples.Length * sizeof(float));
        using var self = Process.GetCurrentProcess();
        Console.WriteLine(F($"memory, headless: the game scene up, 5 s at the bar"));
        Console.WriteLine(F($"  resident {self.WorkingSet64 / 1048576.0:0.0} MB (peak {self.PeakWorkingSet64 / 1048576.0:0.0} MB); managed heap {info.HeapSizeBytes / 1048576.0:0.0} MB, committed {info.TotalCommittedBytes / 1048576.0:0.0} MB"));
        Console.WriteLine(F($"  textures: {textures.Count}, {pixels / 1048576.0:0.0} MB of pixels: ") + string.Join(", ", textures.OrderByDescending(t => t.Pixels.Length).Take(12).Select(t => F($"{t.Name} {t.Width}x{t.Height} {t.Pixels.Length / 1048576.0:0.0} MB ({100.0 * Rows(t) / t.Height:0} % of its rows used)"))));
        Console.WriteLine(F($"  sounds: {clips.Count} clips, {samples / 1048576.0:0.0} MB of samples"));
    }

    // Rows from the top down to the lowest one with a painted pixel: what a shorter atlas would have to hold.
    private static int Rows(Texture t)
    {
        for (var y = t.Height - 1; y >= 0; y--)
        {
            for (var x = 0; x < t.Width; x++)
            {
                if (t.Pixels[(((y * t.Width) + x) * 4) + 3] != 0) return y + 1;
            }
        }

        return 0;
    }

    private static void Collect(GameObject o, HashSet<Texture> textures)
    {
        foreach (var c in o.Components)
        {
            if (c is SpriteRenderer { Sprite: { } s }) textures.Add(s.Texture);
            else if (c is Image { Sprite: { } i }) textures.Add(i.Texture);
            else if (c is ParticleSystem { Sprite: { } p }) textures.Add(p.Texture);
        }

        for (var i = 0; i < o.Transform.ChildCount; i++) Collect(o.Transform.GetChild(i).GameObject, textures);
    }

    private static void Window(int seconds, string? program)
    {
        using var game = RunningGame.Of(program, "--autoplay", "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var clock = Stopwatch.StartNew();
        var byLevel = new SortedDictionary<int, (double Min, double Max)>();
        double peak = 0;
        while (!game.HasExited && clock.Elapsed.TotalSeconds < seconds + 30)
        {
            Thread.Sleep(1000);
            (double Now, double Peak) rss;
            try
            {
                rss = game.ResidentMegabytes();
            }
            catch (IOException)
            {
                break;
            }

            peak = Math.Max(peak, rss.Peak);
            var level = LevelLine().Count(game.Log());
            var (min, max) = byLevel.TryGetValue(level, out var seen) ? seen : (double.MaxValue, 0);
            byLevel[level] = (Math.Min(min, rss.Now), Math.Max(max, rss.Now));
        }

        Console.WriteLine(F($"memory, window: {seconds} s of the bot at 540x960 ({program ?? "the JIT build"}); resident peak {peak:0.0} MB"));
        foreach (var (level, (min, max)) in byLevel) Console.WriteLine(F($"  level {level}: resident {min:0.0} to {max:0.0} MB"));
    }

    // Every level's layout is logged as it is laid out.
    [GeneratedRegex("MAP INDEX: ")]
    private static partial Regex LevelLine();
}
