namespace Sodalune.Engine.Platform;

/// <summary>Kinds of haptic feedback.</summary>
public enum HapticKind
{
    /// <summary>A light impact.</summary>
    LightImpact,

    /// <summary>A medium impact.</summary>
    MediumImpact,

    /// <summary>A selection tick.</summary>
    Selection,
}
