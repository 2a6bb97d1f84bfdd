using Sodalune.Engine.Audio;

namespace Sodalune.Game.Audio;

/// <summary>One sound effect of the scene's sound lists: the number it is played under and its clip.</summary>
/// <param name="soundEffectType">The number under which the effect is played.</param>
/// <param name="audioClip">The sound.</param>
public sealed record SoundEffect(SoundEffectType soundEffectType, AudioClip audioClip);
