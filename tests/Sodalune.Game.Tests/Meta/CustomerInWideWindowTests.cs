/*
 * Plays whole levels in simulated windows of different sizes and checks where the customer and the
 * speech bubble end up on screen. A LevelScene is built at a given size, stepped through order,
 * play, filled glass and decoration, and then read back through component state and through the
 * picture it draws. Positions of the bubble are compared in screen pixels, those of the waiting
 * customer and the glass in world or local units. The order of steps matters: a wait has to finish
 * before the next press, or the press would meet a scene still in motion.
 */
using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using Sodalune.Engine.UI;
using Sodalune.Game.Core;
using Sodalune.Game.Tests.Flow;
using Sodalune.Game.Meta;
using Sodalune.Game.Scenes;
using Sodalune.Game.Tests.Support;

namespace Sodalune.Game.Tests.Meta;

/// <summary>
/// The customer and what goes with them at every window shape: the speech bubble stays at the customer's mouth
/// while the camera pans down to the glass; in a landscape window the customer waits beside the glass during play
/// and is served the drink beside them; in a portrait one both stay as they always were.
/// </summary>
public sealed class CustomerInWideWindowTests
{
    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");

    /// <summary>The screen point of the bubble's tail tip (its pivot).</summary>
    private static Vector2 TailTip(Transform bubble)
    {
        // The pivot is a fraction of the rectangle, so the tip is found from its corner: with a
        // pivot X of 0.25, a rectangle starting at 100 and 200 wide gives 150. This works at
        // whatever scale the bubble has at that moment, so the tip can be followed while the
        // bubble shrinks.
        var rect = bubble.GameObject.GetComponent<RectTransform>()!;
        var r = rect.GetScreenRect();
        return new Vector2(r.X + (rect.Pivot.X * r.Width), r.Y + (rect.Pivot.Y * r.Height));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(480, 480)]
    public void The_speech_bubble_stays_at_the_customer_s_mouth_while_the_camera_pans_to_the_glass(int width, int height)
    {
        var level = new LevelScene(width: width, height: height);
        var menu = level.Menu;
        // Both must be at rest first: the bubble so that it is measured at its final place, the
        // button so that it can be pressed below.
        level.Until("the order", () => level.Settled(menu.popUp) && level.Settled(menu.playButton));
        var figure = menu.currentCharacter!;
        // A function and not a stored point, because the camera moves: each call projects the
        // figure's mouth through the camera as it stands in that frame.
        Vector2 Mouth() => level.Camera.WorldToScreenPoint(new Vector2(figure.Position.X + MetaTuning.BubbleTail.X, figure.Position.Y + MetaTuning.BubbleTail.Y));
        AssertNear(Mouth(), TailTip(menu.popUp), 0.5f);

        level.PressPlay();
        var start = level.Camera.Transform.Position.Y;
        var seen = 0;
        // Steps one frame at a time and compares after each, so a bubble that lags the camera by a
        // single frame fails. It stops at a scale of 0.05, when almost nothing is left to see, and
        // gives up after 600 steps.
        Bounded.RunUntil(
            () => menu.popUp.LocalScale.X <= 0.05f,
            () =>
            {
                level.Frame();
                AssertNear(Mouth(), TailTip(menu.popUp), 0.5f);
                seen++;
            },
            600,
            "the bubble never shrank away");

        // Keeps the loop from passing without testing anything: it must have watched more than 20
        // frames, and the camera must have gone down by more than one unit.
        Assert.True(seen > 20 && level.Camera.Transform.Position.Y < start - 1f, $"the pan was watched for {seen} frames only");
    }

    [Fact]
    public void In_the_phone_s_window_the_bubble_rests_where_it_always_was()
    {
        // The default window is taken as 540 x 960, half the canvas, with Y counted from the
        // bottom: X is (540 - 20) / 2 = 260 and Y is (1920 - 660) / 2 = 630.
        var level = new LevelScene();
        level.Until("the order", () => level.Settled(level.Menu.popUp));

        // 20 canvas units left of the middle and 660 below the top of the 1080 x 1920 canvas, at half scale.
        AssertNear(new Vector2(260f, 630f), TailTip(level.Menu.popUp), 0.5f);
    }

    /// <summary>
    /// The square window is the boundary case and counts with the portrait ones: nobody waits
    /// beside the glass there.
    /// </summary>
    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(480, 480, false)]
    [InlineData(1280, 720, true)]
    [InlineData(2560, 1080, true)]
    public void In_a_landscape_window_the_customer_waits_beside_the_glass_and_is_served_beside_it(int width, int height, bool beside)
    {
        var level = new LevelScene(width: width, height: height);
        var waiting = level.Find("Waiting Customer").GetComponent<WaitingCustomer>()!;
        level.StartLevel();
        // The extra tenth of a second puts the check safely past the end of the fade.
        level.Seconds(WaitingCustomer.FadeSeconds + 0.1f);

        Assert.Equal(beside, waiting.IsShown);
        // What is drawn is checked besides the IsShown flag, so a customer who is flagged as shown
        // but not drawn fails too.
        var shown = level.Picture().Sprites.Where(s => s.Owner == waiting.picture.GameObject).ToList();
        if (beside)
        {
            // The ordering customer, whole in the view beside the glass, standing on its bottom edge.
            var view = level.Camera.ViewBounds;
            var bounds = waiting.picture.Bounds;
            Assert.Same(level.Menu.currentCharacter!.GetChild(0).GameObject.GetComponent<SpriteRenderer>()!.Sprite, waiting.picture.Sprite);
            Assert.True(bounds.Min.X >= WaitingCustomer.GlassClearance && bounds.Max.X <= view.Max.X, $"the customer stands at {bounds.Min.X}..{bounds.Max.X} in a view reaching {view.Max.X}");
            // The picture's lower edge lies below the view's, so the window's edge cuts it off and
            // no gap shows under the figure, while its top stays below the view's top.
            Assert.True(bounds.Min.Y < view.Min.Y && bounds.Max.Y < view.Max.Y, "the customer rises from the bottom edge");
            Assert.Single(shown);
        }
        else
        {
            Assert.Empty(shown);
        }

        level.FillGlass();
        level.Seconds(WaitingCustomer.FadeSeconds + 0.1f);
        Assert.False(waiting.IsShown);
        Assert.DoesNotContain(level.Picture().Sprites, s => s.Owner == waiting.picture.GameObject);

        level.Until("the decoration choices", () => level.Decoration.canvasGroup.Interactable && level.Settled(level.ItemButton(2).Transform));
        level.DecorateForFree();
        // The scale test rules out an emoji that is still at zero size and merely not moving.
        level.Until("the customer's answer", () => level.Settled(level.Menu.emoji.Transform) && level.Menu.emoji.Transform.LocalScale.X > 0f);
        var glass = level.Glasses.selectedGlass!;
        // The served glass stands to the left and higher in landscape, at (-8.5, -2.5), and in the
        // middle at (0, -3.6) otherwise, each to three decimals.
        Assert.Equal(beside ? -8.5f : 0f, glass.LocalPosition.X, 3);
        Assert.Equal(beside ? -2.5f : -3.6f, glass.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_retried_endless_run_in_a_landscape_window_has_a_customer_waiting_beside_the_glass()
    {
        var level = new LevelScene(width: 1280, height: 720);
        var waiting = level.Find("Waiting Customer").GetComponent<WaitingCustomer>()!;
        var endless = level.Menu.endlessButton!;
        level.Until("the endless button to pop in", () => level.Settled(endless));
        level.Tap(endless.GameObject);
        level.Until("the endless run to begin", () => level.Manager.gameMode == GameMode.Active, 600);
        level.Seconds(WaitingCustomer.FadeSeconds + 0.1f);
        Assert.True(waiting.IsShown, "the first run's customer waits beside the glass");

        LevelPrizeTests.Overflow(level);
        // A panel at rest is not enough: the guard must have finished settling as well before the
        // retry button is tapped.
        level.Until("the end panel to take presses", () => level.Settled(level.Ui.endlessOverPanel) && !level.Ui.endlessOverGuard.IsSettling, 120);
        level.Tap(level.Find("Endless Retry Button"));
        // The run just lost has Ended set, so asking for one that has not ended tells the new run
        // from the old.
        level.Until("the next run", () => level.Manager.endlessRun is { Ended: false } && level.Manager.gameMode == GameMode.Active, 300);
        level.Seconds(WaitingCustomer.FadeSeconds + 0.1f);

        // The scene was built again: the customer is the new scene's, with a picture, shown in the picture drawn.
        waiting = level.Find("Waiting Customer").GetComponent<WaitingCustomer>()!;
        Assert.True(waiting.IsShown, "the retried run's customer waits beside the glass");
        Assert.NotNull(waiting.picture.Sprite);
        Assert.Single(level.Picture().Sprites, s => s.Owner == waiting.picture.GameObject);
    }
}
