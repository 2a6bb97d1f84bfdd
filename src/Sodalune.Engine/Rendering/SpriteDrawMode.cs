namespace Sodalune.Engine.Rendering;

/// <summary>How a sprite renderer fills its size.</summary>
public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size.</summary>
    Simple,

    /// <summary>Nine-slice: corners keep their size, edges and centre stretch to <see cref="SpriteRenderer.Size"/>.</summary>
    Sliced,

    /// <summary>The sprite repeated over <see cref="SpriteRenderer.Size"/> from the lower left; the last row and column are cut.</summary>
    Tiled,
}
