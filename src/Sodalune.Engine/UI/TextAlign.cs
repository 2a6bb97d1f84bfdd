namespace Sodalune.Engine.UI;

/// <summary>Where a text sits in its rectangle.</summary>
public enum TextAlign
{
    /// <summary>Lines start at the top edge, each flush with the left edge.</summary>
    UpperLeft,

    /// <summary>Lines start at the top edge, each centred across.</summary>
    UpperCenter,

    /// <summary>Lines start at the top edge, each flush with the right edge.</summary>
    UpperRight,

    /// <summary>The block of lines centred up and down, each line flush with the left edge.</summary>
    MiddleLeft,

    /// <summary>The block of lines centred up and down, each line centred across.</summary>
    MiddleCenter,

    /// <summary>The block of lines centred up and down, each line flush with the right edge.</summary>
    MiddleRight,

    /// <summary>The last line sits on the bottom edge, each flush with the left edge.</summary>
    LowerLeft,

    /// <summary>The last line sits on the bottom edge, each centred across.</summary>
    LowerCenter,

    /// <summary>The last line sits on the bottom edge, each flush with the right edge.</summary>
    LowerRight,
}
