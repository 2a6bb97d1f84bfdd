namespace Sodalune.Game.Services;

/// <summary>The level flow as the tripled-prize video reaches it.</summary>
public interface ILevelPrizeBooster
{
    /// <summary>
    /// Marks the extra gold as claimed, triples the level prize and turns the 3x button into a claim button. It is
    /// called on the level that showed the video, also when the player has left that level since.
    /// </summary>
    void IncreaseLevelPrize();
}
