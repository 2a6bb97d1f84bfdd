using Microsoft.Xna.Framework;

namespace Sodalune.Engine.Rendering;

/// <summary>Something with a tint colour (sprites, images, texts), so tweens can fade and colour it.</summary>
public interface IColorTarget
{
    /// <summary>The tint; its alpha is the opacity.</summary>
    Color Color { get; set; }

    /// <summary>The object it belongs to (tweens on it die with the object).</summary>
    Objects.GameObject GameObject { get; }
}
