using Microsoft.Xna.Framework;
using Sodalune.Engine;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;

namespace Sodalune.Game.Scenes;

/// <summary>Sprites placed in the world by the bar's builders, each on an object of its own.</summary>
internal static class WorldPictures
{
    /// <summary>A sprite (or an empty renderer waiting for one) at a local position under the parent.</summary>
    public static SpriteRenderer Picture(EngineContext context, Transform parent, string name, Sprite? sprite, Vector3 localPosition, int order)
    {
        var obj = new GameObject(context, name, parent);
        obj.Transform.LocalPosition = localPosition;
        return obj.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            r.SortingOrder = order;
        });
    }

    /// <summary>A sprite repeated over a rectangle of the given size around its centre.</summary>
    public static SpriteRenderer Tiled(EngineContext context, Transform parent, string name, Sprite sprite, Vector2 centre, Vector2 size, int order)
    {
        var renderer = Picture(context, parent, name, sprite, new Vector3(centre, 0f), order);
        renderer.DrawMode = SpriteDrawMode.Tiled;
        renderer.Size = size;
        return renderer;
    }
}
