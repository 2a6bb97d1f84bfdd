namespace Sodalune.Engine.Audio;

/// <summary>Sound output: OpenAL on the desktop, silence in tests and on machines without a device.</summary>
public interface IAudioBackend
{
    /// <summary>A short name for the log ("OpenAL", "silent").</summary>
    string Name { get; }
}
