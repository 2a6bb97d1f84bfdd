/*
 * Exercises button presses from pointer input to click callback, along with what blocks, redirects
 * or cancels them. Tests queue pointer or touch events on the host, run frames so the event system
 * handles them, and compare click counters. A click needs a press and a release that both resolve
 * to the same button, so many tests change something between or around those two events. The last
 * test renders instead and reads the drawn items to check tint and size.
 */
using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Engine.UI;

namespace Sodalune.Engine.Tests.UI;

public sealed class ButtonTests
{
    private static readonly Vector2 OnButton = UiFixture.Screen(new Vector2(0f, 0f));
    /// <summary>
    /// Lies outside the 300 by 120 button centred on the origin, so a press or release here misses
    /// it.
    /// </summary>
    private static readonly Vector2 OffButton = UiFixture.Screen(new Vector2(400f, 700f));

    private readonly UiFixture ui = new();
    private readonly Button button;
    /// <summary>
    /// Starts at 0 for each test, because xUnit creates a new instance of the class per test.
    /// </summary>
    private int clicks;

    public ButtonTests() => button = ui.Button("Play", Vector2.Zero, new Vector2(300f, 120f), () => clicks++);

    [Fact]
    public void Down_and_up_over_the_button_presses_it_once()
    {
        ui.Host.PointerDown(OnButton);
        ui.Host.Frame();
        Assert.True(button.IsPressed);
        Assert.Equal(0, clicks);

        ui.Host.PointerUp(OnButton);
        ui.Host.Frame();
        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);

        // Further frames without input must not repeat the click.
        ui.Host.Frames(3);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Down_and_up_between_two_frames_still_counts()
    {
        ui.Host.PointerDown(OnButton);
        ui.Host.PointerUp(OnButton);
        // Both events are handled in one frame, so the input has to keep them in order; reading
        // just the latest pointer state would miss the press.
        ui.Host.Frame();

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_press_needs_both_ends_on_the_same_button()
    {
        // First pressed on the button and released off it, then the reverse. Neither pair counts
        // as a click.
        ui.Click(OnButton, OffButton);
        ui.Click(OffButton, OnButton);
        Assert.Equal(0, clicks);

        var other = 0;
        ui.Button("Other", new Vector2(0f, -400f), new Vector2(300f, 120f), () => other++);
        // The release lands on another button, which must not take it as a click because the press
        // began elsewhere.
        ui.Click(OnButton, UiFixture.Screen(new Vector2(0f, -400f)));
        Assert.Equal(0, clicks);
        Assert.Equal(0, other);
    }

    [Fact]
    public void A_touch_presses_like_the_mouse()
    {
        var input = ui.Context.Input;
        input.TouchDown(3, OnButton);
        ui.Host.Frame();
        // A drift of 5 units stays on the button and does not break the press.
        input.TouchMove(3, OnButton + new Vector2(5f, 0f));
        ui.Host.Frame();
        input.TouchUp(3, OnButton + new Vector2(5f, 0f));
        ui.Host.Frame();

        Assert.Equal(1, clicks);

        input.TouchDown(4, OnButton);
        ui.Host.Frame();
        // A cancelled touch ends without a release, so the count stays at 1.
        input.TouchCancel(4);
        ui.Host.Frame();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_or_under_a_group_that_is_not_takes_no_press()
    {
        button.Interactable = false;
        ui.Click(OnButton);
        Assert.Equal(0, clicks);

        button.Interactable = true;
        var group = ui.Canvas.GameObject.AddComponent<CanvasGroup>(g => g.Interactable = false);
        // The button's own flag is true again here, so the answer comes from the group on its
        // canvas.
        Assert.False(button.IsInteractable());
        ui.Click(OnButton);
        Assert.Equal(0, clicks);

        // A group on the button itself that ignores its parents cuts it off from the canvas group,
        // which is still not interactable.
        button.GameObject.AddComponent<CanvasGroup>(g => g.IgnoreParentGroups = true);
        Assert.True(button.IsInteractable());
        ui.Click(OnButton);
        Assert.Equal(1, clicks);

        group.Interactable = true;
        button.Enabled = false;
        ui.Click(OnButton);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_panel_drawn_over_the_button_blocks_it_unless_its_group_lets_rays_through()
    {
        // Fully transparent but still in the way: what blocks a press is being a raycast target,
        // not being visible.
        var cover = ui.Panel("Cover", Vector2.Zero, new Vector2(1080f, 1920f), configure: i => i.Color = Color.Transparent);
        ui.Click(OnButton);
        Assert.Equal(0, clicks);

        var group = cover.GameObject.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false);
        ui.Click(OnButton);
        Assert.Equal(1, clicks);

        // Blocking is switched back on in the group before the image's own flag is turned off, so
        // each step tests a single way of letting the press through.
        group.BlocksRaycasts = true;
        cover.RaycastTarget = false;
        ui.Click(OnButton);
        Assert.Equal(2, clicks);

        cover.GameObject.SetActive(false);
        // The image is a raycast target again, which leaves its inactive object as the reason the
        // press gets past.
        cover.RaycastTarget = true;
        ui.Click(OnButton);
        Assert.Equal(3, clicks);
    }

    [Fact]
    public void Of_overlapping_buttons_only_the_top_most_is_pressed_and_a_later_canvas_is_on_top()
    {
        var top = 0;
        // Spans X from -100 to 200 and so covers the point that is clicked. Being added later, it
        // is in front of the first button.
        ui.Button("Top", new Vector2(50f, 0f), new Vector2(300f, 120f), () => top++);
        ui.Click(OnButton);
        Assert.Equal((0, 1), (clicks, top));

        // Order among siblings decides who is in front, so moving the first button to the end
        // reverses the result.
        button.Transform.SetAsLastSibling();
        ui.Click(OnButton);
        Assert.Equal((1, 1), (clicks, top));

        // The higher sorting order puts this whole canvas in front of the other, whatever the
        // sibling order there.
        var overlay = new GameObject(ui.Context, "Overlay").AddComponent<Canvas>(c => c.SortingOrder = 5);
        var popup = 0;
        ui.Button("Popup", Vector2.Zero, new Vector2(100f, 100f), () => popup++, overlay.Transform);
        ui.Click(OnButton);
        Assert.Equal((1, 1, 1), (clicks, top, popup));
    }

    [Fact]
    public void A_text_on_the_button_does_not_get_in_the_way_and_a_child_image_hands_the_press_up()
    {
        var label = new GameObject(ui.Context, "Label", button.Transform);
        label.AddComponent<RectTransform>(r => r.Stretch());
        label.AddComponent<Text>(t => t.Value = "PLAY");
        var icon = ui.Panel("Icon", Vector2.Zero, new Vector2(50f, 50f), button.Transform);

        ui.Click(OnButton);
        Assert.Equal(1, clicks);
        // The raycast finds the icon and not the button, so the click counted above must have been
        // passed up to the parent.
        Assert.Same(icon, ui.Events.Raycast(OnButton));
    }

    [Fact]
    public void Disabling_or_locking_the_button_while_held_cancels_the_press()
    {
        ui.Host.PointerDown(OnButton);
        ui.Host.Frame();
        // Locked between press and release, so the release finds a button that may no longer be
        // clicked.
        button.Interactable = false;
        ui.Host.PointerUp(OnButton);
        ui.Host.Frame();
        Assert.Equal(0, clicks);

        button.Interactable = true;
        ui.Host.PointerDown(OnButton);
        ui.Host.Frame();
        // Off and on again with no frame between. The button looks the same at release, so the
        // press must be dropped at the moment it is deactivated.
        button.GameObject.SetActive(false);
        button.GameObject.SetActive(true);
        ui.Host.PointerUp(OnButton);
        ui.Host.Frame();
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_run()
    {
        // Added after the constructor's counter and before the next listener, so the failure falls
        // in the middle of the list.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        var after = 0;
        button.OnClick.AddListener(() => after++);

        ui.Click(OnButton);

        Assert.Equal((1, 1), (clicks, after));
        // The log entry has to name the button as well as the error, so that a failing callback
        // can be traced to its source.
        Assert.Contains(ui.Host.Log.Errors, e => e.Contains("Play", StringComparison.Ordinal) && e.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void The_button_shows_its_state_through_its_graphic_tint_and_pressed_scale()
    {
        button.PressedScale = 0.9f;
        ui.Render();
        Assert.Equal(Color.White, ui.Sink.UiItems[0].Color);
        // Kept as the reference for the later checks: the pressed width must be 0.9 of it, and the
        // released button must match it exactly.
        var rest = ui.Sink.UiItems[0].Rect;

        ui.Host.PointerDown(OnButton);
        ui.Host.Frame();
        ui.Render();
        Assert.Equal(button.PressedTint, ui.Sink.UiItems[0].Color);
        Assert.Equal(rest.Width * 0.9f, ui.Sink.UiItems[0].Rect.Width, 3);
        // The button shrinks around its centre, so the middle stays in place while the edges move
        // in.
        Assert.Equal(rest.Center, ui.Sink.UiItems[0].Rect.Center);

        ui.Host.PointerUp(OnButton);
        ui.Host.Frame();
        button.Interactable = false;
        ui.Render();
        // Released and then locked, the button shows the disabled tint at full size, so the
        // pressed scale must not linger.
        Assert.Equal(button.DisabledTint, ui.Sink.UiItems[0].Color);
        Assert.Equal(rest, ui.Sink.UiItems[0].Rect);
    }
}
