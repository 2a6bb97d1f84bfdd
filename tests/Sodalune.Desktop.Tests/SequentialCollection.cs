namespace Sodalune.Desktop.Tests;

/// <summary>Tests that touch process-wide state (the audio device, the environment) run one at a time.</summary>
[CollectionDefinition("Sequential", DisableParallelization = true)]
public sealed class SequentialCollection;
