using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using Sodalune.Game.Flow;
using Sodalune.Game.Flow.Layout;

namespace Sodalune.Game.Scenes;

/// <summary>The level looks the layout builder made, as the game manager's scene references.</summary>
internal sealed class LevelLayoutParts
{
    public required SpriteRenderer Backdrop { get; init; }

    public required Sprite[] Backdrops { get; init; }

    public required PropellerParts[] PropellerLooks { get; init; }

    public required Transform[] Maps { get; init; }

    public required Transform[] Obstacles { get; init; }

    /// <summary>Sets the game manager's layout references.</summary>
    public void ApplyTo(GameManager manager)
    {
        manager.backgroundSprite = Backdrop;
        manager.backgroundSprites = Backdrops;
        manager.propellerParts = PropellerLooks;
        manager.maps = Maps;
        manager.obstacles = Obstacles;
    }
}
