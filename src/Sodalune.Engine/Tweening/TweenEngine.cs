namespace Sodalune.Engine.Tweening;

/// <summary>Runs the tweens and free-standing delayed calls of one game.</summary>
public sealed class TweenEngine
{
    private readonly EngineContext context;

    internal TweenEngine(EngineContext context) => this.context = context;

    internal void Update(float dt, float unscaledDt)
    {
        _ = context;
        _ = dt + unscaledDt;
    }
}
