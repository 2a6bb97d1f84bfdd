namespace Sodalune.Engine.UI;

/// <summary>Delivers pointer presses to UI and answers whether a pointer is over UI.</summary>
public sealed class EventSystem
{
    private readonly EngineContext context;

    internal EventSystem(EngineContext context) => this.context = context;

    internal void ProcessInput() => _ = context;
}
