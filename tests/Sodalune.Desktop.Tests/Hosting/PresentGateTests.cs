/*
 * Checks when PresentGate lets a window frame be drawn, using a headless scene with one camera and
 * one ball. Frame advances the host, asks the gate and presents through the same FrameChanges the
 * gate was built on. Settle then runs frames until the gate refuses, giving the next step a
 * resting window to start from.
 */
using Microsoft.Xna.Framework;
using Sodalune.Desktop.Hosting;
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;

namespace Sodalune.Desktop.Tests.Hosting;

public sealed class PresentGateTests
{
    private static readonly Rectangle View = new(0, 0, 540, 960);

    private readonly HeadlessHost host = new();
    private readonly FrameChanges changes;
    private readonly PresentGate gate;
    private readonly Transform ball;

    public PresentGateTests()
    {
        var context = host.Context;
        var cam = new GameObject(context, "Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        cam.AddComponent<Camera>();
        var texture = Texture.Solid("ball", 10, 10, Color.White);
        ball = new GameObject(context, "ball").AddComponent<SpriteRenderer>(r => r.Sprite = Sprite.Create(texture)).Transform;
        changes = new FrameChanges(context);
        gate = new PresentGate(changes);
    }

    // One frame of the window: true when it was drawn and presented.
    private bool Frame(bool hidden = false, bool mustDraw = false, int width = 540, int height = 960, Rectangle? view = null)
    {
        // The host advances even for a hidden or refused frame, so the scene goes on while nothing
        // is presented.
        host.Frame();
        if (!gate.Draws(hidden, mustDraw, width, height, view ?? View)) return false;
        changes.Present(new RecordingSink());
        return true;
    }

    // The last changed frame is presented twice more (a swap can show the frame before its own, and a chain of
    // three buffers can hold two back), then the window rests.
    private const int SettleFrames = 2;

    // Frames drawn after a change before the window rests (the same frame again, so a late swap shows it); then none.
    private int Settle(int width = 540, Rectangle? view = null)
    {
        // Counts drawn frames up to the first refusal; the assertion after it asks for a second
        // refusal in a row. The width and view must be those of the frame before, or the switch
        // back would itself cause a drawing.
        var drawn = Bounded.While(() => Frame(width: width, view: view), 60, "the window never rested");
        Assert.False(Frame(width: width, view: view));
        return drawn;
    }

    [Fact]
    public void The_first_frame_is_drawn_then_only_frames_that_change_the_picture_each_presented_a_little_longer()
    {
        Assert.True(Frame());
        Assert.Equal(SettleFrames, Settle());

        // One move gives three drawn frames: the changed one and two repeats. The thirty after
        // them must all be refused.
        ball.LocalPosition += new Vector3(0.5f, 0f, 0f);
        Assert.True(Frame());
        Assert.Equal(SettleFrames, Settle());
        for (var i = 0; i < 30; i++) Assert.False(Frame());
    }

    [Fact]
    public void A_hidden_window_draws_nothing_even_as_the_picture_changes_and_draws_the_first_frame_it_is_seen_again()
    {
        Frame();
        Settle();
        ball.LocalPosition += new Vector3(0.5f, 0f, 0f);
        // The move happened while hidden and nothing moves afterwards, so the frame drawn on
        // return shows that hidden frames do not use up the change.
        Assert.False(Frame(hidden: true));
        Assert.False(Frame(hidden: true));

        Assert.True(Frame());
        Settle();
    }

    [Fact]
    public void A_lost_picture_a_new_drawing_area_or_view_and_a_frame_that_must_be_drawn_are_drawn_unchanged()
    {
        // The window has to rest first, or a leftover settling frame could pass for the one each
        // case expects.
        Frame();
        Settle();

        gate.PictureLost();
        Assert.True(Frame());
        Settle();

        Assert.True(Frame(width: 800));
        Settle(width: 800);
        var other = new Rectangle(10, 0, 520, 960);
        Assert.True(Frame(width: 800, view: other));
        Settle(width: 800, view: other);

        // mustDraw wins over an unchanged picture, and in the next line over a hidden window as
        // well. Two settling frames still follow.
        Assert.True(Frame(width: 800, view: other, mustDraw: true));
        Assert.True(Frame(hidden: true, width: 800, view: other, mustDraw: true));
        Assert.Equal(SettleFrames, Settle(width: 800, view: other));
    }

    [Fact]
    public void A_picture_lost_from_another_thread_is_drawn_at_the_next_frame()
    {
        Frame();
        Settle();
        var thread = new Thread(gate.PictureLost);
        thread.Start();
        // Joining before the next frame makes sure the loss was reported before the gate is asked.
        Bounded.Join(thread, Bounded.Short, "the picture's loss was never told");

        Assert.True(Frame());
    }
}
