namespace Sodalune.Engine.Rendering;

/// <summary>Receives what a frame draws.</summary>
public interface IRenderSink
{
}
