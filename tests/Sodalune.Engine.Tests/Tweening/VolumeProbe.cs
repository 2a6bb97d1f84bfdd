using Sodalune.Engine.Audio;
using Sodalune.Engine.Objects;

namespace Sodalune.Engine.Tests.Tweening;

/// <summary>A bare volume target, standing in for audio sources.</summary>
public sealed class VolumeProbe : Component, IVolumeTarget
{
    public float Volume { get; set; } = 1f;
}
