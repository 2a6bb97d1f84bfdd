/*
 * Plays the game's screens in windows of several shapes and checks the layout from what is
 * actually drawn. Each theory brings a scene to a screen, waits until its elements have settled,
 * and then calls the Assert helpers, which read the recorded picture, the camera's view and the
 * sprites' bounds. Waiting first matters, because an element still in motion would be judged at a
 * passing place. The small predicates at the end hold the tolerances that the helpers share.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using Sodalune.Engine.UI;
using Sodalune.Game.Core;
using Sodalune.Game.Play;
using Sodalune.Game.Scenes;
using Sodalune.Game.Tests.Support;

namespace Sodalune.Game.Tests.Flow;

/// <summary>
/// A whole level in windows of every shape, from a narrow portrait to an ultrawide one: on every screen the
/// interface lies inside the window and no two buttons overlap; in play the glass is whole in the view; the
/// backdrop (or, at the bar, the wall and the counter) covers the view.
/// </summary>
public sealed class WindowShapeTests
{
    /// <summary>
    /// Narrow, square and wide shapes are covered; 1280x720, 1920x1080 and 3840x2160 share one
    /// shape and differ only in scale.
    /// </summary>
    public static TheoryData<int, int> Windows => new()
    {
        { 540, 960 },
        { 540, 1260 },
        { 480, 480 },
        { 1280, 720 },
        { 1920, 1080 },
        { 2560, 1080 },
        { 3840, 2160 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void From_the_order_to_the_win_every_screen_fits_the_window(int width, int height)
    {
        var level = new LevelScene(width: width, height: height);
        var menu = level.Menu;
        level.Until("the order", () => level.Settled(menu.playButton) && level.Settled(menu.popUp));
        AssertLaidOut(level, "the menu");
        AssertBarCovers(level, "the menu");

        level.StartLevel();
        level.DropHeldBall();
        // A non-null currentBall alone is not enough: the overlay must be fully opaque too, or the
        // play interface would be checked halfway through its fade.
        level.Until("the next ball and the play overlay", () => level.Spawner.currentBall is not null && level.Manager.gamePlayCanvasGroup!.Alpha == 1f);
        level.Seconds(0.4f);
        AssertLaidOut(level, "play");
        AssertGlassInView(level);
        AssertBackdropCovers(level, "play");

        level.PressKey(Keys.Escape);
        level.Until("the settings panel", () => level.Settled(level.Ui.settingsPanel));
        AssertLaidOut(level, "the settings");
        level.PressKey(Keys.Escape);
        // Both conditions are needed, since the level should go on only when play is active again
        // and the panel no longer covers it.
        level.Until("play again", () => level.Manager.gameMode == GameMode.Active && !level.Ui.settingsPanel.GameObject.ActiveSelf);

        level.FillGlass();
        level.Until("the decoration choices", () => level.Decoration.canvasGroup.Interactable && level.Settled(level.ItemButton(2).Transform));
        AssertLaidOut(level, "the decoration");
        AssertBackdropCovers(level, "the decoration");

        level.DecorateForFree();
        level.Until("the customer's answer", () => menu.emoji.Transform.LocalScale.X > 0f && level.Settled(menu.emoji.Transform));
        AssertLaidOut(level, "the serving");
        AssertBarCovers(level, "the serving");

        level.WaitForNoThanks();
        AssertLaidOut(level, "the win panel");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_update_popup_over_the_order_fits_the_window(int width, int height)
    {
        var level = new LevelScene(width: width, height: height);
        level.Until("the order", () => level.Settled(level.Menu.playButton));
        level.Ui.ActivateForceUpdatePopUp();
        // The popup is checked one frame after it is raised, with no wait for it to settle.
        level.Frame();
        AssertLaidOut(level, "the update popup");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_game_over_panel_fits_the_window(int width, int height)
    {
        var level = new LevelScene(width: width, height: height);
        level.StartLevel();
        level.Until("a held ball", () => level.Spawner.currentBall is not null);
        var spawner = level.Spawner;
        // Places balls by hand on two of the checker's probe points instead of playing until the
        // glass overflows. Each is added to the active balls, and its collider is enabled only
        // once it is in position.
        foreach (var probe in new[] { 1, 5 })
        {
            var p = spawner.gameOverChecker.Transform.GetChild(probe).Position;
            var ball = spawner.SpawnBall(BallType.Type1).GetComponent<Ball>()!;
            ball.Transform.Position = p;
            spawner.allActiveBalls.Add(ball);
            ball.circleCollider2D.Enabled = true;
        }

        level.DropHeldBall();
        level.Until("the game over panel", () => level.Manager.gameMode == GameMode.Failed && level.Settled(level.Ui.gameOverPanel));
        AssertLaidOut(level, "the game over");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_guide_hand_swings_just_under_the_held_ball(int width, int height)
    {
        var scene = new FieldScene(width: width, height: height);
        scene.WaitForHeldBall();
        var hand = scene.Manager.guideHand!;
        var camera = Camera.Main(scene.Context)!;
        // The height expected of the hand: the spawn point plus the hand's offset, projected to
        // the screen at the middle of the field.
        var rest = camera.WorldToScreenPoint(new Vector2(0f, FieldTuning.SpawnPoint.Y + OverlayBuilder.HandOffset.Y));
        // Turns the swing into screen pixels: the difference of two projected points drops the
        // camera's own offset and leaves only the distance.
        var reach = camera.WorldToScreenPoint(new Vector2(OverlayBuilder.HandSwing / 120f, 0f)).X - camera.WorldToScreenPoint(Vector2.Zero).X;
        // Six samples a quarter of a second apart look at the hand at different points of its
        // swing, not only at rest.
        for (var i = 0; i < 6; i++)
        {
            scene.Seconds(0.25f);
            var rect = hand.GameObject.GetComponent<RectTransform>()!;
            var r = rect.GetScreenRect();
            // The tip is the pivot's place inside the screen rectangle: with X 200, width 100 and
            // pivot 0.5 it lies at 250.
            var tip = new Vector2(r.X + (rect.Pivot.X * r.Width), r.Y + (rect.Pivot.Y * r.Height));
            Assert.Equal(rest.Y, tip.Y, 1);
            Assert.InRange(tip.X, rest.X - reach - 1f, rest.X + reach + 1f);
        }
    }

    /// <summary>
    /// Makes two checks on one recorded picture: every visible element and text lies inside the
    /// window, and no two visible, interactable buttons overlap. Misplaced elements are gathered
    /// first, so that one failure names them all.
    /// </summary>
    private static void AssertLaidOut(LevelScene level, string screen)
    {
        var screenSize = level.Context.Screen;
        var window = new ScreenRect(0f, 0f, screenSize.Width, screenSize.Height);
        var picture = level.Picture();
        var outside = new List<string>();
        // What shows: an element shrunk to nothing (a bubble put away) is no part of the picture.
        foreach (var item in picture.UiItems)
        {
            if (Shows(item.Rect) && !Inside(window, item.Rect)) outside.Add($"{item.Owner?.Name} at {item.Rect}");
        }

        foreach (var text in picture.Texts)
        {
            if (Shows(text.Rect) && !Inside(window, text.Rect)) outside.Add($"the text \"{text.Text}\" at {text.Rect}");
        }

        Assert.True(outside.Count == 0, $"At {window.Width}x{window.Height} on {screen}, outside the window: {string.Join("; ", outside)}");

        // The buttons that show and take presses: none may lie over another.
        var shown = new HashSet<GameObject>();
        foreach (var item in picture.UiItems)
        {
            // A set, because one object may draw several items and would otherwise be compared
            // with itself as a button.
            if (item.Owner is { } owner && Shows(item.Rect)) shown.Add(owner);
        }

        foreach (var text in picture.Texts)
        {
            if (text.Owner is { } owner && Shows(text.Rect)) shown.Add(owner);
        }

        // Only objects that draw something themselves are asked for a Button; OfType drops the
        // nulls of those without one. The rectangle compared is the button's own, not that of the
        // item drawn.
        var buttons = shown
            .Select(o => o.GetComponent<Button>())
            .OfType<Button>()
            .Where(b => b.IsInteractable())
            .Select(b => (b.GameObject.Name, Rect: b.GameObject.GetComponent<RectTransform>()!.GetScreenRect()))
            .ToList();
        for (var i = 0; i < buttons.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no button with itself: five buttons
            // make ten pairs.
            for (var j = i + 1; j < buttons.Count; j++)
            {
                Assert.False(Overlap(buttons[i].Rect, buttons[j].Rect), $"At {window.Width}x{window.Height} on {screen}, {buttons[i].Name} {buttons[i].Rect} overlaps {buttons[j].Name} {buttons[j].Rect}");
            }
        }
    }

    private static void AssertGlassInView(LevelScene level)
    {
        var view = level.Camera.ViewBounds;
        var glass = level.Picture().SpritesNamed("Glass");
        // Without this, a picture with no glass in it would pass the loop below unchecked.
        Assert.NotEmpty(glass);
        foreach (var patch in glass)
        {
            // The view is an upright rectangle, so a patch whose four corners lie inside it is
            // inside as a whole, even when rotated.
            patch.GetCorners(out var a, out var b, out var c, out var d);
            foreach (var corner in (Vector2[])[a, b, c, d])
                Assert.True(view.Contains(corner), $"the glass reaches {corner}, outside the view {view.Min}..{view.Max}");
        }
    }

    private static void AssertBackdropCovers(LevelScene level, string screen)
    {
        var view = level.Camera.ViewBounds;
        var backdrop = level.Find("Backdrop").GetComponent<SpriteRenderer>()!.Bounds;
        Assert.True(Covers(backdrop, view), $"on {screen} the backdrop {backdrop.Min}..{backdrop.Max} leaves part of the view {view.Min}..{view.Max} bare");
    }

    // At the bar the view shows the wall above the counter top and the counter's front below it, from side to side.
    private static void AssertBarCovers(LevelScene level, string screen)
    {
        var view = level.Camera.ViewBounds;
        foreach (var name in (string[])["Wall", "Counter Front"])
        {
            var part = level.Find(name).GetComponent<SpriteRenderer>()!.Bounds;
            // Only the left and right edges are compared; neither part is expected to fill the
            // height of the view alone.
            Assert.True(part.Min.X <= view.Min.X && part.Max.X >= view.Max.X, $"on {screen} the {name} ({part.Min.X}..{part.Max.X}) does not reach the sides of the view ({view.Min.X}..{view.Max.X})");
        }
    }

    private static bool Shows(ScreenRect r) => r.Width > 0.5f && r.Height > 0.5f;

    /// <summary>
    /// Allows one pixel of overhang on each side for rounding: in a 540-wide window a right edge at
    /// 540.9 passes and one at 541.2 does not.
    /// </summary>
    private static bool Inside(ScreenRect outer, ScreenRect r) =>
        r.X >= outer.X - 1f && r.Y >= outer.Y - 1f && r.X + r.Width <= outer.X + outer.Width + 1f && r.Y + r.Height <= outer.Y + outer.Height + 1f;

    /// <summary>
    /// Has no tolerance, so a backdrop short of the view by any amount fails; edges that just meet
    /// pass.
    /// </summary>
    private static bool Covers(BoundsRect outer, BoundsRect inner) =>
        outer.Min.X <= inner.Min.X && outer.Min.Y <= inner.Min.Y && outer.Max.X >= inner.Max.X && outer.Max.Y >= inner.Max.Y;

    /// <summary>
    /// The shared span on an axis is the smaller far edge minus the larger near edge, negative when
    /// the two are apart. Both axes must share more than half a pixel: spans 0..100 and 99.7..200
    /// share 0.3 and only touch, while 0..100 and 90..200 share 10.
    /// </summary>
    private static bool Overlap(ScreenRect a, ScreenRect b) =>
        MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X) > 0.5f && MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y) > 0.5f;
}
