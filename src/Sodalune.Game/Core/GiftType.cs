namespace Sodalune.Game.Core;

/// <summary>What a rewarded video pays.</summary>
public enum GiftType
{
    /// <summary>200 gold: the game-over panel's extra gold.</summary>
    For200Gold = 0,

    /// <summary>The level prize tripled.</summary>
    For3xPrize = 1,

    /// <summary>Whatever the caller's callback does (unlocking a decoration item).</summary>
    ForCallback = 2,
}
