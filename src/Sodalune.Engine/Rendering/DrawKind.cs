namespace Sodalune.Engine.Rendering;

/// <summary>The kind of one recorded draw call.</summary>
public enum DrawKind
{
    /// <summary>A world sprite quad.</summary>
    Sprite,

    /// <summary>A world trail.</summary>
    Trail,

    /// <summary>A UI quad.</summary>
    Ui,

    /// <summary>A UI text.</summary>
    Text,
}
