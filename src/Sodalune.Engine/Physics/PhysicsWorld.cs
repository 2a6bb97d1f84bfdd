namespace Sodalune.Engine.Physics;

/// <summary>The 2D physics world of one game (adapter over Aether).</summary>
public sealed class PhysicsWorld
{
    private readonly EngineContext context;

    internal PhysicsWorld(EngineContext context) => this.context = context;

    internal void Step(float dt)
    {
        _ = context;
        _ = dt;
    }
}
