namespace Sodalune.Engine.Platform;

/// <summary>Kinds of haptic feedback.</summary>
public enum HapticKind
{
    /// <summary>A short, light buzz: a button press or a purchase.</summary>
    LightImpact,

    /// <summary>A stronger buzz: two balls merging, or a ball bursting as the glass is cleared.</summary>
    MediumImpact,

    /// <summary>The faintest tick, for a choice changing.</summary>
    Selection,
}
