namespace Sodalune.Engine.Objects;

/// <summary>Scope of <see cref="ComponentSystem.DeferActivation"/>; disposing it wakes what was built inside.</summary>
public readonly struct ActivationBatch : IDisposable
{
    private readonly ComponentSystem? system;

    internal ActivationBatch(ComponentSystem system) => this.system = system;

    /// <summary>Ends the scope; at the end of the outermost one, everything built inside wakes, in the order it was made.</summary>
    public void Dispose() => system?.EndBatch();
}
