/*
 * Checks what the UI hands to the renderer: draw order, group tints, image types, text and
 * rotation. The tests build elements with the fixture, render into its recording sink, and compare
 * the recorded items with expected pixels, colours and source rectangles. Images land in UiItems
 * and texts in Texts, both in drawing order. A test may change an element and render again, which
 * relies on the sink holding the latest render alone.
 */
using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using Sodalune.Engine.UI;
using static Sodalune.Engine.Tests.Rendering.TestArt;

namespace Sodalune.Engine.Tests.UI;

public sealed class UiDrawingTests
{
    private readonly UiFixture ui = new();

    /// <summary>
    /// Renders first, so the list reflects the hierarchy as it is at the call. It covers images,
    /// not texts.
    /// </summary>
    private List<string> DrawnNames()
    {
        ui.Render();
        return ui.Sink.UiItems.Select(d => d.Owner!.Name).ToList();
    }

    [Fact]
    public void Ui_draws_in_hierarchy_order_parents_first_and_follows_sibling_changes()
    {
        var back = ui.Panel("back", Vector2.Zero, new Vector2(500f, 500f));
        ui.Panel("inner", Vector2.Zero, new Vector2(100f, 100f), back.Transform);
        var front = ui.Panel("front", Vector2.Zero, new Vector2(200f, 200f));

        Assert.Equal(["back", "inner", "front"], DrawnNames());

        // The move takes the whole subtree along, so "inner" still follows "back" directly.
        back.Transform.SetAsLastSibling();
        Assert.Equal(["front", "back", "inner"], DrawnNames());

        front.GameObject.SetActive(false);
        Assert.Equal(["back", "inner"], DrawnNames());
    }

    [Fact]
    public void Root_canvases_draw_by_sorting_order_then_creation_and_a_nested_canvas_stays_in_its_tree()
    {
        ui.Panel("base", Vector2.Zero, new Vector2(10f, 10f));
        var top = new GameObject(ui.Context, "Top").AddComponent<Canvas>(c => c.SortingOrder = 10);
        ui.Panel("top", Vector2.Zero, new Vector2(10f, 10f), top.Transform);
        var under = new GameObject(ui.Context, "Under").AddComponent<Canvas>(c => c.SortingOrder = -1);
        ui.Panel("under", Vector2.Zero, new Vector2(10f, 10f), under.Transform);
        // An order of 99 would put this canvas above "top" with its 10 if it were sorted as a
        // root. Being nested, it draws at its place among its siblings, after "base".
        var nested = ui.Element("Nested", Vector2.Zero, new Vector2(100f, 100f)).AddComponent<Canvas>(c => c.SortingOrder = 99);
        ui.Panel("nested", Vector2.Zero, new Vector2(10f, 10f), nested.Transform);

        Assert.Equal(["under", "base", "nested", "top"], DrawnNames());
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_down_the_tree_into_images_and_texts()
    {
        var outer = ui.Element("outer", Vector2.Zero, new Vector2(500f, 500f));
        outer.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        var inner = ui.Element("inner", Vector2.Zero, new Vector2(300f, 300f), outer.Transform);
        var innerGroup = inner.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        inner.AddComponent<Image>(i => i.Color = new Color(255, 0, 0, 200));
        ui.Element("label", Vector2.Zero, new Vector2(300f, 100f), inner.Transform).AddComponent<Text>(t => t.Value = "Hi");

        ui.Render();
        // Alphas multiply along the tree: 200 * 0.5 * 0.5 = 50. The red channel stays at 255, so
        // the colour isn't premultiplied at this point.
        Assert.Equal(new Color(255, 0, 0, 50), Assert.Single(ui.Sink.UiItems).Color);
        // The text keeps its opaque default colour, and 255 * 0.25 = 63.75 rounds to 64.
        Assert.Equal(64, Assert.Single(ui.Sink.Texts).Color.A);

        // Cuts off the outer group but keeps the element's own: 200 * 0.5 = 100.
        innerGroup.IgnoreParentGroups = true;
        ui.Render();
        Assert.Equal(100, ui.Sink.UiItems[0].Color.A);

        // At zero alpha the elements are left out altogether, not recorded as transparent items.
        innerGroup.Alpha = 0f;
        ui.Render();
        Assert.Empty(ui.Sink.UiItems);
        Assert.Empty(ui.Sink.Texts);
    }

    [Fact]
    public void Canvas_group_shade_multiplies_down_the_tree_into_colours_and_leaves_alpha_alone()
    {
        var outer = ui.Element("outer", Vector2.Zero, new Vector2(500f, 500f));
        // The shade's alpha of 0 is there to show that it is ignored: if it were multiplied in,
        // the image and the text below would vanish.
        var outerGroup = outer.AddComponent<CanvasGroup>(g => g.Shade = new Color(128, 128, 128, 0));
        var inner = ui.Element("inner", Vector2.Zero, new Vector2(300f, 300f), outer.Transform);
        var innerGroup = inner.AddComponent<CanvasGroup>(g => g.Shade = new Color(255, 0, 255));
        inner.AddComponent<Image>(i => i.Color = new Color(200, 200, 100, 200));
        ui.Element("label", Vector2.Zero, new Vector2(300f, 100f), inner.Transform).AddComponent<Text>(t => t.Value = "Hi");

        ui.Render();
        // Channels multiply as fractions of 255. Red is 200 * 128 / 255, about 100; blue is 100 *
        // 128 / 255, about 50; green is wiped out by the inner shade's 0.
        Assert.Equal(new Color(100, 0, 50, 200), Assert.Single(ui.Sink.UiItems).Color);
        Assert.Equal(new Color(128, 0, 128, 255), Assert.Single(ui.Sink.Texts).Color);

        // Without the outer grey only the inner shade is left, so red and blue come through whole
        // and green stays 0.
        innerGroup.IgnoreParentGroups = true;
        ui.Render();
        Assert.Equal(new Color(200, 0, 100, 200), ui.Sink.UiItems[0].Color);

        // White, the default, draws the colours as they are.
        innerGroup.IgnoreParentGroups = false;
        innerGroup.Shade = Color.White;
        outerGroup.Shade = Color.White;
        ui.Render();
        Assert.Equal(new Color(200, 200, 100, 200), ui.Sink.UiItems[0].Color);
    }

    [Fact]
    public void A_simple_image_fills_its_rectangle_with_its_sprite_or_with_plain_colour()
    {
        var sprite = Sprite("coin", 64, 64);
        ui.Panel("coin", new Vector2(100f, 0f), new Vector2(200f, 100f), configure: i => i.Sprite = sprite);
        ui.Panel("plain", Vector2.Zero, new Vector2(20f, 20f), configure: i => i.Color = Color.Red);

        ui.Render();

        var coin = Assert.Single(ui.Sink.UiNamed("coin"));
        // The centre (100, 0) is pixel (320, 480), and half of 100x50 pixels is taken off to reach
        // the corner.
        Assert.Equal(new ScreenRect(270f, 455f, 100f, 50f), coin.Rect);
        Assert.Equal(new Rectangle(0, 0, 64, 64), coin.Source);
        Assert.Same(sprite.Texture, coin.Texture);
        var plain = ui.Sink.UiItems[1];
        // No sprite means no texture, and the item's colour alone describes the fill.
        Assert.Null(plain.Texture);
        Assert.Equal(Color.Red, plain.Color);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_about_the_pivot()
    {
        ui.Panel("icon", Vector2.Zero, new Vector2(400f, 100f), configure: i =>
        {
            i.Sprite = Sprite("icon", 50, 50);
            i.PreserveAspect = true;
        });

        ui.Render();

        // The largest square that fits in 400x100 units is 100x100, or 50x50 pixels. With the
        // pivot in the middle it stays centred on (270, 480), so its corner is (245, 455).
        Assert.Equal(new ScreenRect(245f, 455f, 50f, 50f), ui.Sink.UiItems[0].Rect);
    }

    /// <summary>
    /// The sprite is cropped along one side to the rectangle's shape. At 400x100 the shape is 4:1
    /// and the sprite 3:1, so the full 1200 width stays, the height becomes 1200 / 4 = 300, and the
    /// 100 rows left over split into 50 above and 50 below. At 100x400 the full height stays and
    /// the width shrinks to 100.
    /// </summary>
    [Theory]
    [InlineData(400f, 100f, 0, 50, 1200, 300)]
    [InlineData(100f, 400f, 550, 0, 100, 400)]
    [InlineData(300f, 300f, 400, 0, 400, 400)]
    public void An_enveloping_image_fills_its_rectangle_with_the_middle_of_its_sprite_unstretched(float w, float h, int x, int y, int sw, int sh)
    {
        // A 1200 x 400 picture; the rectangle's shape decides how much of its middle shows.
        ui.Panel("backdrop", Vector2.Zero, new Vector2(w, h), configure: i =>
        {
            i.Sprite = Sprite("wide", 1200, 400);
            i.PreserveAspect = true;
            i.Envelope = true;
        });

        ui.Render();

        var item = Assert.Single(ui.Sink.UiItems);
        // The screen rectangle is the element's whole one, since the crop happens in the source.
        // Half a pixel per unit and half the side give the division by 4.
        Assert.Equal(new ScreenRect(270f - (w / 4f), 480f - (h / 4f), w / 2f, h / 2f), item.Rect);
        Assert.Equal(new Rectangle(x, y, sw, sh), item.Source);
        AssertNear(w / h, (float)item.Source.Width / item.Source.Height, 0.01f);
    }

    [Fact]
    public void A_sliced_image_keeps_its_corners_and_covers_its_rectangle()
    {
        var sprite = Sprite("panel", 100, 100, border: new Vector4(30f));
        var image = ui.Panel("panel", Vector2.Zero, new Vector2(400f, 200f), configure: i =>
        {
            i.Sprite = sprite;
            i.Type = ImageType.Sliced;
        });

        ui.Render();

        var patches = ui.Sink.UiItems;
        // Borders of 30 on all sides cut the sprite into three columns and three rows.
        Assert.Equal(9, patches.Count);
        var rect = image.GetScreenRect();
        AssertNear(rect.Min, new Vector2(patches.Min(p => p.Rect.X), patches.Min(p => p.Rect.Y)));
        AssertNear(rect.Max, new Vector2(patches.Max(p => p.Rect.Max.X), patches.Max(p => p.Rect.Max.Y)));
        // Texture row 0 is the top, so the source's first corner is the upper left patch on screen.
        var corner = patches.Single(p => p.Source.X == 0 && p.Source.Y == 0);
        // The rectangle is 200x100 pixels with its top at y 530. A border of 30 becomes 15 pixels
        // at half scale, so the corner patch starts at 530 - 15 = 515.
        Assert.Equal(new ScreenRect(170f, 515f, 15f, 15f), corner.Rect);
        Assert.Equal(new Rectangle(0, 0, 30, 30), corner.Source);
        Assert.Equal(patches.Count * 0f, patches.Sum(p => p.Rotation));
    }

    [Fact]
    public void Horizontal_and_vertical_fills_arrive_cropped_and_a_radial_fill_asks_for_a_mask()
    {
        var sprite = Sprite("bar", 200, 100);
        var image = ui.Panel("bar", Vector2.Zero, new Vector2(400f, 200f), configure: i =>
        {
            i.Sprite = sprite;
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Horizontal;
            i.FillAmount = 0.25f;
        });

        ui.Render();
        var d = Assert.Single(ui.Sink.UiItems);
        // A quarter of the 200 pixel width is 50, kept at the left. The source is cut by the same
        // share, so the sprite isn't squeezed.
        Assert.Equal(new ScreenRect(170f, 430f, 50f, 100f), d.Rect);
        Assert.Equal(new Rectangle(0, 0, 50, 100), d.Source);
        Assert.False(d.NeedsRadialMask);

        image.FillMethod = FillMethod.Vertical;
        image.FillAmount = 0.5f;
        ui.Render();
        d = ui.Sink.UiItems[0];
        // The fill rises from the bottom edge of the screen rectangle. Texture rows count down
        // from the top, so the lower half of the sprite is the source starting at row 50.
        Assert.Equal(new ScreenRect(170f, 430f, 200f, 50f), d.Rect);
        Assert.Equal(new Rectangle(0, 50, 200, 50), d.Source);

        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = 0.3f;
        ui.Render();
        d = ui.Sink.UiItems[0];
        // A radial fill can't be expressed as a smaller rectangle, so the full one is passed on
        // with the amount, and the receiver has to do the masking.
        Assert.Equal(image.GetScreenRect(), d.Rect);
        Assert.True(d.NeedsRadialMask);
        Assert.Equal(0.3f, d.FillAmount);

        // An empty fill records nothing, even for the radial method.
        image.FillAmount = 0f;
        ui.Render();
        Assert.Empty(ui.Sink.UiItems);
    }

    [Fact]
    public void A_text_is_recorded_with_its_string_pixel_size_alignment_and_colour()
    {
        var label = ui.Element("score", new Vector2(0f, 600f), new Vector2(600f, 120f)).AddComponent<Text>(t =>
        {
            t.Value = "1250";
            t.FontSize = 80f;
            t.Alignment = TextAlign.UpperRight;
            t.Color = Color.Gold;
        });

        ui.Render();
        var d = Assert.Single(ui.Sink.Texts);
        Assert.Equal("1250", d.Text);
        // Font sizes are recorded in pixels: 80 units at a scale of 0.5.
        Assert.Equal(40f, d.FontSize);
        Assert.Equal(TextAlign.UpperRight, d.Alignment);
        Assert.Equal(Color.Gold, d.Color);
        Assert.Equal(label.GetScreenRect(), d.Rect);
        Assert.True(ui.Sink.HasText("1250"));

        // The element's own scale multiplies in as well: 80 * 0.5 * 1.5 = 60.
        label.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        ui.Render();
        Assert.Equal(60f, ui.Sink.Texts[0].FontSize);

        // A text with nothing to show leaves no record.
        label.Value = string.Empty;
        ui.Render();
        Assert.Empty(ui.Sink.Texts);
    }

    [Fact]
    public void A_rotated_element_reports_its_turn_about_its_pivot()
    {
        var icon = ui.Panel("icon", new Vector2(100f, 100f), new Vector2(80f, 80f));
        icon.Transform.LocalRotation = 45f;

        ui.Render();

        var d = ui.Sink.UiItems[0];
        Assert.Equal(45f, d.Rotation);
        AssertNear(UiFixture.Screen(new Vector2(100f, 100f)), d.RotationOrigin);
        // The recorded rectangle is the unturned one, with the angle and origin given beside it.
        // The origin matches its centre here because the pivot is in the middle.
        AssertNear(d.RotationOrigin, d.Rect.Center);
    }
}
