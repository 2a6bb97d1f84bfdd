/*
 * Checks how raw gamepad state becomes per-frame input. Feed hands in the connection, the held
 * buttons and the stick, and the next host frame turns them into pressed, held and released
 * answers. Each test therefore feeds first, steps a frame and then asks.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Input;

namespace Sodalune.Engine.Tests.Input;

public sealed class GamepadInputTests
{
    private readonly HeadlessHost host = new();
    private GamepadInput Pad => host.Context.Input.Gamepad;

    [Fact]
    public void A_button_gives_one_frame_edges_around_the_frames_it_is_held()
    {
        Pad.Feed(true, Buttons.A, Vector2.Zero);
        host.Frame();
        Assert.True(Pad.WasButtonPressed(Buttons.A) && Pad.IsButtonDown(Buttons.A) && !Pad.WasButtonReleased(Buttons.A));

        // The host feeds the same state every frame: no new edge.
        Pad.Feed(true, Buttons.A | Buttons.DPadLeft, Vector2.Zero);
        host.Frame();
        Assert.False(Pad.WasButtonPressed(Buttons.A));
        Assert.True(Pad.IsButtonDown(Buttons.A) && Pad.WasButtonPressed(Buttons.DPadLeft));

        Pad.Feed(true, 0, Vector2.Zero);
        host.Frame();
        Assert.True(Pad.WasButtonReleased(Buttons.A) && Pad.WasButtonReleased(Buttons.DPadLeft) && !Pad.IsButtonDown(Buttons.A));
        // Nothing new is fed here, so the release must fade by itself after one frame.
        host.Frame();
        Assert.False(Pad.WasButtonReleased(Buttons.A));
    }

    [Fact]
    public void A_tap_between_two_frames_is_still_seen_as_a_press_and_a_release()
    {
        Pad.Feed(true, Buttons.Start, Vector2.Zero);
        // The second feed arrives before any frame has run; the press must not be overwritten by
        // it. Both edges then show in the same frame, with the button already up.
        Pad.Feed(true, 0, Vector2.Zero);
        host.Frame();
        Assert.True(Pad.WasButtonPressed(Buttons.Start) && Pad.WasButtonReleased(Buttons.Start));
        Assert.False(Pad.IsButtonDown(Buttons.Start));
    }

    [Fact]
    public void What_is_fed_shows_only_from_the_next_frame_and_the_stick_is_kept_within_its_range()
    {
        host.Frame();
        // The stick is limited per axis: x goes from 1.7 to 1 while y stays -0.4, which scaling by
        // length would have changed.
        Pad.Feed(true, Buttons.B, new Vector2(1.7f, -0.4f));
        Assert.False(Pad.Connected || Pad.IsButtonDown(Buttons.B));
        host.Frame();
        Assert.True(Pad.Connected);
        Assert.Equal(new Vector2(1f, -0.4f), Pad.LeftStick);
    }

    [Fact]
    public void A_pad_that_goes_away_lets_go_of_its_buttons_and_its_stick()
    {
        Pad.Feed(true, Buttons.A, new Vector2(0.8f, 0f));
        host.Frame();
        // The button and stick are still fed as held, but a disconnected pad overrides them: the
        // button reads as released and the stick as zero.
        Pad.Feed(false, Buttons.A, new Vector2(0.8f, 0f));
        host.Frame();
        Assert.False(Pad.Connected);
        Assert.False(Pad.IsButtonDown(Buttons.A));
        Assert.True(Pad.WasButtonReleased(Buttons.A));
        Assert.Equal(Vector2.Zero, Pad.LeftStick);
    }
}
