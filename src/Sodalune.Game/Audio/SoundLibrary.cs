using System.Runtime.CompilerServices;
using Sodalune.Engine;
using Sodalune.Engine.Audio;
using Sodalune.Game.Audio.Synthesis;

namespace Sodalune.Game.Audio;

/// <summary>
/// The game's sounds, synthesized at load: the background music loop, the effects of the play field and the
/// interface, and the clips of <see cref="OtherSounds"/>. One library per running game, handed to the backend
/// for preparation once.
/// </summary>
public sealed class SoundLibrary
{
    private static readonly ConditionalWeakTable<EngineContext, SoundLibrary> PerGame = [];
    private readonly Dictionary<string, AudioClip> byName = [];

    private SoundLibrary(EngineContext ctx)
    {
        var set = ClipSet.Shared;
        var all = new List<AudioClip>(set.Clips.Count);
        foreach (var (name, samples) in set.Clips)
        {
            var clip = AudioClip.FromSamples(name, samples, ClipSynth.SampleRate);
            all.Add(clip);
            byName.Add(name, clip);
            ctx.Audio.Preload(clip);
        }

        All = all;
        BoosterPops = [byName["booster-pop-1"], byName["booster-pop-2"], byName["booster-pop-3"]];
        var other = new List<AudioClip>();
        for (var i = 1; i <= 5; i++) other.Add(byName[$"coin-{i}"]);
        for (var i = 1; i <= DeathSynth.Count; i++) other.Add(byName[$"death-{i}"]);
        for (var i = 1; i <= VoiceSynth.Count; i++) other.Add(byName[$"voice-{i}"]);
        OtherSoundClips = [.. other];
    }

    /// <summary>The background music, a seamless loop of 38.4 s.</summary>
    public AudioClip Music => byName["music"];

    /// <summary>The soft pop of a merge.</summary>
    public AudioClip Pop => byName["pop"];

    /// <summary>The crunchy burst of a ball in the glass clear.</summary>
    public AudioClip Burst => byName["burst"];

    /// <summary>The short click of every button and switch.</summary>
    public AudioClip Click => byName["click"];

    /// <summary>The coin-like buy sound.</summary>
    public AudioClip Buy => byName["buy"];

    /// <summary>The jingle as the win panel is shown.</summary>
    public AudioClip Win => byName["win"];

    /// <summary>The sting of a lost level.</summary>
    public AudioClip Wrong => byName["wrong"];

    /// <summary>A longer, sadder sting.</summary>
    public AudioClip GameOver => byName["game-over"];

    /// <summary>A sparkle for finding something.</summary>
    public AudioClip FindObject => byName["find"];

    /// <summary>A high bubble pop.</summary>
    public AudioClip BubblePop => byName["bubble-pop"];

    /// <summary>Three pops of rising pitch for power-ups.</summary>
    public IReadOnlyList<AudioClip> BoosterPops { get; }

    /// <summary>
    /// The clips of <see cref="OtherSounds"/> in its order: 0-4 coins (0-2 double as arrows), 5-11 defeats,
    /// then the syllables of the tutorial voice.
    /// </summary>
    public AudioClip[] OtherSoundClips { get; }

    /// <summary>Every clip, music first.</summary>
    public IReadOnlyList<AudioClip> All { get; }

    /// <summary>The library of a running game, made (and prepared by its backend) on first use.</summary>
    public static SoundLibrary Get(EngineContext ctx)
    {
        ArgumentNullException.ThrowIfNull(ctx);
        return PerGame.GetValue(ctx, static c => new SoundLibrary(c));
    }

    /// <summary>Starts rendering the sounds on a worker thread, so a loading screen can hide the work.</summary>
    public static Task WarmUpAsync() => ClipSet.IsRendered ? Task.CompletedTask : Task.Run(static () => _ = ClipSet.Shared);
}
