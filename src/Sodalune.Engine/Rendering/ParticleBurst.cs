namespace Sodalune.Engine.Rendering;

/// <summary>A number of particles emitted at once, <see cref="Time"/> seconds after play starts.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
