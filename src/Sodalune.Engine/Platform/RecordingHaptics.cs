namespace Sodalune.Engine.Platform;

/// <summary>Haptics that only count what was asked of them (headless runs and tests).</summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly List<HapticKind> played = [];

    /// <summary>Every feedback played, in order.</summary>
    public IReadOnlyList<HapticKind> Played => played;

    /// <inheritdoc/>
    public void Play(HapticKind kind) => played.Add(kind);
}
