using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using Sodalune.Game.Flow;
using Sodalune.Game.Flow.Layout;

namespace Sodalune.Game.Scenes;

/// <summary>The level looks the layout builder made, as the game manager's scene references.</summary>
internal sealed class LevelLayoutParts
{
    public required SpriteRenderer Backdrop { get; init; }

    public required MapLook[] Maps { get; init; }

    public required Transform[] Obstacles { get; init; }

    /// <summary>Sets the game manager's layout references.</summary>
    public void ApplyTo(GameManager manager)
    {
        manager.backgroundSprite = Backdrop;
        manager.maps = Maps;
        manager.obstacles = Obstacles;
    }
}
