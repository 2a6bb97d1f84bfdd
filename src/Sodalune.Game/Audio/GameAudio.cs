using Sodalune.Engine;
using Sodalune.Engine.Audio;
using Sodalune.Engine.Objects;

namespace Sodalune.Game.Audio;

/// <summary>Builds the game scene's audio: the facade with its music and sound players, and the extra clip player.</summary>
public static class GameAudio
{
    /// <summary>Base volume of the music before any fade.</summary>
    public const float MusicVolume = MusicManager.MenuVolume;

    /// <summary>
    /// Adds the audio objects to the scene being built and returns the facade made for it. At the scene's root
    /// (no <paramref name="parent"/>) the facade survives scene loads, so the music plays on through every new
    /// attempt: a later scene's facade is then destroyed at once, and callers reach the survivor through
    /// <c>SoundAndMusic.instance</c>. Under a parent the facade belongs to that scene.
    /// </summary>
    public static SoundAndMusic AddTo(EngineContext ctx, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(ctx);
        var clips = SoundLibrary.Get(ctx);
        using var wiring = ctx.Components.DeferActivation();

        var root = new GameObject(ctx, "SoundAndMusic", parent);
        var facade = root.AddComponent<SoundAndMusic>(f => f.isPersistant = parent is null);

        var music = new GameObject(ctx, "Music", root.Transform);
        music.AddComponent<AudioSource>(static s =>
        {
            s.Loop = true;
            s.Volume = MusicVolume;
        });
        music.AddComponent<MusicManager>(m => m.soundEffects = [new(SoundEffectType.BackgroundMusic, clips.BackgroundMusic)]);

        // Each player serves its own effects, so a burst never cuts off a click and a jingle never cuts off a pop.
        AddPlayer(ctx, root, "Play Sounds",
        [
            new(SoundEffectType.Smash, clips.Smash),
            new(SoundEffectType.BubblePop, clips.BubblePop),
            new(SoundEffectType.BoosterPop1, clips.BoosterPops[0]),
            new(SoundEffectType.BoosterPop2, clips.BoosterPops[1]),
            new(SoundEffectType.BoosterPop3, clips.BoosterPops[2]),
            new(SoundEffectType.SplitObject, clips.SplitObject),
        ]);
        AddPlayer(ctx, root, "Interface Sounds",
        [
            new(SoundEffectType.ButtonClick, clips.ButtonClick),
            new(SoundEffectType.Buy, clips.Buy),
        ]);
        AddPlayer(ctx, root, "Jingles",
        [
            new(SoundEffectType.Win, clips.Win),
            new(SoundEffectType.Wrong, clips.Wrong),
            new(SoundEffectType.GameOver, clips.GameOver),
            new(SoundEffectType.FindObject, clips.FindObject),
        ]);

        var other = new GameObject(ctx, "OtherSounds", parent);
        other.AddComponent<AudioSource>();
        other.AddComponent<OtherSounds>(o => o.sounds = [.. clips.OtherSoundClips]);
        return facade;
    }

    private static void AddPlayer(EngineContext ctx, GameObject root, string name, SoundEffect[] effects)
    {
        var player = new GameObject(ctx, name, root.Transform);
        player.AddComponent<AudioSource>();
        player.AddComponent<SoundManager>(m => m.soundEffects = effects);
    }
}
