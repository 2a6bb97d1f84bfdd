namespace Sodalune.Engine.Audio;

/// <summary>Something with a volume 0..1 (audio sources), so tweens can fade it.</summary>
public interface IVolumeTarget
{
    /// <summary>Volume from 0 (silent) to 1 (as recorded), for a tween to fade.</summary>
    float Volume { get; set; }

    /// <summary>The object it belongs to (tweens on it die with the object).</summary>
    Objects.GameObject GameObject { get; }
}
