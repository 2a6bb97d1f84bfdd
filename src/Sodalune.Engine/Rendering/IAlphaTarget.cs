namespace Sodalune.Engine.Rendering;

/// <summary>Something with an opacity 0..1 (canvas groups), so tweens can fade it.</summary>
public interface IAlphaTarget
{
    /// <summary>Opacity from 0 (unseen) to 1 (opaque), for a tween to fade.</summary>
    float Alpha { get; set; }

    /// <summary>The object it belongs to (tweens on it die with the object).</summary>
    Objects.GameObject GameObject { get; }
}
