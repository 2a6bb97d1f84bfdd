/*
 * Sends key downs and ups to KeyEvents and checks the two ways it passes them on: its Pressed
 * event, gathered in a list, and the engine's input, read after a frame. The input only shows the
 * events once host.Frame() has run, so each test sends events, runs a frame and then asserts.
 * WasKeyPressed and WasKeyReleased hold for a single frame, IsKeyDown for as long as the key is
 * held.
 */
using Microsoft.Xna.Framework.Input;
using Sodalune.Desktop.Hosting;
using Sodalune.Engine.Hosting;

namespace Sodalune.Desktop.Tests.Hosting;

/// <summary>The window's key events as the game receives them: quick taps, the system's key repeat and a lost focus.</summary>
public sealed class KeyEventsTests
{
    private readonly HeadlessHost host = new();
    private readonly List<Keys> pressed = [];
    private readonly KeyEvents keys;

    public KeyEventsTests()
    {
        keys = new KeyEvents(host.Context.Input);
        keys.Pressed += pressed.Add;
    }

    [Fact]
    public void A_tap_whose_down_and_up_both_come_before_a_frame_is_one_press_on_that_frame()
    {
        keys.Down(Keys.F12);
        keys.Up(Keys.F12);
        host.Frame();

        Assert.Equal([Keys.F12], pressed);
        Assert.True(host.Context.Input.WasKeyPressed(Keys.F12));
        // Already up by the time of the frame, yet the press above is still seen.
        Assert.False(host.Context.Input.IsKeyDown(Keys.F12));
        host.Frame();
        Assert.False(host.Context.Input.WasKeyPressed(Keys.F12));
    }

    [Fact]
    public void The_systems_key_repeat_is_one_press_until_the_key_goes_up()
    {
        keys.Down(Keys.Space);
        host.Frame();
        for (var i = 0; i < 5; i++)
        {
            // A down without an up before it is how the system's repeat arrives.
            keys.Down(Keys.Space);
            host.Frame();
            Assert.False(host.Context.Input.WasKeyPressed(Keys.Space));
            Assert.True(host.Context.Input.IsKeyDown(Keys.Space));
        }

        keys.Up(Keys.Space);
        // Up and down fall within one frame, and the up alone makes this down a new press.
        keys.Down(Keys.Space);
        host.Frame();
        // One entry for each real press and none for the five repeats.
        Assert.Equal([Keys.Space, Keys.Space], pressed);
        Assert.True(host.Context.Input.WasKeyPressed(Keys.Space));
    }

    [Fact]
    public void Losing_the_focus_lets_go_of_every_held_key_and_alt()
    {
        keys.Down(Keys.LeftAlt);
        keys.Down(Keys.Right);
        // Alt counts as held straight after its down, before any frame has run.
        Assert.True(keys.AltHeld);
        host.Frame();

        keys.ReleaseAll();
        host.Frame();
        Assert.False(keys.AltHeld);
        // Letting go is reported as a normal release, for code that waits for one.
        Assert.True(host.Context.Input.WasKeyReleased(Keys.Right) && host.Context.Input.WasKeyReleased(Keys.LeftAlt));
        Assert.False(host.Context.Input.IsKeyDown(Keys.Right));

        // An up that follows, as the system may still send it, changes nothing.
        keys.Up(Keys.Right);
        host.Frame();
        Assert.False(host.Context.Input.WasKeyReleased(Keys.Right));
    }

    /// <summary>
    /// Neither value names a key: 300 lies above the range of the Keys values.
    /// </summary>
    [Theory]
    [InlineData(Keys.None)]
    [InlineData((Keys)300)]
    public void A_key_the_game_has_no_name_for_is_passed_over(Keys key)
    {
        keys.Down(key);
        keys.Up(key);
        host.Frame();
        Assert.Empty(pressed);
    }
}
