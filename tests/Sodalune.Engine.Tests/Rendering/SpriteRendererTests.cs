/*
 * Checks what SpriteRenderer puts into a render: place, size, pivot, colour, bounds, slicing,
 * tiling and culling. Each test builds renderers with Make, renders the scene into the recording
 * sink and reads the draws back, often joined into one box by Union. No frame is run in between,
 * so a change to a transform or renderer must show in the very next render. Sprites have 100
 * pixels to a unit, and the default view is 5.625 x 10 units about the camera.
 */
using Microsoft.Xna.Framework;
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using static Sodalune.Engine.Tests.Rendering.TestArt;

namespace Sodalune.Engine.Tests.Rendering;

public sealed class SpriteRendererTests
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Shared by all renders of a test; each render replaces the draws of the one before, so counts
    /// are those of the last render.
    /// </summary>
    private readonly RecordingSink sink = new();

    public SpriteRendererTests()
    {
        var cam = new GameObject(host.Context, "Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        cam.AddComponent<Camera>();
    }

    /// <summary>
    /// The sprite is set before configure runs, so configure can override it. Scale and rotation
    /// are left to the caller, through the transform.
    /// </summary>
    private SpriteRenderer Make(string name, Sprite? sprite, Vector2 position = default, Action<SpriteRenderer>? configure = null)
    {
        var o = new GameObject(host.Context, name);
        o.Transform.LocalPosition = new Vector3(position, 0f);
        return o.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            configure?.Invoke(r);
        });
    }

    private void Render() => host.Context.Render(sink);

    /// <summary>
    /// Gives the box around all draws. It goes by the corners, so rotated draws are measured as
    /// they appear. With no draws the result is inside out, Min above Max, so callers need at least
    /// one.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Union(IEnumerable<SpriteDraw> draws)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var d in draws)
        {
            d.GetCorners(out var a, out var b, out var c, out var e);
            min = Vector2.Min(min, Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, e)));
            max = Vector2.Max(max, Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, e)));
        }

        return (min, max);
    }

    /// <summary>
    /// A sprite of 50 x 100 pixels is 0.5 x 1 units, and the scale of 2 x 3 makes it 1 x 3. The
    /// recorded position is that of the pivot, so it equals the transform's position whatever the
    /// pivot, scale or rotation.
    /// </summary>
    [Fact]
    public void A_simple_sprite_is_recorded_at_its_transform_with_its_scaled_size_colour_and_sorting()
    {
        var sprite = TestArt.Sprite("ball", 50, 100, pivot: new Vector2(0.25f, 0f));
        var r = Make("ball", sprite, new Vector2(1f, 2f), x =>
        {
            x.Color = new Color(10, 20, 30, 200);
            x.SortingOrder = 3;
        });
        r.Transform.LocalScale = new Vector3(2f, 3f, 1f);
        r.Transform.LocalRotation = 30f;

        Render();

        var d = Assert.Single(sink.Sprites);
        Assert.Equal("ball", d.Name);
        Assert.Same(sprite.Texture, d.Texture);
        Assert.Equal(sprite.Rect, d.Source);
        AssertNear(new Vector2(1f, 2f), d.Position);
        AssertNear(new Vector2(1f, 3f), d.Size);
        AssertNear(new Vector2(0.25f, 0f), d.Pivot);
        Assert.Equal(30f, d.Rotation);
        Assert.Equal(new Color(10, 20, 30, 200), d.Color);
        Assert.Equal(3, d.SortingOrder);
        Assert.Same(r.GameObject, d.Owner);
    }

    /// <summary>
    /// With the pivot at 0.2, the sprite spans x from -0.2 to 0.8, and mirrored about it from -0.8
    /// to 0.2. In the draw this becomes a flip flag, a pivot of 1 - 0.2 = 0.8 and a positive size,
    /// whichever way the mirroring was asked for.
    /// </summary>
    [Fact]
    public void A_negative_scale_mirrors_like_a_flip_about_the_pivot()
    {
        var sprite = TestArt.Sprite("s", 100, 100, pivot: new Vector2(0.2f, 0.5f));
        var flipped = Make("flip", sprite, configure: r => r.FlipX = true);
        var mirrored = Make("mirror", sprite);
        mirrored.Transform.LocalScale = new Vector3(-1f, 1f, 1f);

        Render();

        foreach (var d in sink.Sprites)
        {
            Assert.True(d.FlipX);
            Assert.False(d.FlipY);
            AssertNear(new Vector2(0.8f, 0.5f), d.Pivot);
            AssertNear(Vector2.One, d.Size);
        }

        Assert.Equal(flipped.Bounds, mirrored.Bounds);
        AssertNear(new Vector2(-0.8f, -0.5f), flipped.Bounds.Min);
    }

    // pivot x, y, position x, y, scale x, y, rotation, expected min x, y, max x, y (the sprite is 2 x 1 units)
    public static IEnumerable<object[]> BoundsCases =>
    [
        [0.5f, 0.5f, 0f, 0f, 1f, 1f, 0f, -1f, -0.5f, 1f, 0.5f],
        [0f, 0f, 1f, 2f, 2f, 3f, 0f, 1f, 2f, 5f, 5f],
        [1f, 1f, 0f, 0f, 1f, 1f, 0f, -2f, -1f, 0f, 0f],
        [0f, 0f, 0f, 0f, 1f, 1f, 90f, -1f, 0f, 0f, 2f],
        [0f, 0f, 0f, 0f, -1f, 1f, 0f, -2f, 0f, 0f, 1f],
        [0.5f, 0.5f, 3f, 0f, 1f, 1f, 45f, 3f - 1.06066f, -1.06066f, 3f + 1.06066f, 1.06066f],
    ];

    /// <summary>
    /// The fourth case turns the 2 x 1 sprite by 90 degrees about its lower left corner: its width
    /// now points up and its height to the left, giving x -1 to 0 and y 0 to 2. In the last case
    /// each half extent is (1 + 0.5) * cos 45° = 1.06066, around x = 3.
    /// </summary>
    [Theory]
    [MemberData(nameof(BoundsCases))]
    public void Bounds_follow_pivot_position_scale_and_rotation(float px, float py, float x, float y, float sx, float sy, float rot, float minX, float minY, float maxX, float maxY)
    {
        var r = Make("s", TestArt.Sprite("s", 200, 100, pivot: new Vector2(px, py)), new Vector2(x, y));
        r.Transform.LocalScale = new Vector3(sx, sy, 1f);
        r.Transform.LocalRotation = rot;

        var b = r.Bounds;

        AssertNear(new Vector2(minX, minY), b.Min);
        AssertNear(new Vector2(maxX, maxY), b.Max);
    }

    /// <summary>
    /// The child's offset of 1 is doubled by the parent's scale, and so is the sprite's size of 1,
    /// hence a centre at x = 2 and a size of 2.
    /// </summary>
    [Fact]
    public void Bounds_of_a_child_use_the_parents_transform_and_follow_it_when_it_moves()
    {
        var parent = new GameObject(host.Context, "parent");
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var child = new GameObject(host.Context, "child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var r = child.AddComponent<SpriteRenderer>(x => x.Sprite = TestArt.Sprite("s", 100, 100));

        AssertNear(new Vector2(2f, 0f), r.Bounds.Center);
        AssertNear(new Vector2(2f, 2f), r.Bounds.Size);

        // Only the parent moves here, after the child's bounds have been read once, so bounds
        // remembered from that reading would be out of date.
        parent.Transform.LocalPosition = new Vector3(0f, 5f, 0f);
        AssertNear(new Vector2(2f, 5f), r.Bounds.Center);
        Render();
        AssertNear(new Vector2(2f, 5f), Assert.Single(sink.Sprites).Position);
    }

    /// <summary>
    /// The border is 20 pixels, 0.2 units, on each side. At a width of 0.4 the two borders fill the
    /// sprite and the middle column drops out, leaving 2 x 3 = 6 patches. At 0.3 x 0.3 both middles
    /// are gone and only the 4 corners remain. The transform's scale enlarges the patches without
    /// changing their number.
    /// </summary>
    public static TheoryData<float, float, float, int> SlicedCases => new()
    {
        // size x, y, transform scale, patches
        { 3f, 2f, 1f, 9 },
        { 3f, 2f, 2f, 9 },
        { 0.4f, 2f, 1f, 6 },
        { 0.3f, 0.3f, 1f, 4 },
    };

    /// <summary>
    /// The larger view matters for the second case: 3 x 2 at scale 2 about (1, 1) reaches x = 4,
    /// past the 2.8125 that the default view shows.
    /// </summary>
    [Theory]
    [MemberData(nameof(SlicedCases))]
    public void A_sliced_sprite_covers_its_size_and_keeps_its_corners(float w, float h, float scale, int patches)
    {
        // The whole panel in view: a patch beyond the view is not drawn.
        host.Context.Rendering.MainCamera!.OrthographicSize = 10f;
        var sprite = TestArt.Sprite("panel", 100, 100, border: new Vector4(20f));
        var r = Make("panel", sprite, new Vector2(1f, 1f), x =>
        {
            x.DrawMode = SpriteDrawMode.Sliced;
            x.Size = new Vector2(w, h);
        });
        r.Transform.LocalScale = new Vector3(scale, scale, 1f);

        Render();

        Assert.Equal(patches, sink.Sprites.Count);
        // The patches together must cover exactly the scaled size around (1, 1); a gap at the rim
        // or a patch sticking out would move the box.
        var (min, max) = Union(sink.Sprites);
        AssertNear(new Vector2(1f, 1f) - (new Vector2(w, h) * scale / 2f), min);
        AssertNear(new Vector2(1f, 1f) + (new Vector2(w, h) * scale / 2f), max);
        AssertNear(r.Bounds.Min, min);

        // The lower left corner patch: 20 source pixels, 0.2 units (or less when the size is too small for the border).
        var corner = sink.Sprites.Single(d => d.Source.X == 0 && d.Source.Bottom == 100);
        Assert.Equal(20, corner.Source.Width);
        Assert.Equal(20, corner.Source.Height);
        // At a width of 0.3 the corner is drawn 0.15 wide but still shows all 20 source pixels: it
        // is squeezed, not cut.
        AssertNear(MathF.Min(0.2f, w / 2f) * scale, corner.Size.X);
        AssertNear(MathF.Min(0.2f, h / 2f) * scale, corner.Size.Y);
        AssertNear(min, corner.Position);
        // Patches use a pivot of zero, which makes each draw's position its lower left corner.
        Assert.All(sink.Sprites, d => Assert.Equal(Vector2.Zero, d.Pivot));
    }

    /// <summary>
    /// A 4 x 2 panel turned by 90 degrees must fill 2 x 4. Patches that took the rotation but kept
    /// their unrotated places would break that box.
    /// </summary>
    [Fact]
    public void A_rotated_sliced_sprite_turns_as_one_piece()
    {
        var sprite = TestArt.Sprite("panel", 100, 100, border: new Vector4(20f));
        var r = Make("panel", sprite, configure: x =>
        {
            x.DrawMode = SpriteDrawMode.Sliced;
            x.Size = new Vector2(4f, 2f);
        });
        r.Transform.LocalRotation = 90f;

        Render();

        var (min, max) = Union(sink.Sprites);
        AssertNear(new Vector2(-1f, -2f), min);
        AssertNear(new Vector2(1f, 2f), max);
        Assert.All(sink.Sprites, d => Assert.Equal(90f, d.Rotation));
    }

    /// <summary>
    /// A tile is 1 x 0.5 units. Over 2.5 x 0.75 this gives columns of 1, 1 and 0.5 and rows of 0.5
    /// and 0.25, so 3 x 2 = 6 draws.
    /// </summary>
    [Fact]
    public void A_tiled_sprite_repeats_over_its_size_and_cuts_the_last_tiles()
    {
        var sprite = TestArt.Sprite("wave", 100, 50, pivot: Vector2.Zero);
        Make("liquid", sprite, configure: x =>
        {
            x.DrawMode = SpriteDrawMode.Tiled;
            x.Size = new Vector2(2.5f, 0.75f);
        });

        Render();

        Assert.Equal(6, sink.Sprites.Count);
        var (min, max) = Union(sink.Sprites);
        AssertNear(Vector2.Zero, min);
        AssertNear(new Vector2(2.5f, 0.75f), max);
        // The last column starts at x = 2; 1.9 leaves room for rounding. It is half a tile wide
        // and shows half of the source's 100 pixels, so the tile is cut, not squeezed.
        var lastColumn = sink.Sprites.Where(d => d.Position.X > 1.9f).ToList();
        Assert.Equal(2, lastColumn.Count);
        Assert.All(lastColumn, d => Assert.Equal(50, d.Source.Width));
        Assert.All(lastColumn, d => AssertNear(0.5f, d.Size.X));

        // The top row shows the bottom half of the tile: source rows 25..50.
        var topRight = sink.Sprites.Single(d => d.Position.X > 1.9f && d.Position.Y > 0.4f);
        Assert.Equal(new Rectangle(0, 25, 50, 25), topRight.Source);
        AssertNear(new Vector2(0.5f, 0.25f), topRight.Size);
    }

    /// <summary>
    /// The view ends at x = 2.8125. The sprite at 3.2 starts at 2.7 and still shows a sliver,
    /// although its centre is outside; the one at 20 is far beyond.
    /// </summary>
    [Fact]
    public void Sprites_wholly_outside_the_view_are_culled_unless_culling_is_off()
    {
        var sprite = TestArt.Sprite("s", 100, 100);
        Make("far", sprite, new Vector2(20f, 0f));
        Make("edge", sprite, new Vector2(3.2f, 0f));

        Render();
        Assert.Equal(["edge"], sink.Sprites.Select(d => d.Owner!.Name));

        // The setting takes effect on the next render, without rebuilding the renderers.
        host.Context.Rendering.Culling = false;
        Render();
        Assert.Equal(2, sink.Sprites.Count);
    }

    [Fact]
    public void A_tiled_sprite_far_wider_than_the_view_draws_only_the_tiles_in_sight()
    {
        // A 64-unit wall of 1-unit tiles, 2 rows, in a view 5.625 x 10 units about the origin.
        Make("wall", TestArt.Sprite("tile", 100, 100), Vector2.Zero, r =>
        {
            r.DrawMode = SpriteDrawMode.Tiled;
            r.Size = new Vector2(64f, 2f);
        });

        Render();
        var view = sink.Frame.ViewBounds;
        // Tile edges fall on whole units, so the view from -2.8125 to 2.8125 meets 6 columns, and
        // with 2 rows that makes 12 draws.
        Assert.InRange(sink.Sprites.Count, 12, 16);
        Assert.All(sink.Sprites, d => Assert.True(d.Position.X + d.Size.X >= view.Min.X && d.Position.X <= view.Max.X, $"a tile at {d.Position.X} is out of sight"));
        var (min, max) = Union(sink.Sprites);
        Assert.True(min.X <= view.Min.X && max.X >= view.Max.X, "the tiles in sight cover the view");

        host.Context.Rendering.Culling = false;
        Render();
        // Without culling the whole wall is drawn: 64 columns times 2 rows.
        Assert.Equal(128, sink.Sprites.Count);
    }

    /// <summary>
    /// The cases put the view far from the origin in different directions, with tiles smaller and
    /// larger than a unit and with flips. In none of them does an edge of the view fall on a tile
    /// boundary, so the expected count is never a matter of rounding.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.2f, 1f, false, false)]
    [InlineData(-3000.4f, 1200.7f, 1f, false, false)]
    [InlineData(2000.25f, -900.5f, 1f, true, false)]
    [InlineData(-700.3f, -800.6f, 0.5f, false, true)]
    [InlineData(950.9f, 333.3f, 2.5f, true, true)]
    public void A_tiled_floor_far_larger_than_the_view_draws_every_tile_in_sight_and_no_other(float x, float y, float scale, bool flipX, bool flipY)
    {
        // 10,000 x 10,000 tiles of one unit about the origin, seen through the 5.625 x 10 view at (x, y): far more
        // tiles than one renderer may draw, so a walk over every tile would stop long before reaching the view.
        var camera = Camera.Main(host.Context)!;
        camera.Transform.Position = new Vector3(x, y, -10f);
        var floor = Make("floor", TestArt.Sprite("tile", 100, 100), Vector2.Zero, r =>
        {
            r.DrawMode = SpriteDrawMode.Tiled;
            r.Size = new Vector2(10_000f, 10_000f);
            r.FlipX = flipX;
            r.FlipY = flipY;
        });
        floor.Transform.LocalScale = new Vector3(scale, scale, 1f);

        Render();

        var view = sink.Frame.ViewBounds;
        var cell = scale;
        // The floor starts at -5000 cells, so adding that and dividing by the cell turns a view
        // edge into a column index. At x = 0.1 the view spans -2.7125 to 2.9125, which is columns
        // 4997 to 5002, so 6 across; at y = 0.2 the rows likewise come to 11, and 66 tiles are
        // expected.
        var across = (int)(MathF.Floor((view.Max.X + 5000f * cell) / cell) - MathF.Floor((view.Min.X + 5000f * cell) / cell)) + 1;
        var up = (int)(MathF.Floor((view.Max.Y + 5000f * cell) / cell) - MathF.Floor((view.Min.Y + 5000f * cell) / cell)) + 1;
        Assert.Equal(across * up, sink.Sprites.Count);
        // The count alone would not notice one wrong tile standing in for a missing one, so each
        // tile is checked against the view, and then the box of them all.
        Assert.All(sink.Sprites, d => Assert.True(
            d.Position.X <= view.Max.X && d.Position.X + d.Size.X >= view.Min.X && d.Position.Y <= view.Max.Y && d.Position.Y + d.Size.Y >= view.Min.Y,
            $"a tile at {d.Position} is out of sight"));
        var (min, max) = Union(sink.Sprites);
        Assert.True(min.X <= view.Min.X && max.X >= view.Max.X && min.Y <= view.Min.Y && max.Y >= view.Max.Y, "the tiles in sight cover the view");
    }

    /// <summary>
    /// The view reaches 5 units up and 2.8125 sideways. At y = 4.9 its top is at 9.9, inside the
    /// cover, and at 5.1 it is at 10.1, past it. At x = -7.3 the left edge is at -10.1125, outside;
    /// at 7.1 the right edge is at 9.9125, inside.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(0f, 4.9f, false)]
    [InlineData(0f, 5.1f, true)]
    [InlineData(-7.3f, 0f, true)]
    [InlineData(7.1f, -4f, false)]
    public void A_picture_hidden_behind_a_cover_is_drawn_only_while_the_view_reaches_past_the_cover(float cameraX, float cameraY, bool drawn)
    {
        // The view is 5.625 x 10 units; the cover spans x -10..10 and y -10..10.
        Camera.Main(host.Context)!.Transform.Position = new Vector3(cameraX, cameraY, -10f);
        // The backdrop is 30 units wide and centred on the camera, so ordinary culling never
        // removes it and only the cover decides.
        var backdrop = Make("backdrop", TestArt.Sprite("b", 100, 100), new Vector2(cameraX, cameraY), r =>
            r.HiddenWhileViewInside = BoundsRect.FromMinMax(new Vector2(-10f, -10f), new Vector2(10f, 10f)));
        backdrop.Transform.LocalScale = new Vector3(30f, 30f, 1f);

        Render();

        Assert.Equal(drawn ? 1 : 0, sink.Sprites.Count);
    }

    [Fact]
    public void Nothing_is_drawn_without_a_sprite_at_zero_alpha_or_when_disabled()
    {
        Make("none", null);
        var clear = Make("clear", TestArt.Sprite("s", 10, 10), configure: r => r.Color = Color.Transparent);
        var off = Make("off", TestArt.Sprite("s", 10, 10));
        off.Enabled = false;

        Render();
        Assert.Empty(sink.Sprites);

        // The two renderers come back once visible again, while the one without a sprite stays
        // undrawn, hence two and not three.
        clear.Color = Color.White;
        off.Enabled = true;
        Render();
        Assert.Equal(2, sink.Sprites.Count);
    }

    /// <summary>
    /// The first render, with interpolation off, ignores the pose source and uses the transform at
    /// (1, 1). Only after the switch do the position and rotation of FixedPose show.
    /// </summary>
    [Fact]
    public void With_interpolation_on_a_sprite_draws_at_the_pose_its_position_source_gives()
    {
        var r = Make("body", TestArt.Sprite("s", 10, 10), new Vector2(1f, 1f));
        r.GameObject.AddComponent<FixedPose>();

        Render();
        AssertNear(new Vector2(1f, 1f), sink.Sprites[0].Position);

        host.Context.Rendering.Interpolation = true;
        Render();
        AssertNear(new Vector2(0.5f, -0.5f), sink.Sprites[0].Position);
        Assert.Equal(15f, sink.Sprites[0].Rotation);
    }

    /// <summary>
    /// The size is 1 unit times the scale 2 times the draw scale, so 2.5 x 1, about the unchanged
    /// centre (2, 1). The collider's radius stays 0.5 * 2 = 1, as physics must not feel the
    /// stretch.
    /// </summary>
    [Theory]
    [InlineData(SpriteDrawMode.Simple)]
    [InlineData(SpriteDrawMode.Sliced)]
    public void A_draw_scale_stretches_the_drawing_and_its_bounds_but_not_the_transform_or_a_collider(SpriteDrawMode mode)
    {
        var r = Make("ball", TestArt.Sprite("s", 100, 100), new Vector2(2f, 1f), x => x.DrawMode = mode);
        var collider = r.GameObject.AddComponent<Sodalune.Engine.Physics.CircleCollider2D>(c => c.Radius = 0.5f);
        r.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        r.DrawScale = new Vector2(1.25f, 0.5f);

        Render();

        var (min, max) = Union(sink.Sprites);
        AssertNear(new Vector2(2.5f, 1f), max - min);
        AssertNear(new Vector2(2f, 1f), (min + max) / 2f);
        AssertNear(new Vector2(2.5f, 1f), r.Bounds.Size);
        Assert.Equal(new Vector3(2f, 2f, 1f), r.Transform.LocalScale);
        Assert.Equal(1f, collider.WorldRadius, 5);

        // Back at one, the drawing returns to 2 x 2, so the stretch is not built up from render to
        // render.
        r.DrawScale = Vector2.One;
        Render();
        (min, max) = Union(sink.Sprites);
        AssertNear(new Vector2(2f, 2f), max - min);
    }

    /// <summary>
    /// Gives a constant pose whatever alpha is, chosen to differ from the transform so that a test
    /// can tell which of the two was drawn.
    /// </summary>
    private sealed class FixedPose : Component, IRenderPositionSource
    {
        public void GetRenderPose(float alpha, out Vector2 position, out float rotation)
        {
            position = new Vector2(0.5f, -0.5f);
            rotation = 15f;
        }
    }
}
