/*
 * Checks the mapping between screen pixels and world units for an orthographic camera on a
 * headless host, and which camera counts as the main one. Most tests build a tagged camera through
 * MakeCamera, ten units back on the z axis, and compare its conversions with values worked out by
 * hand. Two also render a frame into a recording sink, to confirm that the renderer is given the
 * same scale as the camera uses.
 */
using Microsoft.Xna.Framework;
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using static Sodalune.Engine.Tests.Rendering.TestArt;

namespace Sodalune.Engine.Tests.Rendering;

public sealed class CameraTests
{
    /// <summary>
    /// Width, height, orthographic size, then camera x and y: tall, wide and square windows, with
    /// the camera at and away from the origin.
    /// </summary>
    public static TheoryData<int, int, float, float, float> Views => new()
    {
        { 540, 960, 5f, 0f, 0f },
        { 1080, 1920, 8.5f, 3f, -2f },
        { 1920, 1080, 2f, -40f, 12.5f },
        { 600, 600, 0.75f, 0.25f, 100f },
    };

    private static Camera MakeCamera(HeadlessHost host, float size, float x, float y)
    {
        var o = new GameObject(host.Context, "Main Camera") { Tag = Camera.MainCameraTag };
        o.Transform.LocalPosition = new Vector3(x, y, -10f);
        return o.AddComponent<Camera>(c => c.OrthographicSize = size);
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void The_screen_centre_is_the_camera_position_and_a_depth_counts_from_the_camera(int width, int height, float size, float x, float y)
    {
        var host = new HeadlessHost(width: width, height: height);
        var cam = MakeCamera(host, size, x, y);

        // The z passed in is a distance from the camera: 10 from a camera at z = -10 lands on z =
        // 0.
        var world = cam.ScreenToWorldPoint(new Vector3(width / 2f, height / 2f, 10f));

        AssertNear(new Vector2(x, y), new Vector2(world.X, world.Y));
        AssertNear(0f, world.Z);
        Assert.Equal((float)width / height, cam.Aspect, 5);
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void The_screen_corners_are_the_view_corners_with_y_up(int width, int height, float size, float x, float y)
    {
        var host = new HeadlessHost(width: width, height: height);
        var cam = MakeCamera(host, size, x, y);
        // The size is half the view height. For 540 by 960 and size 5 the half width is 5 * 540 /
        // 960 = 2.8125, so the corners lie at (-2.8125, -5) and (2.8125, 5). The float comes
        // first, which keeps the division from being an integer one.
        var halfW = size * width / height;

        AssertNear(new Vector2(x - halfW, y - size), cam.ScreenToWorldPoint(Vector2.Zero));
        AssertNear(new Vector2(x + halfW, y + size), cam.ScreenToWorldPoint(new Vector2(width, height)));
        AssertNear(cam.ViewBounds.Max, cam.ScreenToWorldPoint(new Vector2(width, height)));
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void World_to_screen_and_back_round_trips(int width, int height, float size, float x, float y)
    {
        var host = new HeadlessHost(width: width, height: height);
        var cam = MakeCamera(host, size, x, y);
        // A fixed seed repeats the same 50 points on a given runtime, so a failure can be
        // reproduced.
        var random = new Random(7);
        for (var i = 0; i < 50; i++)
        {
            // Points lie within 15 units of the camera in x and y, some of them outside the view,
            // and within 2 units of z = 0, which puts them 8 to 12 units in front of the camera.
            var p = new Vector3(x + ((random.NextSingle() - 0.5f) * 30f), y + ((random.NextSingle() - 0.5f) * 30f), (random.NextSingle() - 0.5f) * 4f);
            var screen = cam.WorldToScreenPoint(p);
            var back = cam.ScreenToWorldPoint(screen);

            // The tolerance grows with the view size, as one pixel then covers more world units
            // and rounding errors grow with it.
            AssertNear(new Vector2(p.X, p.Y), new Vector2(back.X, back.Y), 1e-3f * MathF.Max(1f, size));
            AssertNear(p.Z, back.Z);
            AssertNear(p.Z + 10f, screen.Z);
        }
    }

    [Fact]
    public void The_frame_info_places_world_points_like_the_camera_does()
    {
        var host = new HeadlessHost(width: 540, height: 960);
        var cam = MakeCamera(host, 4f, 1f, 2f);
        var sink = new RecordingSink();
        host.Context.Render(sink);

        var world = new Vector2(2.5f, -1f);
        var fromCamera = cam.WorldToScreenPoint(world);

        Assert.True(sink.Frame.HasCamera);
        Assert.Equal(cam.BackgroundColor, sink.Frame.BackgroundColor);
        AssertNear(fromCamera, sink.Frame.WorldToScreen(world));
        // A size of 4 shows 8 units over 960 pixels, which is 120 pixels per unit.
        AssertNear(960f / 8f, sink.Frame.PixelsPerUnit);
    }

    [Fact]
    public void The_main_camera_is_the_tagged_enabled_one_else_the_first_enabled()
    {
        var host = new HeadlessHost();
        var plain = new GameObject(host.Context, "plain").AddComponent<Camera>();
        Assert.Same(plain, Camera.Main(host.Context));

        // Added after the plain camera and still chosen, so the tag outweighs the order of
        // creation.
        var tagged = MakeCamera(host, 5f, 0f, 0f);
        Assert.Same(tagged, host.Context.Rendering.MainCamera);

        tagged.Enabled = false;
        Assert.Same(plain, Camera.Main(host.Context));

        // Switches off the object and not the component. With the tagged camera already disabled
        // none is left, and the answer is null, not an exception.
        plain.GameObject.SetActive(false);
        Assert.Null(Camera.Main(host.Context));
    }

    /// <summary>
    /// With size 8 and a minimum aspect of 9/16 the view is at least 16 * 9 / 16 = 9 units wide. A
    /// 540 by 1260 window is narrower, so its half height becomes 4.5 * 1260 / 540 = 10.5; at 100
    /// by 1000 it is 4.5 * 10 = 45. The other windows keep 8.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 8f)]
    [InlineData(540, 1260, 10.5f)]
    [InlineData(480, 480, 8f)]
    [InlineData(1920, 1080, 8f)]
    [InlineData(2560, 1080, 8f)]
    [InlineData(100, 1000, 45f)]
    public void A_window_keeps_the_view_height_unless_it_is_narrower_than_the_minimum_aspect_whose_width_it_keeps(int width, int height, float halfHeight)
    {
        var host = new HeadlessHost(width: width, height: height);
        var cam = MakeCamera(host, 8f, 1f, -2f);
        cam.MinimumAspect = 9f / 16f;

        AssertNear(halfHeight, cam.ViewHalfHeight, 1e-4f);
        var view = cam.ViewBounds;
        AssertNear(2f * halfHeight, view.Size.Y, 1e-3f);
        Assert.True(view.Size.X >= 9f - 1e-3f, $"a {width}x{height} view is {view.Size.X} wide");
        // The conversions have to use the enlarged half height as well, or the window corners
        // would miss the view corners.
        AssertNear(view.Min, cam.ScreenToWorldPoint(Vector2.Zero), 1e-3f);
        AssertNear(view.Max, cam.ScreenToWorldPoint(new Vector2(width, height)), 1e-3f);
        AssertNear(new Vector2(width, height), cam.WorldToScreenPoint(view.Max), 1e-2f);

        var sink = new RecordingSink();
        host.Context.Render(sink);
        // For 540 by 1260 this is 1260 / 21 = 60 pixels per unit, the same as 540 / 9 across.
        AssertNear(height / (2f * halfHeight), sink.Frame.PixelsPerUnit, 1e-3f);
    }

    [Fact]
    public void The_orthographic_size_must_be_positive()
    {
        var host = new HeadlessHost();
        var cam = new GameObject(host.Context, "c").AddComponent<Camera>();
        Assert.Throws<ArgumentOutOfRangeException>(() => cam.OrthographicSize = 0f);
        // NaN compares false with everything, so a plain check for zero or less would let it
        // through.
        Assert.Throws<ArgumentOutOfRangeException>(() => cam.OrthographicSize = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => cam.MinimumAspect = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => cam.MinimumAspect = float.PositiveInfinity);
    }
}
