using Sodalune.Engine.Objects;
using Sodalune.Game.Services;

namespace Sodalune.Tests;

/// <summary>A level flow that counts tripled prizes.</summary>
public sealed class RecordingPrize : Component, ILevelPrizeBooster
{
    /// <summary>How many times the prize was tripled.</summary>
    public int Tripled { get; private set; }

    /// <inheritdoc />
    public void IncreaseLevelPrize() => Tripled++;

    /// <inheritdoc />
    protected override void Awake() => ServiceReceivers.LevelPrize = this;
}
