namespace Sodalune.Engine.Rendering;

/// <summary>The kind of one recorded draw call.</summary>
public enum DrawKind
{
    /// <summary>A world sprite quad.</summary>
    Sprite,

    /// <summary>A trail behind a moving object, in world space.</summary>
    Trail,

    /// <summary>An image of a canvas, in screen pixels.</summary>
    Ui,

    /// <summary>A text of a canvas, in screen pixels.</summary>
    Text,
}
