using System.Runtime.CompilerServices;
using Sodalune.Engine;
using Sodalune.Engine.Audio;
using Sodalune.Game.Audio.Synthesis;

namespace Sodalune.Game.Audio;

/// <summary>
/// The game's sounds, synthesized when first needed: the background music loop, the effects of the play field and
/// the interface, and the clips of <see cref="OtherSounds"/>. One library per running game; its music is made and
/// handed to the backend with the library, every other clip the first time it plays, so a sound that nothing
/// plays is never made.
/// </summary>
public sealed class SoundLibrary
{
    private static readonly ConditionalWeakTable<EngineContext, SoundLibrary> PerGame = [];
    private readonly Dictionary<string, AudioClip> byName = [];

    private SoundLibrary(EngineContext ctx)
    {
        var set = ClipSet.Shared;
        var all = new List<AudioClip>();
        foreach (var name in set.Names)
        {
            // The music's length is known without rendering it: a game without sound plays it silently and never
            // needs its 3.4 MB of samples.
            var clip = name == ClipSet.BackgroundMusic
                ? AudioClip.Deferred(name, () => set[name], ClipSynth.SampleRate, MusicSynth.Length)
                : AudioClip.Deferred(name, () => set[name], ClipSynth.SampleRate);
            all.Add(clip);
            byName.Add(name, clip);
        }

        All = all;
        BoosterPops = [byName[ClipSet.BoosterPop(1)], byName[ClipSet.BoosterPop(2)], byName[ClipSet.BoosterPop(3)]];
        var other = new List<AudioClip>();
        for (var i = 1; i <= OtherSounds.CoinCount; i++) other.Add(byName[ClipSet.Coin(i)]);
        for (var i = 1; i <= DeathSynth.Count; i++) other.Add(byName[ClipSet.Death(i)]);
        for (var i = 1; i <= VoiceSynth.Count; i++) other.Add(byName[ClipSet.Voice(i)]);
        OtherSoundClips = [.. other];

        // The music plays at once and takes by far the longest to render; every effect is short enough to be
        // rendered and prepared by the backend when it first plays.
        ctx.Audio.Preload(BackgroundMusic);
    }

    /// <summary>The background music, a seamless loop of 38.4 s.</summary>
    public AudioClip BackgroundMusic => byName[ClipSet.BackgroundMusic];

    /// <summary>The soft pop of a merge and of each ball bursting in the glass clear.</summary>
    public AudioClip Smash => byName[ClipSet.Smash];

    /// <summary>The crunchy split-apart burst.</summary>
    public AudioClip SplitObject => byName[ClipSet.SplitObject];

    /// <summary>The short click of every button and switch.</summary>
    public AudioClip ButtonClick => byName[ClipSet.ButtonClick];

    /// <summary>The coin-like buy sound.</summary>
    public AudioClip Buy => byName[ClipSet.Buy];

    /// <summary>The jingle as the win panel is shown.</summary>
    public AudioClip Win => byName[ClipSet.Win];

    /// <summary>The sting of a lost level.</summary>
    public AudioClip Wrong => byName[ClipSet.Wrong];

    /// <summary>A longer, sadder sting.</summary>
    public AudioClip GameOver => byName[ClipSet.GameOver];

    /// <summary>A sparkle for finding something.</summary>
    public AudioClip FindObject => byName[ClipSet.FindObject];

    /// <summary>A high bubble pop.</summary>
    public AudioClip BubblePop => byName[ClipSet.BubblePop];

    /// <summary>Three pops of rising pitch for power-ups.</summary>
    public IReadOnlyList<AudioClip> BoosterPops { get; }

    /// <summary>
    /// The clips of <see cref="OtherSounds"/> in its order: 0-4 coins (0-2 double as arrows), 5-11 defeats,
    /// then the syllables of the tutorial voice.
    /// </summary>
    public AudioClip[] OtherSoundClips { get; }

    /// <summary>Every clip, music first, made or not.</summary>
    public IReadOnlyList<AudioClip> All { get; }

    /// <summary>The library of a running game, made (and its music prepared by its backend) on first use.</summary>
    public static SoundLibrary Get(EngineContext ctx)
    {
        ArgumentNullException.ThrowIfNull(ctx);
        return PerGame.GetValue(ctx, static c => new SoundLibrary(c));
    }
}
