using Sodalune.Engine.Objects;
using Sodalune.Game.Services;

namespace Sodalune.Tests;

/// <summary>A gold holder that records what it was paid and on which thread.</summary>
public sealed class RecordingWallet : Component, IGoldWallet
{
    /// <summary>Each payment with the thread it came on.</summary>
    public List<(int Amount, int Thread)> Payments { get; } = [];

    /// <inheritdoc />
    public void AddCurrency(int amount) => Payments.Add((amount, Environment.CurrentManagedThreadId));

    /// <inheritdoc />
    protected override void Awake() => ServiceReceivers.GoldWallet = this;
}
