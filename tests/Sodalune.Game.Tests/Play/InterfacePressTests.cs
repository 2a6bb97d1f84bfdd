/*
 * Plays the full screen headless and checks who owns a press, the interface or the field, judged
 * by where it begins. Tests wait for a held ball, send a tap or Drag in screen pixels, then look
 * at the held ball, the balls in the glass and the drop count. The warning's alpha serves as the
 * sign that the bomb button was pressed.
 */
using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using Sodalune.Game.Core;
using Sodalune.Game.Play;
using Sodalune.Game.Tests.Support;

namespace Sodalune.Game.Tests.Play;

/// <summary>A press (mouse or finger) that lands on the interface belongs to it: no ball moves or falls, now or later.</summary>
public sealed class InterfacePressTests
{
    private readonly PlayScreen screen = new();

    private BallSpawner Spawner
    {
        get
        {
            // The spawner is reached through a static instance, so this screen's context has to be
            // made current before each read.
            screen.Context.MakeCurrent();
            return BallSpawner.instance ?? throw new InvalidOperationException("The scene has no spawner.");
        }
    }

    private GameObject WaitForHeldBall()
    {
        // Both conditions matter: a ball may be there while the mode does not yet let it be
        // played. The wait gives up after 300 frames.
        if (!screen.Host.RunUntil(() => screen.Manager.gameMode == GameMode.Active && Spawner.currentBall is not null, 300)) Assert.Fail("No ball was offered.");
        screen.Seconds(0.4f);
        return Spawner.currentBall!;
    }

    /// <summary>
    /// Turns a world x at height 0 into the screen pixels that pointer input uses, so tests can
    /// name field positions in world units.
    /// </summary>
    private Vector2 FieldPoint(float worldX)
    {
        screen.Context.MakeCurrent();
        var p = Camera.Main(screen.Context)!.WorldToScreenPoint(new Vector3(worldX, 0f, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// A frame follows the press, each move and the release, so the game reads them as separate
    /// events. The last move lands exactly on the end point, as i / frames reaches 1. With one
    /// frame and equal end points it is a plain tap.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to, int frames = 8)
    {
        screen.Host.PointerDown(from);
        screen.Frame();
        for (var i = 1; i <= frames; i++)
        {
            screen.Host.PointerMove(Vector2.Lerp(from, to, (float)i / frames));
            screen.Frame();
        }

        screen.Host.PointerUp(to);
        screen.Frame();
    }

    /// <summary>
    /// Valid while no ball has been dropped in the test: the held ball sits at x = 0, the glass is
    /// empty and the drop count is zero.
    /// </summary>
    private void AssertStillHeld(GameObject ball)
    {
        Assert.Same(ball, Spawner.currentBall);
        Assert.Equal(0f, ball.Transform.Position.X);
        Assert.Empty(Spawner.allActiveBalls);
        Assert.Equal(0, PlayStats.instance.Drops);
    }

    [Theory]
    [InlineData("finger", "Bomb Button")]
    [InlineData("finger", "Top Bar")]
    [InlineData("mouse", "Bomb Button")]
    [InlineData("mouse", "Top Bar")]
    public void A_tap_on_a_button_while_the_next_ball_is_readied_drops_nothing_when_it_comes(string pointer, string button)
    {
        var first = WaitForHeldBall();
        // A tap on the field drops the first ball and opens the gap in which no ball is held.
        Drag(FieldPoint(0f), FieldPoint(0f), frames: 1);
        Assert.Null(Spawner.currentBall);

        var at = screen.CentreOf(button);
        var input = screen.Context.Input;
        // A finger is sent as touch 0 straight to the input, while the mouse goes through TapAt,
        // so both input paths are covered.
        if (pointer == "finger")
        {
            input.TouchDown(0, at);
            screen.Frame();
            input.TouchUp(0, at);
            screen.Frame();
        }
        else
        {
            screen.TapAt(at);
        }

        // Press and release both fell within the gap; had a ball come already, the test would not
        // cover a tap kept for later.
        Assert.Null(Spawner.currentBall);
        if (!screen.Host.RunUntil(() => Spawner.currentBall is not null, 300)) Assert.Fail("No next ball was offered.");
        var next = Spawner.currentBall!;
        screen.Seconds(1f);

        Assert.Same(next, Spawner.currentBall);
        // The single drop is the first ball's own; a remembered tap would have made it two during
        // the second of waiting.
        Assert.Equal(1, PlayStats.instance.Drops);
        Assert.DoesNotContain(next.GetComponent<Ball>()!, Spawner.allActiveBalls);
        Assert.Contains(first.GetComponent<Ball>()!, Spawner.allActiveBalls);
    }

    [Fact]
    public void A_click_on_the_bomb_without_the_gold_for_it_only_warns()
    {
        var ball = WaitForHeldBall();
        screen.Tap("Bomb Button");
        screen.Seconds(0.3f);

        Assert.True(screen.Ui.warningCanvasGroup.Alpha > 0.3f, "the warning shows");
        AssertStillHeld(ball);
    }

    [Fact]
    public void Closing_the_settings_with_the_cross_does_not_drop_the_ball_the_panel_covered()
    {
        var ball = WaitForHeldBall();
        screen.Tap("Settings Button");
        screen.Seconds(0.6f);
        Assert.Equal(GameMode.Paused, screen.Manager.gameMode);

        // The cross's release puts the game back in play in the very frame the release is read.
        screen.Tap("Close Button");
        Assert.Equal(GameMode.Active, screen.Manager.gameMode);
        screen.Seconds(0.5f);
        AssertStillHeld(ball);
    }

    [Theory]
    [InlineData("Settings Button")]
    [InlineData("Bomb Button")]
    public void A_drag_that_starts_on_a_button_and_ends_over_the_field_neither_steers_nor_drops(string button)
    {
        var ball = WaitForHeldBall();
        // Steering would have moved the ball towards x = 1.5, so its place at 0 shows that the
        // drag was ignored along its whole way.
        Drag(screen.CentreOf(button), FieldPoint(1.5f));
        screen.Seconds(0.3f);

        AssertStillHeld(ball);
        Assert.Equal(GameMode.Active, screen.Manager.gameMode);
        // Released away from the button, the press is no click, so even the bomb gives no warning.
        Assert.Equal(0f, screen.Ui.warningCanvasGroup.Alpha);

        // The field answers the next press as ever.
        Drag(FieldPoint(0f), FieldPoint(-1f));
        Assert.Null(Spawner.currentBall);
        // The ball follows the drag from 0 to -1; the release may shift it sideways by up to
        // ReleaseNudge, and 0.005 covers rounding.
        Assert.InRange(ball.Transform.Position.X, -1f - BallSpawner.ReleaseNudge - 0.005f, -1f + BallSpawner.ReleaseNudge + 0.005f);
        Assert.Equal(1, PlayStats.instance.Drops);
    }

    [Fact]
    public void A_drag_that_starts_on_the_field_and_ends_on_a_button_steers_and_drops_without_pressing_it()
    {
        var ball = WaitForHeldBall();
        var bomb = screen.CentreOf("Bomb Button");
        // Starting 200 pixels left of the bomb at the field's height puts the press on the field
        // and gives the drag enough width to carry the ball past x = 1.
        var start = new Vector2(bomb.X - 200f, FieldPoint(0f).Y);
        Drag(start, bomb);

        Assert.Null(Spawner.currentBall);
        Assert.Contains(ball.GetComponent<Ball>()!, Spawner.allActiveBalls);
        Assert.True(ball.Transform.Position.X > 1f, $"the ball fell from x = {ball.Transform.Position.X}");
        screen.Seconds(0.3f);
        // Without gold a click on the bomb would show the warning, so a zero alpha means the
        // release did not press it.
        Assert.Equal(0f, screen.Ui.warningCanvasGroup.Alpha);
    }
}
