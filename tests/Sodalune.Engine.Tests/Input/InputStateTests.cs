/*
 * Checks how raw pointer, touch and key events become per-frame flags. Events are queued between
 * frames, through the host for the mouse or directly on the input state for touches and keys, and
 * they show in the flags once the next Frame call has run. Reads therefore belong after a Frame,
 * and a further Frame wipes the one-frame edges. xUnit builds a new instance per test, so no
 * pressed button or key leaks from one test into another.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Input;

namespace Sodalune.Engine.Tests.Input;

public sealed class InputStateTests
{
    private readonly HeadlessHost host = new();
    private InputState Input => host.Context.Input;

    [Fact]
    public void A_mouse_press_and_release_give_one_frame_edges_around_the_held_frames()
    {
        host.PointerDown(new Vector2(10, 20));
        host.Frame();
        Assert.True(Input.PointerWentDown && Input.PointerHeld && !Input.PointerWentUp);

        host.PointerMove(new Vector2(30, 20));
        host.Frame();
        Assert.True(!Input.PointerWentDown && Input.PointerHeld);
        Assert.Equal(new Vector2(30, 20), Input.PointerPosition);

        host.PointerUp(new Vector2(30, 20));
        host.Frame();
        Assert.True(Input.PointerWentUp && !Input.PointerHeld && !Input.PointerWentDown);

        host.Frame();
        Assert.False(Input.PointerWentUp || Input.PointerHeld || Input.PointerWentDown);
    }

    [Fact]
    public void The_mouse_counts_as_moved_on_the_frames_it_stands_somewhere_new_whether_hovering_or_pressed()
    {
        host.PointerMove(new Vector2(40, 50));
        host.Frame();
        Assert.True(Input.MouseMoved);
        host.Frame();
        Assert.False(Input.MouseMoved);

        // Moved away and back between two frames: it stands where it stood.
        host.PointerMove(new Vector2(90, 50));
        host.PointerMove(new Vector2(40, 50));
        host.Frame();
        Assert.False(Input.MouseMoved);

        // A move event to the place where the mouse already stands is not movement: positions are
        // compared, not events counted.
        host.PointerMove(new Vector2(40, 50));
        host.Frame();
        Assert.False(Input.MouseMoved);

        // The press itself carries the mouse from x 40 to x 60, so it counts as movement without a
        // separate move event.
        host.PointerDown(new Vector2(60, 50));
        host.Frame();
        Assert.True(Input.MouseMoved && Input.PointerWentDown);
        host.PointerUp(new Vector2(60, 50));
        host.Frame();
        Assert.False(Input.MouseMoved);
        Assert.True(Input.PointerWentUp);
    }

    [Fact]
    public void A_press_and_release_in_one_frame_report_both_edges_and_no_hold()
    {
        // Both edges must survive until the frame reads them, while the held flag shows the state
        // at the end of the queue, which is up.
        host.PointerDown(Vector2.Zero);
        host.PointerUp(Vector2.Zero);
        host.Frame();

        Assert.True(Input.PointerWentDown);
        Assert.True(Input.PointerWentUp);
        Assert.False(Input.PointerHeld);
    }

    [Fact]
    public void Touches_pass_through_began_moved_stationary_and_ended_and_drive_the_pointer()
    {
        var phases = new List<TouchPhase>();
        Input.TouchDown(7, new Vector2(1, 1));
        host.Frame();
        phases.Add(Input.Touches[0].Phase);
        Assert.True(Input.PointerWentDown);

        Input.TouchMove(7, new Vector2(5, 1));
        host.Frame();
        phases.Add(Input.Touches[0].Phase);
        // No touch event comes before this frame, so the finger that was Moved becomes Stationary.
        host.Frame();
        phases.Add(Input.Touches[0].Phase);
        Input.TouchUp(7, new Vector2(5, 1));
        host.Frame();
        phases.Add(Input.Touches[0].Phase);
        Assert.True(Input.PointerWentUp);
        // An ended touch stays listed for the frame that reports Ended. This extra frame drops it,
        // which brings the count to 0.
        host.Frame();

        Assert.Equal([TouchPhase.Began, TouchPhase.Moved, TouchPhase.Stationary, TouchPhase.Ended], phases);
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void Keys_report_pressed_once_and_held_until_released()
    {
        Input.KeyDown(Keys.Space);
        host.Frame();
        Assert.True(Input.WasKeyPressed(Keys.Space) && Input.IsKeyDown(Keys.Space));
        // The key is still down with no new event, so the pressed edge goes while the down state
        // stays.
        host.Frame();
        Assert.False(Input.WasKeyPressed(Keys.Space));
        Assert.True(Input.IsKeyDown(Keys.Space));
        Input.KeyUp(Keys.Space);
        host.Frame();
        Assert.True(Input.WasKeyReleased(Keys.Space) && !Input.IsKeyDown(Keys.Space));
    }

    [Fact]
    public void A_key_tapped_between_two_frames_is_pressed_and_released_on_the_next_one_and_never_held()
    {
        Input.KeyDown(Keys.F12);
        Input.KeyUp(Keys.F12);
        host.Frame();
        Assert.True(Input.WasKeyPressed(Keys.F12) && Input.WasKeyReleased(Keys.F12));
        Assert.False(Input.IsKeyDown(Keys.F12));

        host.Frame();
        Assert.False(Input.WasKeyPressed(Keys.F12) || Input.WasKeyReleased(Keys.F12) || Input.IsKeyDown(Keys.F12));
    }
}
