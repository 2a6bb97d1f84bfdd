namespace Sodalune.Game.Flow.Layout;

/// <summary>The colour theme of a map; the map with index i has the theme whose value is i.</summary>
public enum ColorType
{
    /// <summary>Lemonade yellow.</summary>
    Yellow = 0,

    /// <summary>Soda blue.</summary>
    Blue = 1,

    /// <summary>Mojito green.</summary>
    Green = 2,

    /// <summary>Grape purple.</summary>
    Purple = 3,
}
