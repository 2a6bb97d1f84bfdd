using Sodalune.Engine;
using Sodalune.Game.Art;
using Sodalune.Game.Core;

namespace Sodalune.Game.Flow.Layout;

/// <summary>
/// The obstacle pictures by colour theme, one entry per theme in the asset's order. Loaded once per game from the
/// painted level art (<see cref="LevelArt"/>) and kept.
/// </summary>
public sealed class ObstacleCatalog : SingletonAsset<ObstacleCatalog>, IBuiltInAsset<ObstacleCatalog>
{
    private readonly ObstacleAssets[] obstacleAssets;

    /// <summary>A catalog of the given entries, in order; it needs at least one.</summary>
    public ObstacleCatalog(IReadOnlyList<ObstacleAssets> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        if (entries.Count == 0) throw new ArgumentException("An obstacle catalog needs at least one entry.", nameof(entries));
        obstacleAssets = [.. entries];
    }

    /// <summary>The entries in order.</summary>
    public IReadOnlyList<ObstacleAssets> Entries => obstacleAssets;

    /// <inheritdoc/>
    public static ObstacleCatalog LoadBuiltIn(EngineContext context)
    {
        var art = LevelArt.Get(context);
        var entries = new ObstacleAssets[LevelArt.ThemeCount];
        for (var i = 0; i < entries.Length; i++) entries[i] = new ObstacleAssets((ColorType)i, art.Obstacle(i));
        return new ObstacleCatalog(entries);
    }

    /// <summary>The first entry of a theme; without one, the last entry, after the line "ColorType: " and the theme.</summary>
    public ObstacleAssets GetObstacleAsset(ColorType colorType)
    {
        foreach (var entry in obstacleAssets)
        {
            if (entry.colorType == colorType) return entry;
        }

        EngineContext.Current.Log.Info("ColorType: " + colorType);
        return obstacleAssets[^1];
    }
}
