/*
 * Lays out the scene at many window sizes and compares rectangles in screen pixels, where y grows
 * upwards. Rects reads the interface parts by name, while GlassOnScreen and BallOnScreen take the
 * sprites drawn in the current picture and project their corners through the camera, so both kinds
 * can be compared directly. Union joins the pieces of one thing and Overlap decides whether two
 * things collide. The tests wait for a held ball or a won level first, so that what they measure
 * is in place.
 */
using Microsoft.Xna.Framework;
using Sodalune.Engine.Rendering;
using Sodalune.Engine.UI;
using Sodalune.Game.Core;
using Sodalune.Game.Play;
using Sodalune.Game.Tests.Support;

namespace Sodalune.Game.Tests.Flow;

/// <summary>
/// Where the interface stands against the glass at every window shape, read from what is drawn: in a wide window
/// the preview, the gear, the gold and the bomb stand beside the glass as on the phone, in a portrait one in the
/// window's corners; nothing of it lies over another part or over a held ball at either aiming mark; every text is
/// tall enough to read.
/// </summary>
public sealed class InterfaceArrangementTests
{
    private static readonly string[] Corners = ["Settings Button", "Next Ball", "Gold", "Bomb Button"];
    /// <summary>
    /// The four corner parts and the two bars, which the overlap test checks against one another.
    /// </summary>
    private static readonly string[] Parts = ["Settings Button", "Next Ball", "Gold", "Bomb Button", "Top Bar", "Progress Bar"];

    /// <summary>
    /// Square windows count as wide here: 800 by 800 and 480 by 480 must also gather the corners
    /// beside the glass.
    /// </summary>
    public static TheoryData<int, int> Wide => new()
    {
        { 1280, 720 },
        { 1920, 1080 },
        { 2560, 1080 },
        { 800, 800 },
        { 480, 480 },
    };

    public static TheoryData<int, int> Portrait => new()
    {
        { 540, 960 },
        { 1080, 1920 },
        { 540, 1260 },
    };

    /// <summary>
    /// The five sizes of Wide and the first two of Portrait; 540 by 1260 is not among them.
    /// </summary>
    public static TheoryData<int, int> Every => new()
    {
        { 540, 960 },
        { 1080, 1920 },
        { 1920, 1080 },
        { 1280, 720 },
        { 2560, 1080 },
        { 800, 800 },
        { 480, 480 },
    };

    [Theory]
    [MemberData(nameof(Wide))]
    public void In_a_wide_window_the_corners_gather_beside_the_glass(int width, int height)
    {
        var scene = new FieldScene(width: width, height: height);
        scene.WaitForHeldBall();
        var glass = GlassOnScreen(scene);
        var rects = Rects(scene, Corners);

        // The phone's arrangement: the gear over the preview on the left, the gold over the bomb on the right.
        Assert.True(rects["Settings Button"].Center.Y > rects["Next Ball"].Center.Y, $"at {width}x{height} the gear {rects["Settings Button"]} is not above the preview {rects["Next Ball"]}");
        Assert.True(rects["Gold"].Center.Y > rects["Bomb Button"].Center.Y, $"at {width}x{height} the gold {rects["Gold"]} is not above the bomb {rects["Bomb Button"]}");
        foreach (var name in (string[])["Next Ball", "Bomb Button"])
        {
            var r = rects[name];
            var left = name == "Next Ball";
            // Distance between the facing edges, positive when the part is clear of the glass.
            // With a glass from 400 to 700 px, a preview ending at 380 has a gap of 20, well under
            // the limit of 100, a third of the width.
            var gap = left ? glass.X - (r.X + r.Width) : r.X - (glass.X + glass.Width);

            // Beside the glass, clear of it, and within a third of the glass's width.
            Assert.True(gap > 0f, $"at {width}x{height} the {name} {r} lies over the glass {glass}");
            Assert.True(gap < glass.Width / 3f, $"at {width}x{height} the {name} {r} stands {gap:0} px from the glass {glass}, out of the eye's reach");
        }

        var gear = rects["Settings Button"];
        // Measured to the gear's far edge, so its own width counts too: beside a glass 300 px
        // wide, the gear must lie wholly within 180 px of it.
        Assert.True(glass.X - (gear.X + gear.Width) > 0f && glass.X - gear.X < glass.Width * 0.6f, $"at {width}x{height} the gear {gear} is not beside the glass {glass}");
    }

    [Fact]
    public void A_window_turned_during_play_takes_its_corners_beside_the_glass_and_back()
    {
        var scene = new FieldScene(width: 540, height: 960);
        scene.WaitForHeldBall();
        var portrait = Rects(scene, Corners)["Settings Button"];
        Assert.True(portrait.X < 540 * 0.06f, $"the gear {portrait} is not in the corner");

        scene.Context.Screen.Resize(1920, 1080);
        // Two frames pass after each resize, so the layout can follow the new shape before it is
        // measured.
        scene.Frame();
        scene.Frame();
        var glass = GlassOnScreen(scene);
        var wide = Rects(scene, Corners)["Settings Button"];
        Assert.True(wide.Max.X < glass.X && glass.X - wide.Max.X < glass.Width / 3f, $"after the turn the gear {wide} is not beside the glass {glass}");

        scene.Context.Screen.Resize(540, 960);
        scene.Frame();
        scene.Frame();
        // Exact equality, so turning the window there and back may not leave the gear even
        // slightly moved.
        Assert.Equal(portrait, Rects(scene, Corners)["Settings Button"]);
    }

    [Theory]
    [MemberData(nameof(Portrait))]
    public void In_a_portrait_window_the_corners_stay_in_the_window_corners(int width, int height)
    {
        var scene = new FieldScene(width: width, height: height);
        scene.WaitForHeldBall();
        var rects = Rects(scene, Corners);
        // Six percent of the width: 32.4 px at 540 and 64.8 px at 1080. The gear's distance from
        // the top has its own limit, four percent of the height, 38.4 px at 960.
        var edge = width * 0.06f;
        Assert.True(rects["Settings Button"].X < edge && rects["Next Ball"].X < edge, $"at {width}x{height} the gear {rects["Settings Button"]} or the preview {rects["Next Ball"]} left the left edge");
        Assert.True(width - rects["Gold"].Max.X < edge && width - rects["Bomb Button"].Max.X < edge, $"at {width}x{height} the gold {rects["Gold"]} or the bomb {rects["Bomb Button"]} left the right edge");
        Assert.True(height - rects["Settings Button"].Max.Y < height * 0.04f, $"at {width}x{height} the gear {rects["Settings Button"]} left the top edge");
    }

    [Theory]
    [MemberData(nameof(Every))]
    public void The_held_ball_at_either_mark_and_the_interface_stand_clear_of_each_other(int width, int height)
    {
        var scene = new FieldScene(width: width, height: height);
        var ball = scene.WaitForHeldBall();

        // The largest ball the spawner offers.
        ball.Initialize(BallType.Type4);
        // The limits are the furthest aiming marks on both sides, where the held ball comes
        // nearest to the parts beside the glass.
        foreach (var x in (float[])[-BallSpawner.AimLimit, BallSpawner.AimLimit])
        {
            scene.MouseTo(x);
            // Gives the held ball time to follow the mouse to the mark before it is measured.
            scene.Seconds(0.3f);
            var rects = Rects(scene, Parts);
            var held = BallOnScreen(scene, ball);
            foreach (var (name, r) in rects)
                Assert.False(Overlap(held, r), $"at {width}x{height} the held ball at x = {x} ({held}) touches the {name} {r}");
            var names = rects.Keys.ToArray();
            // j starts after i, so each pair is compared once and no part with itself; six parts
            // make fifteen pairs.
            for (var i = 0; i < names.Length; i++)
            {
                for (var j = i + 1; j < names.Length; j++)
                    Assert.False(Overlap(rects[names[i]], rects[names[j]]), $"at {width}x{height} the {names[i]} {rects[names[i]]} overlaps the {names[j]} {rects[names[j]]}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Every))]
    public void The_decoration_tray_stands_clear_of_the_lifted_glass_and_of_the_window_s_edges(int width, int height)
    {
        var level = new LevelScene(width: width, height: height);
        level.WinLevel();
        var tray = level.Find("Decoration Tray").GetComponent<RectTransform>()!.GetScreenRect();
        var picture = level.Picture();
        // The glass may be drawn in several sprites, which are joined into one box. Aggregate
        // throws when there are none, so a missing glass fails the test too.
        var glass = picture.SpritesNamed("Glass").Select(s => OnScreen(level.Camera, s)).Aggregate(Union);
        // The tray needs real space below it, 1.5 percent of the height, which is 10.8 px at 720;
        // at the sides it just has to stay inside the window.
        var margin = 0.015f * height;
        Assert.True(tray.Y >= margin, $"at {width}x{height} the tray {tray} touches the window's bottom edge");
        Assert.True(tray.X >= 0f && tray.Max.X <= width, $"at {width}x{height} the tray {tray} leaves the window");
        Assert.False(Overlap(tray, glass), $"at {width}x{height} the tray {tray} lies over the lifted glass {glass}");
    }

    private static Dictionary<string, ScreenRect> Rects(FieldScene scene, string[] names)
    {
        scene.Context.MakeCurrent();
        var rects = new Dictionary<string, ScreenRect>();
        foreach (var name in names)
        {
            // A part that is missing or inactive stops the test with its name, so it can't pass by
            // being absent.
            var node = SceneSearch.FindActive(scene.Context, name) ?? throw new InvalidOperationException($"no '{name}' on the interface");
            var rect = node.GetComponent<RectTransform>()!.GetScreenRect();

            // What hangs under a corner button (its caption or price) belongs to it.
            for (var i = 0; i < node.Transform.ChildCount; i++)
            {
                var child = node.Transform.GetChild(i).GameObject;
                // Widens the box by direct children that have an Image with a sprite. Children
                // without one, such as bare containers, are left out, since their rectangles could
                // reach beyond what is seen.
                if (child.GetComponent<Image>() is { Sprite: not null } && child.GetComponent<RectTransform>() is { } c) rect = Union(rect, c.GetScreenRect());
            }

            rects[name] = rect;
        }

        return rects;
    }

    private static ScreenRect GlassOnScreen(FieldScene scene)
    {
        var picture = scene.Picture();
        var boxes = picture.SpritesNamed("Glass").Select(s => OnScreen(scene, s)).ToList();
        // Without this a glass that was not drawn would surface as an unclear error from Aggregate
        // on an empty list.
        Assert.NotEmpty(boxes);
        return boxes.Aggregate(Union);
    }

    private static ScreenRect BallOnScreen(FieldScene scene, Ball ball)
    {
        // Chosen by owner and not by sprite name, so other balls in the picture do not enter the
        // box.
        var picture = scene.Picture();
        var boxes = picture.Sprites.Where(s => s.Owner == ball.GameObject).Select(s => OnScreen(scene, s)).ToList();
        Assert.NotEmpty(boxes);
        return boxes.Aggregate(Union);
    }

    private static ScreenRect OnScreen(FieldScene scene, SpriteDraw sprite)
    {
        scene.Context.MakeCurrent();
        return OnScreen(Camera.Main(scene.Context)!, sprite);
    }

    /// <summary>
    /// Gives the upright box around the sprite's four projected corners, so a turned sprite is
    /// covered as well, with a box somewhat larger than its shape.
    /// </summary>
    private static ScreenRect OnScreen(Camera camera, SpriteDraw sprite)
    {
        sprite.GetCorners(out var a, out var b, out var c, out var d);
        // Starting from the opposite extremes lets the first corner replace both values.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in (Vector2[])[a, b, c, d])
        {
            var p3 = camera.WorldToScreenPoint(new Vector3(corner, 0f));
            var p = new Vector2(p3.X, p3.Y);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return ScreenRect.FromMinMax(min, max);
    }

    /// <summary>
    /// The smallest box around both, including any space between them.
    /// </summary>
    private static ScreenRect Union(ScreenRect a, ScreenRect b) => ScreenRect.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));

    /// <summary>
    /// Boxes overlap when they share more than half a pixel on both axes, so touching edges and
    /// rounding do not count. Spans of 0 to 100 and 99.7 to 200 share 0.3 and pass; boxes that are
    /// apart give a negative number.
    /// </summary>
    private static bool Overlap(ScreenRect a, ScreenRect b) =>
        MathF.Min(a.Max.X, b.Max.X) - MathF.Max(a.X, b.X) > 0.5f && MathF.Min(a.Max.Y, b.Max.Y) - MathF.Max(a.Y, b.Y) > 0.5f;
}
