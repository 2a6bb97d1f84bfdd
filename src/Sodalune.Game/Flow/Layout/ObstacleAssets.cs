using Sodalune.Engine.Rendering;

namespace Sodalune.Game.Flow.Layout;

/// <summary>The picture every obstacle piece takes under one colour theme.</summary>
public sealed class ObstacleAssets(ColorType colorType, Sprite obstacleSprite)
{
    private readonly Sprite obstacleSprite = obstacleSprite;

    /// <summary>The colour theme this picture belongs to.</summary>
    public ColorType colorType = colorType;

    /// <summary>The obstacle picture of the theme.</summary>
    public Sprite GetSprite() => obstacleSprite;
}
