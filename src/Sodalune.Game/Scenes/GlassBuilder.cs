using Microsoft.Xna.Framework;
using Sodalune.Engine;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Physics;
using Sodalune.Engine.Rendering;
using Sodalune.Game.Art;
using Sodalune.Game.Play;

namespace Sodalune.Game.Scenes;

/// <summary>
/// Builds one glass: the back and front pictures, the walls and bottom, the floor that holds the balls over the
/// propeller, and the glass's own liquid with its level markers. Positions are relative to the glass, which
/// stands with its centre line on x = 0.
/// </summary>
internal static class GlassBuilder
{
    /// <summary>Builds a glass under <paramref name="parent"/> at a position.</summary>
    public static (GameObject Glass, Water Liquid) Build(EngineContext context, GameArt art, string name, Transform parent, Vector3 position)
    {
        var glass = new GameObject(context, name, parent);
        glass.Transform.LocalPosition = position;
        var inner = FieldTuning.InnerHalfWidth;
        var wall = FieldTuning.WallThickness;
        var outerBottom = FieldTuning.InnerBottom - wall;

        var back = Picture(context, glass.Transform, "Back", art.GlassBack, SpriteDrawMode.Sliced, SortingOrders.GlassBack);
        back.Size = new Vector2(2f * inner, FieldTuning.RimHeight - FieldTuning.InnerBottom);
        Place(back, new Vector2(-inner, FieldTuning.InnerBottom));

        var front = Picture(context, glass.Transform, "Front", art.Glass, SpriteDrawMode.Sliced, SortingOrders.GlassFront);
        front.Size = new Vector2(2f * (inner + wall), FieldTuning.RimHeight - outerBottom);
        Place(front, new Vector2(-inner - wall, outerBottom));

        // The walls rise out of sight above the rim, so a droplet thrown high still falls back in.
        var wallHeight = FieldTuning.WallTop - outerBottom;
        var wallMiddle = (FieldTuning.WallTop + outerBottom) / 2f;
        Solid(context, glass.Transform, "Left Wall", PhysicsLayers.Glass, new Vector2(-inner - (wall / 2f), wallMiddle), new Vector2(wall, wallHeight));
        Solid(context, glass.Transform, "Right Wall", PhysicsLayers.Glass, new Vector2(inner + (wall / 2f), wallMiddle), new Vector2(wall, wallHeight));
        Solid(context, glass.Transform, "Bottom", PhysicsLayers.Glass, new Vector2(0f, FieldTuning.InnerBottom - (wall / 2f)), new Vector2(2f * (inner + wall), wall));

        var floor = Solid(context, glass.Transform, "Ball Floor", PhysicsLayers.BallFloor, new Vector2(0f, FieldTuning.BallFloorTop - (wall / 2f)), new Vector2(2f * inner, wall));
        var floorPicture = floor.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = art.Floor;
            r.DrawMode = SpriteDrawMode.Tiled;
            r.SortingOrder = SortingOrders.Floor;
        });
        floorPicture.Size = new Vector2(2f * inner, art.Floor.SizeInUnits.Y);

        var liquid = BuildLiquid(context, art, glass.Transform);

        // The liquid's body is opaque: the glass's back need not be drawn where the body covers it.
        back.CoveredBy = liquid.waterSpriteBottom;
        return (glass, liquid);
    }

    private static Water BuildLiquid(EngineContext context, GameArt art, Transform glass)
    {
        var inner = FieldTuning.InnerHalfWidth;
        var liquid = new GameObject(context, "Liquid", glass);
        var full = new GameObject(context, "Full Mark", liquid.Transform);
        full.Transform.LocalPosition = new Vector3(0f, FieldTuning.LiquidFull, 0f);
        var empty = new GameObject(context, "Empty Mark", liquid.Transform);
        empty.Transform.LocalPosition = new Vector3(0f, FieldTuning.LiquidEmpty, 0f);

        var level = new GameObject(context, "Level", liquid.Transform);
        level.Transform.LocalPosition = new Vector3(0f, FieldTuning.LiquidEmpty, 0f);

        // The surface is anchored at the glass's right wall, so widening it slides its waves to the left; what
        // lies beyond the walls is cut off.
        var surfaceHeight = art.LiquidSurface.SizeInUnits.Y;
        var top = new GameObject(context, "Surface", level.Transform);
        top.Transform.LocalPosition = new Vector3(inner, 0f, 0f);
        var surface = top.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = RightAnchored(art.LiquidSurface, 0f);
            r.DrawMode = SpriteDrawMode.Tiled;
            r.Size = new Vector2(2f * inner, surfaceHeight);
            r.SortingOrder = SortingOrders.LiquidSurface;
        });

        var bodyObject = new GameObject(context, "Body", level.Transform);
        bodyObject.Transform.LocalPosition = new Vector3(inner, 0f, 0f);
        var body = bodyObject.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = RightAnchored(art.LiquidBody, 1f);

            // Sliced, so the body keeps its lit top and deep bottom bands at any height.
            r.DrawMode = SpriteDrawMode.Sliced;
            r.Size = new Vector2(2f * inner, 0f);
            r.SortingOrder = SortingOrders.LiquidBody;
        });
        liquid.AddComponent<SpriteClipWindow>(w =>
        {
            w.window = glass;
            w.min = new Vector2(-inner, FieldTuning.InnerBottom);
            w.max = new Vector2(inner, FieldTuning.RimHeight + 1f);
            w.sprites = [surface, body];
        });

        liquid.AddComponent<LiquidBodyFit>(f =>
        {
            f.body = body;
            f.level = level.Transform;
            f.bottom = FieldTuning.InnerBottom;
        });
        liquid.AddComponent<SpriteColorFollower>(f =>
        {
            f.source = surface;
            f.target = body;
        });

        return liquid.AddComponent<Water>(w =>
        {
            w.pivotPoint = level.Transform;
            w.waterTopPoint = top.Transform;
            w.upPosition = full.Transform;
            w.downPosition = empty.Transform;
            w.colors = [.. FieldTuning.LiquidColors];
            w.waterSpriteTop = surface;
            w.waterSpriteBottom = body;
            w.waterColorSprite = surface;
        });
    }

    // The same picture anchored on its right edge (at the given height), so a wider drawing grows to the left.
    private static Sprite RightAnchored(Sprite sprite, float pivotY) =>
        Sprite.Create(sprite.Texture, sprite.Rect, new Vector2(1f, pivotY), sprite.PixelsPerUnit, sprite.Border, sprite.Name);

    private static SpriteRenderer Picture(EngineContext context, Transform parent, string name, Sprite sprite, SpriteDrawMode mode, int order)
    {
        var obj = new GameObject(context, name, parent);
        return obj.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            r.DrawMode = mode;
            r.SortingOrder = order;
        });
    }

    private static GameObject Solid(EngineContext context, Transform parent, string name, int layer, Vector2 center, Vector2 size)
    {
        var obj = new GameObject(context, name, parent) { Layer = layer };
        obj.Transform.LocalPosition = new Vector3(center, 0f);
        obj.AddComponent<BoxCollider2D>(b => b.Size = size);
        return obj;
    }

    // Puts a sliced picture so that the lower left corner of its drawing is at a point of the glass.
    private static void Place(SpriteRenderer renderer, Vector2 lowerLeft)
    {
        var pivot = renderer.Sprite!.Pivot;
        renderer.Transform.LocalPosition = new Vector3(lowerLeft + (pivot * renderer.Size), 0f);
    }
}
