/*
 * Tests choosing and pressing buttons without a pointer, through the event system's selection. The
 * constructor lays out four buttons that add their names to a shared list when clicked, then runs
 * one frame. Tests move the selection by a direction, with a zero vector meaning the button
 * nearest the middle, and read back the selected button, the list or the returned flag. Directions
 * use the layout's axes, where a negative Y is further down the screen.
 */
using Microsoft.Xna.Framework;
using Sodalune.Engine.UI;

namespace Sodalune.Engine.Tests.UI;

public sealed class ButtonSelectionTests
{
    private readonly UiFixture ui = new();
    private readonly List<string> clicked = [];
    private readonly Button left;
    private readonly Button middle;
    private readonly Button right;
    private readonly Button below;

    // A row of three buttons across the middle of the screen and one under the middle one.
    public ButtonSelectionTests()
    {
        left = ui.Button("left", new Vector2(-350f, 0f), new Vector2(200f, 120f), () => clicked.Add("left"));
        // Set slightly off centre and out of line with its neighbours, so that picking must cope
        // with buttons that do not line up. At about 36 units from the middle it is still by far
        // the nearest.
        middle = ui.Button("middle", new Vector2(20f, 30f), new Vector2(200f, 120f), () => clicked.Add("middle"));
        right = ui.Button("right", new Vector2(350f, -40f), new Vector2(200f, 120f), () => clicked.Add("right"));
        below = ui.Button("below", new Vector2(0f, -500f), new Vector2(200f, 120f), () => clicked.Add("below"));
        ui.Host.Frame();
    }

    private EventSystem Events => ui.Events;

    [Fact]
    public void Nothing_is_selected_until_asked_then_the_button_nearest_the_middle_is()
    {
        Assert.Null(Events.SelectedButton);
        Assert.False(Events.SubmitSelection());

        Assert.True(Events.MoveSelection(Vector2.Zero));
        Assert.Same(middle, Events.SelectedButton);
        Assert.True(Events.TryGetSelectedRect(out var rect));
        // The rectangle is reported in screen coordinates, so the layout position is converted
        // before comparing.
        Assert.Equal(UiFixture.Screen(new Vector2(20f, 30f)), rect.Center);
        Assert.Empty(clicked);
    }

    /// <summary>
    /// Going down must weigh direction as well as distance: from the middle button, the right one
    /// is 70 lower and about 337 away, while the one below is about 530 away yet expected. Nothing
    /// lies above the middle button, so going up keeps it selected.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, "right")]
    [InlineData(-1f, 0f, "left")]
    [InlineData(0f, -1f, "below")]
    [InlineData(0f, 1f, "middle")]
    public void Moving_picks_the_nearest_button_that_way_and_stays_put_at_an_edge(float x, float y, string expected)
    {
        Events.MoveSelection(Vector2.Zero);
        Events.MoveSelection(new Vector2(x, y));

        Assert.Equal(expected, Events.SelectedButton!.GameObject.Name);
    }

    [Fact]
    public void A_submit_presses_the_selected_button_once()
    {
        Events.MoveSelection(Vector2.Zero);
        Events.MoveSelection(Vector2.UnitX);
        // The click happens inside this call, as no frame runs before the list is checked.
        Assert.True(Events.SubmitSelection());

        Assert.Equal(["right"], clicked);
    }

    [Fact]
    public void Buttons_that_cannot_be_pressed_or_lie_under_a_panel_are_passed_over()
    {
        right.Interactable = false;
        // The panel is larger than the button beneath it and hides it completely, so the button is
        // passed over although it could otherwise be pressed.
        ui.Panel("cover", new Vector2(0f, -500f), new Vector2(400f, 300f));
        Events.MoveSelection(Vector2.Zero);
        Assert.Equal("middle", Events.SelectedButton?.GameObject.Name);

        Events.MoveSelection(Vector2.UnitX);
        Assert.Equal("middle", Events.SelectedButton?.GameObject.Name);
        Events.MoveSelection(-Vector2.UnitY);
        Assert.Equal("middle", Events.SelectedButton?.GameObject.Name);
        // A move that does succeed shows that the earlier ones stayed put for lack of a candidate
        // and not because selection had stopped working.
        Events.MoveSelection(-Vector2.UnitX);
        Assert.Equal("left", Events.SelectedButton?.GameObject.Name);
    }

    [Fact]
    public void A_selected_button_that_goes_away_or_a_pointer_press_ends_the_selection()
    {
        Events.MoveSelection(Vector2.Zero);
        middle.GameObject.SetActive(false);
        // Read straight after the deactivation with no frame between, so the selection may not
        // wait for an update to let go of the button.
        Assert.Null(Events.SelectedButton);
        Assert.False(Events.SubmitSelection());

        // With the middle button gone, the next nearest one takes its place.
        Events.MoveSelection(Vector2.Zero);
        Assert.NotNull(Events.SelectedButton);
        // This spot holds no button, so the press ends the selection without clicking anything.
        ui.Click(UiFixture.Screen(new Vector2(0f, 800f)));
        Assert.Null(Events.SelectedButton);
        Assert.Empty(clicked);
    }

    [Fact]
    public void With_no_pressable_button_on_screen_nothing_can_be_selected()
    {
        foreach (var b in new[] { left, middle, right, below }) b.Interactable = false;

        Assert.False(Events.MoveSelection(Vector2.UnitX));
        Assert.Null(Events.SelectedButton);
    }
}
