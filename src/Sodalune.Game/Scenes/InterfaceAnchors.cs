using Microsoft.Xna.Framework;

namespace Sodalune.Game.Scenes;

/// <summary>Points of a parent that interface nodes are anchored to (0..1 across, 0..1 up).</summary>
internal static class InterfaceAnchors
{
    /// <summary>The middle of the top edge.</summary>
    public static readonly Vector2 Top = new(0.5f, 1f);

    /// <summary>The top left corner.</summary>
    public static readonly Vector2 TopLeft = new(0f, 1f);

    /// <summary>The top right corner.</summary>
    public static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>The centre.</summary>
    public static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>The bottom left corner.</summary>
    public static readonly Vector2 BottomLeft = new(0f, 0f);

    /// <summary>The middle of the bottom edge.</summary>
    public static readonly Vector2 Bottom = new(0.5f, 0f);
}
