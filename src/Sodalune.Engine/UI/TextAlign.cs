namespace Sodalune.Engine.UI;

/// <summary>Where a text sits in its rectangle.</summary>
public enum TextAlign
{
    /// <summary>Top left.</summary>
    UpperLeft,

    /// <summary>Top, centred.</summary>
    UpperCenter,

    /// <summary>Top right.</summary>
    UpperRight,

    /// <summary>Middle, left.</summary>
    MiddleLeft,

    /// <summary>Centred both ways.</summary>
    MiddleCenter,

    /// <summary>Middle, right.</summary>
    MiddleRight,

    /// <summary>Bottom left.</summary>
    LowerLeft,

    /// <summary>Bottom, centred.</summary>
    LowerCenter,

    /// <summary>Bottom right.</summary>
    LowerRight,
}
