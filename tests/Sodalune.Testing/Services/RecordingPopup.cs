using Sodalune.Engine.Objects;
using Sodalune.Game.Services;

namespace Sodalune.Tests;

/// <summary>An update popup that counts its openings.</summary>
public sealed class RecordingPopup : Component, IForceUpdatePopup
{
    /// <summary>How many times it was opened.</summary>
    public int Opened { get; private set; }

    /// <inheritdoc />
    public void ActivateForceUpdatePopUp() => Opened++;

    /// <inheritdoc />
    protected override void Awake() => ServiceReceivers.UpdatePopup = this;
}
