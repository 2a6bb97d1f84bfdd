using Sodalune.Engine.Platform;

namespace Sodalune.Desktop.Platform;

/// <summary>Haptics of a run without a window: there is nothing to shake.</summary>
internal sealed class NoHaptics : IHaptics
{
    public void Play(HapticKind kind)
    {
    }
}
