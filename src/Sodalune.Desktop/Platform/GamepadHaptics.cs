using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Sodalune.Engine.Platform;

namespace Sodalune.Desktop.Platform;

/// <summary>
/// Haptic feedback as a short rumble of the first connected gamepad; nothing happens without one. The host
/// calls <see cref="Update"/> every frame to end the rumble.
/// </summary>
public sealed class GamepadHaptics : IHaptics
{
    private long stopAt;
    private bool rumbling;

    /// <inheritdoc/>
    public void Play(HapticKind kind)
    {
        var (strength, milliseconds) = kind switch
        {
            HapticKind.LightImpact => (0.25f, 40),
            HapticKind.MediumImpact => (0.55f, 60),
            _ => (0.12f, 20),
        };
        if (!GamePad.GetCapabilities(PlayerIndex.One).IsConnected) return;
        if (!GamePad.SetVibration(PlayerIndex.One, strength, strength)) return;
        rumbling = true;
        stopAt = Stopwatch.GetTimestamp() + (milliseconds * Stopwatch.Frequency / 1000);
    }

    /// <summary>Stops a rumble whose time is over.</summary>
    public void Update()
    {
        if (!rumbling || Stopwatch.GetTimestamp() < stopAt) return;
        rumbling = false;
        GamePad.SetVibration(PlayerIndex.One, 0f, 0f);
    }
}
