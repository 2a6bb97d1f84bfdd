using Sodalune.Engine.Objects;

namespace Sodalune.Game.Services;

/// <summary>
/// The scene objects that the online services pay into or open. Each registers itself when it wakes (the gold
/// holder, the level flow, the in-game interface); a receiver whose object has been destroyed reads as none.
/// The values belong to the running game, so a scene reload re-registers and a test's game starts empty.
/// </summary>
public static class ServiceReceivers
{
    private static readonly ClassWide<IGoldWallet?> Gold = new();
    private static readonly ClassWide<ILevelPrizeBooster?> Prize = new();
    private static readonly ClassWide<IForceUpdatePopup?> Popup = new();

    /// <summary>Where 200 gold of a rewarded video goes.</summary>
    public static IGoldWallet? GoldWallet
    {
        get => Live(Gold.Value);
        set => Gold.Value = value;
    }

    /// <summary>Where the tripled prize of a rewarded video goes.</summary>
    public static ILevelPrizeBooster? LevelPrize
    {
        get => Live(Prize.Value);
        set => Prize.Value = value;
    }

    /// <summary>The popup that a newer remote minimum version opens.</summary>
    public static IForceUpdatePopup? UpdatePopup
    {
        get => Live(Popup.Value);
        set => Popup.Value = value;
    }

    private static T? Live<T>(T? receiver) where T : class =>
        receiver is Component component && !component.IsAlive ? null : receiver;
}
