namespace Sodalune.Engine.Platform;

/// <summary>Haptic feedback (a gamepad's rumble on the desktop). The enabled flag is checked by the caller's wrapper.</summary>
public interface IHaptics
{
    /// <summary>Plays one vibration of the given kind; does nothing where the device has none.</summary>
    void Play(HapticKind kind);
}
