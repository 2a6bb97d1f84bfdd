using Sodalune.Engine.Rendering;
using Sodalune.Game.Core;

namespace Sodalune.Game.Meta;

/// <summary>One decoration item: its kind, its key in the preferences (1 there means unlocked) and its picture.</summary>
public sealed class DecorationItem
{
    /// <summary>Which of the three choices offers the item: garnish, ice or straw.</summary>
    public DecorationItemType ItemType;

    /// <summary>The item's unique key in the preferences.</summary>
    public string itemID = string.Empty;

    /// <summary>The picture on the button and on the drink.</summary>
    public Sprite itemSprite = null!;
}
