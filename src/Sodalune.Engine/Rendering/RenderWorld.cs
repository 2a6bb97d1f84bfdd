namespace Sodalune.Engine.Rendering;

/// <summary>Everything that draws in one game.</summary>
public sealed class RenderWorld
{
    private readonly EngineContext context;

    internal RenderWorld(EngineContext context) => this.context = context;

    internal void Render(IRenderSink sink)
    {
        _ = context;
        _ = sink;
    }
}
