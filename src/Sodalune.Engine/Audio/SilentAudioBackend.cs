namespace Sodalune.Engine.Audio;

/// <summary>
/// Plays into nothing: each voice counts real time, so a source reports playing for exactly its clip's length
/// (for ever when looped), as it would with a sound card.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly List<SilentVoice> voices = [];

    /// <inheritdoc/>
    public string Name => "silent";

    /// <summary>Voices made so far.</summary>
    public int VoiceCount => voices.Count;

    internal IReadOnlyList<SilentVoice> Voices => voices;

    /// <inheritdoc/>
    public IAudioVoice CreateVoice()
    {
        var voice = new SilentVoice();
        voices.Add(voice);
        return voice;
    }

    /// <inheritdoc/>
    public void Prepare(AudioClip clip) => ArgumentNullException.ThrowIfNull(clip);

    /// <inheritdoc/>
    public void Update(float unscaledDeltaTime)
    {
        for (var i = 0; i < voices.Count; i++) voices[i].Advance(unscaledDeltaTime);
    }
}
