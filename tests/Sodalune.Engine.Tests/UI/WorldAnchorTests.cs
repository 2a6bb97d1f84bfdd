/*
 * Checks that a UI element with a world anchor follows a point in the world, and keeps its place
 * when it has no target. The tests build a main camera and an anchored element on the fixture's
 * canvas, run frames on the host, and then read the element's rectangle or position.
 */
using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using Sodalune.Engine.Tweening;
using Sodalune.Engine.UI;
using static Sodalune.Engine.Tests.Rendering.TestArt;

namespace Sodalune.Engine.Tests.UI;

public sealed class WorldAnchorTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(480, 480)]
    public void An_anchored_element_stays_on_its_world_point_while_the_camera_moves_and_zooms(int width, int height)
    {
        var ui = new UiFixture(width, height);
        ui.Canvas.ScaleMode = CanvasScaleMode.Expand;
        var camera = new GameObject(ui.Context, "Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 18f, -10f);
        var cam = camera.AddComponent<Camera>(c => c.OrthographicSize = 8f);
        var speaker = new GameObject(ui.Context, "Speaker");
        speaker.Transform.Position = new Vector3(1f, 17f, 0f);

        var bubble = new GameObject(ui.Context, "Bubble", ui.Canvas.Transform);
        var rect = bubble.AddComponent<RectTransform>(r =>
        {
            r.Place(Vector2.Zero, Vector2.Zero, new Vector2(300f, 200f));
            // With the pivot in the lower left corner, the rectangle's Min is the very point that
            // the anchor places, so the loop can compare it directly.
            r.Pivot = new Vector2(0f, 0f);
        });
        bubble.AddComponent<Image>();
        bubble.AddComponent<WorldAnchor>(a =>
        {
            a.Target = speaker.Transform;
            a.Offset = new Vector2(-0.5f, 3f);
        });

        camera.Transform.DOMoveY(0f, 2f);
        ui.Context.Tweens.To(() => cam.OrthographicSize, v => cam.OrthographicSize = v, 10f, 2f);
        // The 1.2 seconds run here end before the two-second tweens do, so the camera is still on
        // its way at each check. An anchor updated before the tweens in a frame would trail the
        // camera and miss the tolerance.
        for (var i = 0; i < 12; i++)
        {
            ui.Host.Seconds(0.1f);
            // Target (1, 17) plus offset (-0.5, 3).
            var expected = cam.WorldToScreenPoint(new Vector2(0.5f, 20f));
            AssertNear(expected, rect.GetScreenRect().Min, 0.05f);
        }
    }

    [Fact]
    public void Without_a_target_the_element_stays_where_it_was_put()
    {
        var ui = new UiFixture();
        // A main camera is present, so the target is the one thing the anchor lacks.
        new GameObject(ui.Context, "Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var node = new GameObject(ui.Context, "Mark", ui.Canvas.Transform);
        var rect = node.AddComponent<RectTransform>(r => r.Place(Vector2.Zero, new Vector2(40f, 60f), new Vector2(10f, 10f)));
        node.AddComponent<WorldAnchor>();

        ui.Host.Frames(2);

        Assert.Equal(new Vector2(40f, 60f), rect.AnchoredPosition);
    }
}
