/*
 * Checks that a ViewFiller scales a sprite parented to the camera until it covers the camera's
 * view, without distorting it. The first test compares the sprite's bounds with the view's after
 * each zoom change, on several screen shapes. The second uses the transform's version number to
 * show that the filler writes to the transform when the view changes and not on each frame.
 */
using Microsoft.Xna.Framework;
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using static Sodalune.Engine.Tests.Rendering.TestArt;

namespace Sodalune.Engine.Tests.Rendering;

public sealed class ViewFillerTests
{
    /// <summary>
    /// The shapes run from 540x1260, about 0.43 and below the camera's minimum aspect of 0.5625, to
    /// 4000x600, about 6.67 and the one screen wider than the 2.5 picture.
    /// </summary>
    public static TheoryData<int, int> Screens => new()
    {
        { 540, 960 },
        { 540, 1260 },
        { 480, 480 },
        { 1920, 1080 },
        { 2560, 1080 },
        { 4000, 600 },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_filler_covers_the_view_at_any_shape_and_zoom_and_keeps_its_picture_s_proportions(int width, int height)
    {
        var host = new HeadlessHost(width: width, height: height);
        var camera = new GameObject(host.Context, "Main Camera") { Tag = Camera.MainCameraTag };
        // An off-centre camera makes the test fail if the filler is placed around the world origin
        // instead of the view.
        camera.Transform.Position = new Vector3(3f, -2f, -10f);
        var cam = camera.AddComponent<Camera>(c =>
        {
            c.OrthographicSize = 8f;
            c.MinimumAspect = 9f / 16f;
        });
        var picture = new GameObject(host.Context, "Backdrop", camera.Transform);
        picture.Transform.LocalPosition = new Vector3(0f, 0f, 10f);

        // A picture painted 2.5 times as wide as it is high.
        var renderer = picture.AddComponent<SpriteRenderer>(r => r.Sprite = TestArt.Sprite("wide", 400, 160));
        picture.AddComponent<ViewFiller>();

        // The zoom first grows and then shrinks, so the filler has to follow in both directions. A
        // frame must run after each change before the bounds are read.
        foreach (var zoom in (float[])[8f, 13f, 3f])
        {
            cam.OrthographicSize = zoom;
            host.Frame();

            var view = cam.ViewBounds;
            var bounds = renderer.Bounds;
            Assert.True(bounds.Min.X <= view.Min.X && bounds.Min.Y <= view.Min.Y && bounds.Max.X >= view.Max.X && bounds.Max.Y >= view.Max.Y, $"at {width}x{height}, zoom {zoom}: {bounds} does not cover {view}");
            AssertNear(2.5f, bounds.Size.X / bounds.Size.Y, 1e-3f);

            // Covering, not much more: one side is the view's with the margin.
            var k = MathF.Min(bounds.Size.X / view.Size.X, bounds.Size.Y / view.Size.Y);
            AssertNear(1.06f, k, 1e-3f);
        }
    }

    [Fact]
    public void A_view_that_stays_put_leaves_the_filler_s_transform_alone()
    {
        var host = new HeadlessHost();
        var camera = new GameObject(host.Context, "Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        var picture = new GameObject(host.Context, "Backdrop", camera.Transform);
        picture.AddComponent<SpriteRenderer>(r => r.Sprite = TestArt.Sprite("s", 100, 100));
        picture.AddComponent<ViewFiller>();
        // The first frame fits the picture to the view, so the version is read after it; read
        // earlier, it would count that fitting as a change.
        host.Frame();
        var version = picture.Transform.Version;

        host.Frames(3);

        Assert.Equal(version, picture.Transform.Version);
        // The resize proves that the filler still reacts, so the equal versions above are not
        // those of a filler that does nothing.
        host.Context.Screen.Resize(960, 540);
        host.Frame();
        Assert.NotEqual(version, picture.Transform.Version);
    }
}
