namespace Sodalune.Engine.Audio;

/// <summary>Plays into nothing; sources still report playing for a clip's length.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    /// <inheritdoc/>
    public string Name => "silent";
}
