namespace Sodalune.Game.Services;

/// <summary>The scene's gold holder as the rewarded videos pay into it.</summary>
public interface IGoldWallet
{
    /// <summary>Adds gold: stored at once and counted up on screen.</summary>
    void AddCurrency(int amount);
}
