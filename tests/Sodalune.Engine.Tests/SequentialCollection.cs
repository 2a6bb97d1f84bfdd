namespace Sodalune.Engine.Tests;

/// <summary>Tests that touch process-wide state (Aether's static settings) run one at a time.</summary>
[CollectionDefinition("Sequential", DisableParallelization = true)]
public sealed class SequentialCollection;
