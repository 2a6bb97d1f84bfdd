/*
 * Checks how anchors, pivot, position, size and the transform combine into a rectangle in screen
 * pixels. The tests place elements under the fixture's canvas or under a parent element and
 * compare GetScreenRect, or a point test, with values worked out by hand. On the default screen
 * one unit is half a pixel, and y grows upwards from the bottom edge.
 */
using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using Sodalune.Engine.UI;
using static Sodalune.Engine.Tests.Rendering.TestArt;

namespace Sodalune.Engine.Tests.UI;

public sealed class RectTransformTests
{
    // anchor min x, y, anchor max x, y, pivot x, y, anchored position x, y, size delta x, y, expected screen rect x, y, w, h (540x960 screen)
    public static IEnumerable<object[]> Layouts =>
    [
        [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 220f, 455f, 100f, 50f],
        [0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 100f, 5f, 10f, 50f, 50f],
        [1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, 485f, 925f, 50f, 25f],
        [0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -100f, -200f, 25f, 50f, 490f, 860f],
        [0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 150f, 0f, 885f, 540f, 75f],
        [0.25f, 0.5f, 0.75f, 0.5f, 0f, 0.5f, 0f, 0f, 0f, 100f, 135f, 455f, 270f, 50f],
    ];

    /// <summary>
    /// The size is the anchor span plus the size delta, and the pivot is the point of the rectangle
    /// that the position places. In the fourth layout the span is the whole 1080x1920 canvas, so a
    /// delta of (-100, -200) leaves 980x1720 units, or 490x860 pixels. In the fifth, a pivot y of 1
    /// hangs a 75 pixel strip from the top edge: 960 - 75 = 885.
    /// </summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_position_and_size_give_the_screen_rectangle(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float px, float py, float x, float y, float w, float h, float ex, float ey, float ew, float eh)
    {
        var ui = new UiFixture();
        var o = new GameObject(ui.Context, "e", ui.Canvas.Transform);
        var rt = o.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = new Vector2(aMinX, aMinY);
            r.AnchorMax = new Vector2(aMaxX, aMaxY);
            r.Pivot = new Vector2(px, py);
            r.AnchoredPosition = new Vector2(x, y);
            r.SizeDelta = new Vector2(w, h);
        });

        var rect = rt.GetScreenRect();

        AssertNear(new Vector2(ex, ey), rect.Min);
        AssertNear(new Vector2(ew, eh), rect.Size);
    }

    [Fact]
    public void A_child_is_laid_out_in_its_parents_rectangle_and_scaled_by_the_parents_transform()
    {
        var ui = new UiFixture();
        var parent = ui.Element("parent", Vector2.Zero, new Vector2(400f, 400f));
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var child = new GameObject(ui.Context, "child", parent.Transform);
        var rt = child.AddComponent<RectTransform>(r =>
        {
            // The child's upper right corner is pinned to the parent's, which is at pixel (470,
            // 680). Its 100 units become 100 * 2 * 0.5 = 100 pixels, so its lower left corner
            // lands at (370, 580), while Size stays in its own unscaled units.
            r.AnchorMin = r.AnchorMax = r.Pivot = Vector2.One;
            r.SizeDelta = new Vector2(100f, 100f);
        });

        Assert.Equal(new ScreenRect(70f, 280f, 400f, 400f), parent.GetComponent<RectTransform>()!.GetScreenRect());
        Assert.Equal(new ScreenRect(370f, 580f, 100f, 100f), rt.GetScreenRect());
        Assert.Equal(new Vector2(100f, 100f), rt.Size);
    }

    [Fact]
    public void The_transform_position_adds_to_the_anchored_position_so_transform_tweens_move_ui()
    {
        var ui = new UiFixture();
        var o = ui.Element("e", new Vector2(100f, 0f), new Vector2(100f, 100f));
        // Setting LocalPosition must leave the anchored x of 100 in force; the sum (100, -200) is
        // pixel (320, 380).
        o.Transform.LocalPosition = new Vector3(0f, -200f, 0f);

        AssertNear(UiFixture.Screen(new Vector2(100f, -200f)), o.GetComponent<RectTransform>()!.GetScreenRect().Center);
    }

    [Fact]
    public void A_rotated_element_contains_the_points_it_turned_over()
    {
        var ui = new UiFixture();
        var o = ui.Element("bar", Vector2.Zero, new Vector2(200f, 40f));
        o.Transform.LocalRotation = 90f;
        var rt = o.GetComponent<RectTransform>()!;

        // Unturned, the bar covers x 220 to 320 and y 470 to 490; turned by 90 degrees it covers x
        // 260 to 280 and y 430 to 530. The first point is inside only after the turn, the second
        // only before it, so a test against the unturned rectangle would fail both checks.
        Assert.True(rt.ContainsScreenPoint(new Vector2(270f, 520f)));
        Assert.False(rt.ContainsScreenPoint(new Vector2(310f, 480f)));
    }

    [Fact]
    public void Stretch_fills_the_parent_inside_an_inset()
    {
        var ui = new UiFixture();
        var parent = ui.Element("parent", Vector2.Zero, new Vector2(400f, 200f));
        var child = new GameObject(ui.Context, "child", parent.Transform);
        var rt = child.AddComponent<RectTransform>(r => r.Stretch(20f));

        // The parent covers (170, 430) to (370, 530) in pixels, and the inset of 20 units takes 10
        // pixels off each side.
        Assert.Equal(new ScreenRect(180f, 440f, 180f, 80f), rt.GetScreenRect());
    }
}
