namespace Sodalune.Engine.Audio;

/// <summary>Something with a volume 0..1 (audio sources), so tweens can fade it.</summary>
public interface IVolumeTarget
{
    /// <summary>Volume 0..1.</summary>
    float Volume { get; set; }

    /// <summary>The object it belongs to (tweens on it die with the object).</summary>
    Objects.GameObject GameObject { get; }
}
