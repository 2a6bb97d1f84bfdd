namespace Sodalune.Game.Services;

/// <summary>The in-game interface's forced-update popup.</summary>
public interface IForceUpdatePopup
{
    /// <summary>Opens the popup whose button sends the player to the store page.</summary>
    void ActivateForceUpdatePopUp();
}
