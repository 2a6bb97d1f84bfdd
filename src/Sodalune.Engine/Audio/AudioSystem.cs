namespace Sodalune.Engine.Audio;

/// <summary>The audio sources of one game and the backend they play through.</summary>
public sealed class AudioSystem
{
    private readonly EngineContext context;

    internal AudioSystem(EngineContext context, IAudioBackend backend)
    {
        this.context = context;
        Backend = backend;
    }

    /// <summary>The output.</summary>
    public IAudioBackend Backend { get; }

    internal void Update(float unscaledDt)
    {
        _ = context;
        _ = unscaledDt;
    }
}
