namespace Sodalune.Engine.UI;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-slice: corners keep their size (border pixels at 100 per canvas unit), edges and centre stretch.</summary>
    Sliced,

    /// <summary>Only part of the sprite shows, by <see cref="Image.FillAmount"/> and <see cref="Image.FillMethod"/>.</summary>
    Filled,
}
