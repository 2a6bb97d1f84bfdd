/*
 * Checks how FrameChanges tells a frame that differs from the one on screen from one that looks
 * the same. The constructor builds one scene with a sprite, a tiled floor, a trail, an image and a
 * text, and runs it until the trail has points. Tests that need a frame on screen take it from
 * Shown, then run the host on and ask Record whether the picture is new. A true answer from Record
 * is followed by Present, which makes that frame the one later frames are compared with. Each
 * recorded frame can be presented once.
 */
using Microsoft.Xna.Framework;
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using Sodalune.Engine.Tweening;
using Sodalune.Engine.UI;
using static Sodalune.Engine.Tests.Rendering.TestArt;

namespace Sodalune.Engine.Tests.Rendering;

/// <summary>
/// A frame that would look like the one on screen is told apart from one that would not, whatever changed it;
/// and a recorded frame plays into a sink exactly as drawing straight into it would.
/// </summary>
public sealed class FrameChangesTests
{
    private readonly HeadlessHost host = new();
    private readonly Camera camera;
    private readonly SpriteRenderer ball;
    private readonly SpriteRenderer floor;
    private readonly TrailRenderer trail;
    private readonly Image panel;
    private readonly Text label;

    public FrameChangesTests()
    {
        var context = host.Context;
        var cam = new GameObject(context, "Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        camera = cam.AddComponent<Camera>();
        ball = new GameObject(context, "ball").AddComponent<SpriteRenderer>(r => r.Sprite = Sprite("ball", 50, 50));
        ball.Transform.LocalPosition = new Vector3(1f, 1f, 0f);
        // A tile is 1 x 1 unit and the pivot is at the bottom middle, so 4 x 30 units placed at y
        // = -30 reach up to y = 0. The top rows are in view and the lower ones are not, which the
        // tile test relies on.
        floor = new GameObject(context, "floor").AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = Sprite("tile", 100, 100, pivot: new Vector2(0.5f, 0f));
            r.DrawMode = SpriteDrawMode.Tiled;
            r.Size = new Vector2(4f, 30f);
            r.SortingOrder = -1;
        });
        floor.Transform.LocalPosition = new Vector3(0f, -30f, 0f);
        trail = new GameObject(context, "streak").AddComponent<TrailRenderer>(t => t.MinVertexDistance = 0.01f);
        var canvas = new GameObject(context, "Canvas").AddComponent<Canvas>();
        // Half a pie: its fill changes what is cut out of the quad, not the quad.
        panel = Element(canvas, "panel").AddComponent<Image>(i =>
        {
            i.Sprite = Sprite("panel", 20, 20);
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Radial360;
            i.FillAmount = 0.5f;
        });
        label = Element(canvas, "label").AddComponent<Text>(t => t.Value = "Gold 10");
        // The trail gets its points by moving between frames: x goes -1, -0.8, -0.6, -0.4, each
        // step well above the 0.01 a new point needs. Without these frames there would be no
        // streak to compare.
        for (var i = 0; i < 4; i++)
        {
            trail.Transform.LocalPosition = new Vector3(-1f + (0.2f * i), 2f, 0f);
            host.Frame();
        }
    }

    /// <summary>
    /// Only the names are handed to the theory; the test looks the action up again by name, so a
    /// failing case shows up under a readable name.
    /// </summary>
    public static TheoryData<string> Changes => new(ChangesThatShow.Keys);

    /// <summary>
    /// Each action takes the test instance because the table is static while the scene belongs to
    /// one instance, built anew for each case. Many steps are tiny on purpose: 0.001 units, one
    /// level of blue, 0.001 of fill, one pixel of screen width. A comparison that rounded such
    /// values away would fail here.
    /// </summary>
    private static readonly Dictionary<string, Action<FrameChangesTests>> ChangesThatShow = new()
    {
        ["a sprite moved"] = t => t.ball.Transform.LocalPosition += new Vector3(0.001f, 0f, 0f),
        ["a sprite turned"] = t => t.ball.Transform.LocalRotation = 1f,
        ["a sprite grew"] = t => t.ball.Transform.LocalScale = new Vector3(1.01f, 1f, 1f),
        ["a sprite's tint"] = t => t.ball.Color = new Color(255, 255, 254, 255),
        ["a sprite mirrored"] = t => t.ball.FlipX = true,
        ["a sprite hidden"] = t => t.ball.Enabled = false,
        ["the sprites' order"] = t => t.ball.SortingOrder = -2,
        ["a texture's pixels"] = t => t.ball.Sprite!.Texture.SetPixels(new byte[50 * 50 * 4]),
        ["a visible tile"] = t => t.floor.Size = new Vector2(4f, 29.5f),
        ["a trail's point"] = t => t.trail.Transform.LocalPosition += new Vector3(0.3f, 0f, 0f),
        ["a trail's colour"] = t => t.trail.StartColor = t.trail.EndColor = Color.Red,
        ["an image's tint"] = t => t.panel.Color = new Color(1, 2, 3, 255),
        ["an image's fill"] = t => t.panel.FillAmount = 0.501f,
        ["an image's way of filling"] = t => t.panel.FillMethod = FillMethod.Horizontal,
        ["an image's place"] = t => t.panel.GetComponent<RectTransform>()!.AnchoredPosition += new Vector2(1f, 0f),
        ["a text's words"] = t => t.label.Value = "Gold 11",
        ["a text's size"] = t => t.label.FontSize += 1f,
        ["a text's outline"] = t => t.label.OutlineWidth = 2f,
        ["the camera moved"] = t => t.camera.Transform.LocalPosition += new Vector3(0f, 0.01f, 0f),
        ["the camera zoomed"] = t => t.camera.OrthographicSize += 0.01f,
        ["the background"] = t => t.camera.BackgroundColor = Color.Plum,
        ["the screen's size"] = t => t.host.Context.Screen.Resize(541, 960),
    };

    /// <summary>
    /// Both UI elements get the same 100 x 40 rectangle. The RectTransform is added here, before
    /// the image or text, and the case that moves the image counts on finding it.
    /// </summary>
    private static GameObject Element(Canvas canvas, string name)
    {
        var o = new GameObject(canvas.Context, name, canvas.Transform);
        o.AddComponent<RectTransform>(r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 40f)));
        return o;
    }

    /// <summary>
    /// Gives a tracker that takes the scene's present state as the frame on screen. A test that
    /// wants another baseline must change the scene and run a frame before calling this.
    /// </summary>
    private FrameChanges Shown()
    {
        var changes = new FrameChanges(host.Context);
        Assert.True(changes.Record(), "the first frame is new");
        changes.Present(new RecordingSink());
        return changes;
    }

    [Fact]
    public void A_frame_like_the_one_shown_is_not_new_however_many_frames_pass_and_forgetting_the_screen_makes_it_new()
    {
        var changes = Shown();
        for (var i = 0; i < 120; i++)
        {
            host.Frame();
            Assert.False(changes.Record(), $"frame {i} differs");
        }

        // Nothing in the scene has changed since the last Record said false, so the true that
        // follows can only come from forgetting.
        changes.Forget();
        Assert.True(changes.Record());
        // Still one, from Shown: recording a new frame does not count as presenting it.
        Assert.Equal(1, changes.Presented);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_that_reaches_the_picture_makes_the_frame_new_until_it_is_presented(string change)
    {
        var changes = Shown();

        // The host runs a frame after the change, so parts that update per frame, such as the
        // trail, take it in before Record looks.
        ChangesThatShow[change](this);
        host.Frame();

        Assert.True(changes.Record(), change);
        changes.Present(new RecordingSink());
        // A second frame without a change shows that Present replaced the baseline; if the old
        // frame were still compared, Record would stay true.
        host.Frame();
        Assert.False(changes.Record(), "the changed frame, once presented, is the one on screen");
    }

    [Fact]
    public void A_tile_wholly_beyond_the_view_is_not_drawn_so_its_changes_do_not_make_a_frame_new()
    {
        var sink = new RecordingSink();
        host.Context.Render(sink);

        // 30 rows of tiles up to y = 0: the view (5 units either way of the camera) holds the top six.
        var tiles = sink.SpritesNamed("tile");
        // The sixth row spans y = -6 to -5 and only touches the lower edge of the view, which
        // counts as in view.
        Assert.Equal(4 * 6, tiles.Count);
        Assert.All(tiles, t => Assert.True(t.Position.Y + t.Size.Y >= -5f, $"a tile at {t.Position}"));

        // The top of the floor is now at -35.5 + 30 = -5.5, below the view's edge at -5, so the
        // baseline taken next holds no tiles at all.
        floor.Transform.LocalPosition = new Vector3(0f, -35.5f, 0f);
        host.Frame();
        var changes = Shown();
        sink = new RecordingSink();
        host.Context.Render(sink);
        Assert.Empty(sink.SpritesNamed("tile"));

        // Position, width and height all change, yet the top stays at -36 + 30.5 = -5.5, so the
        // floor is still out of view.
        floor.Transform.LocalPosition = new Vector3(0f, -36f, 0f);
        floor.Size = new Vector2(3f, 30.5f);
        host.Frame();
        Assert.False(changes.Record(), "tiles that moved beyond the view made the frame new");
    }

    [Fact]
    public void A_tween_brings_frames_back_for_as_long_as_it_runs()
    {
        var changes = Shown();
        ball.Transform.DOMove(new Vector3(2f, 1f, 0f), 0.5f);

        var presented = 0;
        var still = 0;
        for (var i = 0; i < 60; i++)
        {
            host.Frame();
            if (changes.Record())
            {
                changes.Present(new RecordingSink());
                presented++;
            }
            else
            {
                still++;
            }
        }

        // Half a second of motion at 60 frames a second, then the ball stands where the tween left it.
        Assert.InRange(presented, 29, 31);
        Assert.Equal(60 - presented, still);
    }

    [Fact]
    public void A_recorded_frame_plays_into_a_sink_as_drawing_straight_into_it_would()
    {
        var straight = new RecordingSink();
        // Both renders happen without a frame in between, so they see the same scene and any
        // difference comes from recording and replaying.
        host.Context.Render(straight);
        var changes = new FrameChanges(host.Context);
        changes.Record();
        var replayed = new RecordingSink();

        changes.Present(replayed);

        Assert.Equal(straight.Sequence, replayed.Sequence);
        Assert.Equal(straight.Frame.CameraPosition, replayed.Frame.CameraPosition);
        Assert.Equal(straight.Sprites.Select(s => (s.Texture, s.Source, s.Position, s.Size, s.Rotation, s.Color)), replayed.Sprites.Select(s => (s.Texture, s.Source, s.Position, s.Size, s.Rotation, s.Color)));
        Assert.Equal(straight.Trails.SelectMany(t => t.Vertices), replayed.Trails.SelectMany(t => t.Vertices));
        Assert.Equal(straight.UiItems.Select(u => (u.Rect, u.Color, u.Texture)), replayed.UiItems.Select(u => (u.Rect, u.Color, u.Texture)));
        Assert.Equal(straight.Texts.Select(t => (t.Text, t.Rect, t.FontSize)), replayed.Texts.Select(t => (t.Text, t.Rect, t.FontSize)));
        // Guards the trail comparison above, which two empty lists would also pass.
        Assert.NotEmpty(replayed.Trails);
        // The recorded frame was used up by the first Present; a second needs a new Record.
        Assert.Throws<InvalidOperationException>(() => changes.Present(replayed));
    }
}
