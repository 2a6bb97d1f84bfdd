namespace Sodalune.Game.Meta;

/// <summary>An item with whether it may be used without paying.</summary>
public readonly record struct DecorationItemData(DecorationItem item, bool isReadyToUse);
