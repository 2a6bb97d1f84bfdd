using Microsoft.Xna.Framework;
using Sodalune.Engine.Rendering;
using Sodalune.Engine.UI;
using Sodalune.Game.Tests.Support;

namespace Sodalune.Game.Tests.Meta;

/// <summary>
/// The served drink at the bar, in the window's shape of the moment: a window turned from landscape to portrait or
/// back while the drink is served or the win panel shows lays the drink out again, whole in the view and clear of
/// the customer; the speech bubble stays inside the window; the bar covers the view down to its bottom edge.
/// </summary>
public sealed class ServingShapeTests
{
    public static TheoryData<int, int, int, int> Changes => new()
    {
        { 1920, 1080, 540, 960 },
        { 540, 400, 540, 960 },
        { 540, 960, 1920, 1080 },
        { 2560, 1080, 800, 800 },
        { 540, 960, 540, 1260 },
        { 480, 480, 1080, 1920 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_served_drink_follows_the_window_through_serving_and_the_win(int width, int height, int nextWidth, int nextHeight)
    {
        var level = new LevelScene(width: width, height: height);
        level.WinLevel();
        level.DecorateForFree();
        level.Until("the customer's answer", () => level.Menu.emoji.Transform.LocalScale.X > 0f && level.Settled(level.Menu.emoji.Transform));
        AssertServed(level, "serving");

        level.Context.Screen.Resize(nextWidth, nextHeight);
        level.Frames(2);
        AssertServed(level, "serving, the window changed");

        level.WaitForNoThanks();
        AssertServed(level, "the win panel");
        level.Context.Screen.Resize(width, height);
        level.Frames(2);
        AssertServed(level, "the win panel, the window changed back");
    }

    private static void AssertServed(LevelScene level, string moment)
    {
        var screen = level.Context.Screen;
        var where = $"at {screen.Width}x{screen.Height} on {moment}";
        var view = level.Camera.ViewBounds;
        var picture = level.Picture();

        // The glass whole in the view.
        var glass = picture.SpritesNamed("Glass");
        Assert.NotEmpty(glass);
        var glassBox = Box(glass);
        Assert.True(Inside(view, glassBox), $"{where} the glass {glassBox.Min}..{glassBox.Max} leaves the view {view.Min}..{view.Max}");

        // The customer shows: the glass covers at most a quarter of the figure's picture.
        var figure = level.Menu.currentCharacter!.GetChild(0).GameObject.GetComponent<SpriteRenderer>()!.Bounds;
        var covered = OverlapArea(figure, glassBox) / (figure.Size.X * figure.Size.Y);
        Assert.True(covered <= 0.25f, $"{where} the glass {glassBox.Min}..{glassBox.Max} covers {covered:P0} of the customer {figure.Min}..{figure.Max}");

        // The bar covers the view down to its bottom edge and up to its top: no strip of the play field's backdrop.
        var front = level.Find("Counter Front").GetComponent<SpriteRenderer>()!.Bounds;
        var wall = level.Find("Wall").GetComponent<SpriteRenderer>()!.Bounds;
        Assert.True(front.Min.Y <= view.Min.Y + 0.001f, $"{where} the counter ends at {front.Min.Y}, above the view's bottom {view.Min.Y}");
        Assert.True(wall.Max.Y >= view.Max.Y, $"{where} the wall ends at {wall.Max.Y}, under the view's top {view.Max.Y}");

        // The bubble, when it shows, stays inside the window with room to spare.
        var bubble = level.Menu.popUp;
        if (bubble.GameObject.ActiveInHierarchy && bubble.LocalScale.X > 0.99f)
        {
            var r = bubble.GameObject.GetComponent<RectTransform>()!.GetScreenRect();
            var margin = 20f * MathF.Min(screen.Width / 1080f, screen.Height / 1920f);
            Assert.True(r.X >= margin && r.Y >= margin && r.Max.X <= screen.Width - margin && r.Max.Y <= screen.Height - margin, $"{where} the speech bubble {r} runs to the window's edge");
        }
    }

    private static BoundsRect Box(List<SpriteDraw> sprites)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var s in sprites)
        {
            s.GetCorners(out var a, out var b, out var c, out var d);
            foreach (var p in (Vector2[])[a, b, c, d])
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        }

        return new BoundsRect((min + max) / 2f, max - min);
    }

    private static bool Inside(BoundsRect outer, BoundsRect inner) =>
        inner.Min.X >= outer.Min.X - 0.01f && inner.Min.Y >= outer.Min.Y - 0.01f && inner.Max.X <= outer.Max.X + 0.01f && inner.Max.Y <= outer.Max.Y + 0.01f;

    private static float OverlapArea(BoundsRect a, BoundsRect b) =>
        MathF.Max(0f, MathF.Min(a.Max.X, b.Max.X) - MathF.Max(a.Min.X, b.Min.X)) * MathF.Max(0f, MathF.Min(a.Max.Y, b.Max.Y) - MathF.Max(a.Min.Y, b.Min.Y));
}
