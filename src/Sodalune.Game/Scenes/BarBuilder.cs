using Microsoft.Xna.Framework;
using Sodalune.Engine;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using Sodalune.Game.Art;
using static Sodalune.Game.Scenes.WorldPictures;

namespace Sodalune.Game.Scenes;

/// <summary>Builds the bar above the play field: the wall and its decor, the counter, the foot rail, and the wings a wide window sees.</summary>
internal static class BarBuilder
{
    /// <summary>Drawing order of the bar, back to front; all behind the field's backdrop veil and glass.</summary>
    public const int WallOrder = -95;
    public const int WallDecorOrder = -90;
    public const int CounterFrontOrder = -82;
    public const int CounterTopOrder = -81;

    // The lamp's painted cord: 5 of its 128 pixels a unit, in the bar's ink.
    private const float CordWidth = 5f / 128f;

    // High enough for the view over the bar in a narrow window, which the camera lifts clear of the counter's foot.
    private const float WallTop = MetaTuning.TopPoint + 20f;

    private static readonly Color CordColor = new(0x3A, 0x2E, 0x4A);

    /// <summary>The rectangle the bar's opaque wall and counter front fill together, from the counter's foot to the wall's top.</summary>
    public static BoundsRect Cover { get; } = BoundsRect.FromMinMax(
        new Vector2(-MetaTuning.BarWidth / 2f, MetaTuning.CounterBottom),
        new Vector2(MetaTuning.BarWidth / 2f, WallTop));

    /// <summary>Builds the bar with its wings.</summary>
    public static void Build(EngineContext context, MetaArt art)
    {
        var bar = new GameObject(context, "Bar");

        // The wall, the counter and the rail run wide enough for a 21:9 window at the serving view's zoom; only the
        // tiles in sight are drawn.
        const float width = MetaTuning.BarWidth;
        var wallBottom = MetaTuning.CounterTop - 0.5f;
        const float wallTop = WallTop;
        Tiled(context, bar.Transform, "Wall", art.CafeWall, new Vector2(0f, (wallBottom + wallTop) / 2f), new Vector2(width, wallTop - wallBottom), WallOrder);

        var topHeight = art.CounterTop.SizeInUnits.Y;
        var frontTop = MetaTuning.CounterTop - topHeight + 0.05f;
        Tiled(context, bar.Transform, "Counter Front", art.CounterFront, new Vector2(0f, (frontTop + MetaTuning.CounterBottom) / 2f), new Vector2(width, frontTop - MetaTuning.CounterBottom), CounterFrontOrder);
        Tiled(context, bar.Transform, "Counter Top", art.CounterTop, new Vector2(0f, MetaTuning.CounterTop), new Vector2(width, topHeight), CounterTopOrder);
        var shade = Picture(context, bar.Transform, "Counter Foot", GameArt.Get(context).White, new Vector3(0f, MetaTuning.CounterBottom + 0.12f, 0f), CounterTopOrder);
        shade.Color = new Color(60, 30, 20, 90);
        shade.Transform.LocalScale = new Vector3(width, 0.24f, 1f);

        // The shelf between the speech bubble and the gold in the phone's window; the moon beside the customer's
        // hair, clear of the bubble on the other side.
        Picture(context, bar.Transform, "Shelf", art.Shelf, new Vector3(2.1f, MetaTuning.TopPoint + 5.6f, 0f), WallDecorOrder).Transform.LocalScale = new Vector3(0.65f, 0.65f, 1f);
        Picture(context, bar.Transform, "Neon Moon", art.NeonMoon, new Vector3(-3.0f, MetaTuning.TopPoint + 2.4f, 0f), WallDecorOrder).Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        Lamp(context, bar.Transform, art, -1.3f, wallTop);
        Tiled(context, bar.Transform, "Foot Rail", art.Rail, new Vector2(0f, MetaTuning.CounterBottom + 4.2f), new Vector2(width, art.Rail.SizeInUnits.Y), CounterTopOrder);
        Picture(context, bar.Transform, "Fruit Bowl", art.FruitBowl, new Vector3(-3.25f, MetaTuning.CounterTop - 0.12f, 0f), CounterTopOrder + 1).Transform.LocalScale = new Vector3(0.75f, 0.75f, 1f);
        Picture(context, bar.Transform, "Straw Cup", art.StrawCup, new Vector3(3.4f, MetaTuning.CounterTop - 0.12f, 0f), CounterTopOrder + 1).Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        BuildWings(context, art, bar.Transform, wallTop);
    }

    /// <summary>World Y of a lamp's hook: the top of its picture, whose cord the wall's own cord carries on up.</summary>
    public const float LampHook = MetaTuning.TopPoint + 8.6f;

    // A pendant lamp and its cord up to the wall's top, so a tall view never sees the lamp hang from nothing.
    private static void Lamp(EngineContext context, Transform parent, MetaArt art, float x, float wallTop)
    {
        Picture(context, parent, "Lamp", art.Lamp, new Vector3(x, LampHook, 0f), WallDecorOrder);
        var cord = Picture(context, parent, "Lamp Cord", GameArt.Get(context).White, new Vector3(x, (LampHook + wallTop) / 2f, 0f), WallDecorOrder);
        cord.Color = CordColor;
        cord.Transform.LocalScale = new Vector3(CordWidth, wallTop - LampHook + 0.02f, 1f);
    }

    // What a wider window sees of the bar beyond a portrait view's sides (and beyond the serving view's, so the
    // portrait picture stays as it was): windows, lamps, shelves, a chalkboard, plants and more on the counter. The
    // pieces stand whole or out of sight at the common shapes (9:16, 1:1, 4:3, 16:9, 21:9), so no sliver shows at an edge,
    // clear of one another, and the lamps hang outside the band the gear and the gold take in any window.
    private static void BuildWings(EngineContext context, MetaArt art, Transform bar, float wallTop)
    {
        var wings = new GameObject(context, "Wings", bar).Transform;
        var top = MetaTuning.TopPoint;
        var counter = MetaTuning.CounterTop - 0.12f;

        // The lamps hang high, clear of the gear and the gold wherever a window puts them (within 10 units of the
        // middle), over a window or a board; the shelves stand between the lamps, the windows and boards below both.
        foreach (var x in (ReadOnlySpan<float>)[-6.8f, 6.8f, -11.87f, 15.8f, 20.5f, -25f, 25f])
            Picture(context, wings, "Window", art.CafeWindow, new Vector3(x, top + 3.3f, 0f), WallDecorOrder);
        foreach (var x in (ReadOnlySpan<float>)[11.87f, -20.5f])
            Picture(context, wings, "Menu Board", art.MenuBoard, new Vector3(x, top + 3.1f, 0f), WallDecorOrder);
        foreach (var x in (ReadOnlySpan<float>)[-11.9f, 11.9f, -20.5f, 20.5f, -25f, 25f])
            Lamp(context, wings, art, x, wallTop);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var shelf = Picture(context, wings, "Shelf", art.Shelf, new Vector3(side * 15.8f, top + 5.6f, 0f), WallDecorOrder);
            shelf.FlipX = side > 0f;
            shelf.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        }

        var moon = Picture(context, wings, "Neon Moon", art.NeonMoon, new Vector3(-15.8f, top + 2.2f, 0f), WallDecorOrder);
        moon.FlipX = true;
        moon.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);

        // On the counter: low enough to pass under the windows and the boards.
        foreach (var (x, scale) in (ReadOnlySpan<(float, float)>)[(-6.7f, 0.9f), (15.2f, 0.9f), (-21.2f, 0.8f)])
            Picture(context, wings, "Plant", art.Plant, new Vector3(x, counter, 0f), CounterTopOrder + 1).Transform.LocalScale = new Vector3(scale, scale, 1f);
        Picture(context, wings, "Fruit Bowl", art.FruitBowl, new Vector3(19.6f, counter, 0f), CounterTopOrder + 1).Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        foreach (var x in (ReadOnlySpan<float>)[-13.6f, 21.5f])
            Picture(context, wings, "Straw Cup", art.StrawCup, new Vector3(x, counter, 0f), CounterTopOrder + 1).Transform.LocalScale = new Vector3(0.65f, 0.65f, 1f);
    }
}
