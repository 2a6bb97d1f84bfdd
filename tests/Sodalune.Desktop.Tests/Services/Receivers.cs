using Sodalune.Engine.Objects;
using Sodalune.Game.Services;

namespace Sodalune.Desktop.Tests.Services;

/// <summary>A gold holder that records what it was paid and on which thread.</summary>
internal sealed class RecordingWallet : Component, IGoldWallet
{
    public List<(int Amount, int Thread)> Payments { get; } = [];

    public void AddCurrency(int amount) => Payments.Add((amount, Environment.CurrentManagedThreadId));

    protected override void Awake() => ServiceReceivers.GoldWallet = this;
}

/// <summary>An update popup that counts its openings.</summary>
internal sealed class RecordingPopup : Component, IForceUpdatePopup
{
    public int Opened { get; private set; }

    public void ActivateForceUpdatePopUp() => Opened++;

    protected override void Awake() => ServiceReceivers.UpdatePopup = this;
}
