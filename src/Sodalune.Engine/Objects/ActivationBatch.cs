namespace Sodalune.Engine.Objects;

/// <summary>Scope of <see cref="ComponentSystem.DeferActivation"/>; disposing it wakes what was built inside.</summary>
public readonly struct ActivationBatch : IDisposable
{
    private readonly ComponentSystem? system;

    internal ActivationBatch(ComponentSystem system) => this.system = system;

    /// <summary>Ends the scope.</summary>
    public void Dispose() => system?.EndBatch();
}
