/*
 * Checks how queued button edges reach the game's input. Tests queue edges with Add, then call
 * Frame, which feeds the input, steps the headless host and reads back the flags and position.
 * Feed has to come before the host's frame, since the result is read after it. xUnit builds a new
 * instance per test, so no edge carries over.
 */
using Microsoft.Xna.Framework;
using Sodalune.Desktop.Hosting;
using Sodalune.Engine.Hosting;

namespace Sodalune.Desktop.Tests.Hosting;

/// <summary>The mouse button's events as the game receives them: one edge a frame, each at the point it happened.</summary>
public sealed class MouseButtonsTests
{
    private static readonly Func<int, int, Vector2> Identity = static (x, y) => new Vector2(x, y);
    private readonly HeadlessHost host = new();
    private readonly MouseButtons buttons = new();

    private (bool Down, bool Held, bool Up, Vector2 At) Frame(Vector2 pointer)
    {
        buttons.Feed(host.Context.Input, Identity, pointer);
        host.Frame();
        var input = host.Context.Input;
        return (input.PointerWentDown, input.PointerHeld, input.PointerWentUp, input.PointerPosition);
    }

    [Fact]
    public void A_click_that_starts_and_ends_between_two_frames_is_a_press_then_a_release_at_the_click()
    {
        buttons.Add(down: true, 40, 50);
        buttons.Add(down: false, 40, 50);

        // The pointer stays at (90, 90), so (40, 50) can only come from the queued edges; the
        // pointer's own place shows once they are used up.
        Assert.Equal((true, true, false, new Vector2(40, 50)), Frame(new Vector2(90, 90)));
        Assert.Equal((false, false, true, new Vector2(40, 50)), Frame(new Vector2(90, 90)));
        Assert.Equal((false, false, false, new Vector2(90, 90)), Frame(new Vector2(90, 90)));
    }

    [Fact]
    public void Two_clicks_in_one_frame_reach_the_game_as_two_clicks_over_four_frames()
    {
        buttons.Add(down: true, 1, 1);
        buttons.Add(down: false, 2, 2);
        buttons.Add(down: true, 3, 3);
        buttons.Add(down: false, 4, 4);

        // Four edges take four frames, and the fifth shows nothing is left. ToArray runs the lazy
        // query once; enumerating it again would step the host further.
        var seen = Enumerable.Range(0, 5).Select(_ => Frame(Vector2.Zero)).Select(static f => (f.Down, f.Up, f.At)).ToArray();

        Assert.Equal(
            [(true, false, new Vector2(1, 1)), (false, true, new Vector2(2, 2)), (true, false, new Vector2(3, 3)),
             (false, true, new Vector2(4, 4)), (false, false, Vector2.Zero)],
            seen);
    }

    [Fact]
    public void A_held_button_follows_the_pointer_and_a_repeated_edge_is_passed_over()
    {
        buttons.Add(down: true, 10, 10);
        Assert.Equal((true, true, false, new Vector2(10, 10)), Frame(new Vector2(30, 10)));

        // The button is already down, so this edge gives no second press and its point (30, 10)
        // yields to the pointer's (60, 10).
        buttons.Add(down: true, 30, 10);
        Assert.Equal((false, true, false, new Vector2(60, 10)), Frame(new Vector2(60, 10)));
        Assert.True(buttons.Held);
    }

    [Fact]
    public void A_pointer_standing_still_leaves_the_games_pointer_where_the_bot_put_it()
    {
        // Makes (20, 20) the last pointer fed, so feeding it again is no movement and (200, 300)
        // stands until the pointer moves one pixel.
        Frame(new Vector2(20, 20));
        host.Context.Input.MousePress(new Vector2(200, 300));

        Assert.Equal((true, true, false, new Vector2(200, 300)), Frame(new Vector2(20, 20)));
        Assert.Equal((false, true, false, new Vector2(21, 20)), Frame(new Vector2(21, 20)));
    }

    [Fact]
    public void Losing_the_focus_lets_go_of_a_held_button_and_forgets_what_was_waiting()
    {
        buttons.Add(down: true, 5, 5);
        Frame(new Vector2(5, 5));
        // Both edges are still waiting when LetGo runs; the release lands at (8, 8), and (7, 7)
        // never becomes a press.
        buttons.Add(down: false, 6, 6);
        buttons.Add(down: true, 7, 7);

        buttons.LetGo(host.Context.Input, new Vector2(8, 8));

        Assert.Equal((false, false, true, new Vector2(8, 8)), Frame(new Vector2(8, 8)));
        Assert.Equal((false, false, false, new Vector2(9, 9)), Frame(new Vector2(9, 9)));
        Assert.False(buttons.Held);
    }
}
