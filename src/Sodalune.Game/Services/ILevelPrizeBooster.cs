namespace Sodalune.Game.Services;

/// <summary>The level flow as the tripled-prize video reaches it.</summary>
public interface ILevelPrizeBooster
{
    /// <summary>Marks the extra gold as claimed, triples the level prize and turns the 3x button into a claim button.</summary>
    void IncreaseLevelPrize();
}
