/*
 * Checks that a freshly shown panel ignores clicks and key selection until its guard's settle time
 * of 0.5 s is over. The constructor builds a hidden panel with two buttons that log their names,
 * Show reveals it in one of two ways, and the tests then press through the fixture or the event
 * system and read the log.
 */
using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Engine.UI;

namespace Sodalune.Engine.Tests.UI;

/// <summary>A guarded panel takes no press for a moment after it shows, whether it is shown by activation or by its canvas group.</summary>
public sealed class PanelGuardTests
{
    private readonly UiFixture ui = new();
    private readonly List<string> clicked = [];
    private readonly GameObject panel;
    private readonly CanvasGroup group;
    private readonly PanelGuard guard;

    // A panel in the middle with one button; hidden, as a panel waits to be shown.
    public PanelGuardTests()
    {
        panel = ui.Panel("panel", Vector2.Zero, new Vector2(800f, 800f)).GameObject;
        group = panel.AddComponent<CanvasGroup>();
        guard = panel.AddComponent<PanelGuard>(g => g.SettleSeconds = 0.5f);
        // The higher priority makes this the button that a selection without a direction lands on;
        // "other" lies 250 units below it.
        ui.Button("ok", Vector2.Zero, new Vector2(300f, 150f), () => clicked.Add("ok"), panel.Transform).SelectionPriority = Button.MainActionPriority;
        ui.Button("other", new Vector2(0f, 250f), new Vector2(300f, 150f), () => clicked.Add("other"), panel.Transform);
        panel.SetActive(false);
        ui.Host.Frame();
    }

    private static Vector2 Ok => UiFixture.Screen(Vector2.Zero);

    public static TheoryData<string> Ways() => ["activated", "canvas group"];

    private void Show(string way)
    {
        if (way == "activated")
        {
            panel.SetActive(true);
        }
        else
        {
            // The panel is active but not interactable for 1 s, longer than the settle time. Any
            // wait counted from activation is over by then, so the settling seen afterwards must
            // come from Interactable turning true.
            group.Interactable = false;
            panel.SetActive(true);
            ui.Host.Seconds(1f);
            group.Interactable = true;
        }

        ui.Host.Frame();
    }

    [Theory]
    [MemberData(nameof(Ways))]
    public void A_click_or_a_key_in_the_first_moment_does_nothing_and_one_after_it_presses(string way)
    {
        Show(way);
        Assert.True(guard.IsSettling);
        ui.Click(Ok);
        Assert.False(ui.Events.MoveSelection(Vector2.Zero));
        Assert.False(ui.Events.SubmitSelection());
        Assert.Empty(clicked);

        ui.Host.Seconds(0.5f);
        Assert.False(ui.Events.PanelSettling);
        ui.Click(Ok);
        Assert.True(ui.Events.MoveSelection(Vector2.Zero));
        Assert.Equal("ok", ui.Events.SelectedButton!.GameObject.Name);
        Assert.True(ui.Events.SubmitSelection());
        // One entry comes from the click and one from the submitted selection; the attempts made
        // while settling left none.
        Assert.Equal(["ok", "ok"], clicked);
    }

    [Fact]
    public void A_press_held_from_before_the_panel_showed_is_no_click_when_let_go_on_it()
    {
        ui.Host.PointerDown(Ok);
        ui.Host.Frame();
        Show("activated");
        // The guard has finished settling by the time of the release, so what rules out the click
        // is that the press did not begin on the button.
        ui.Host.Seconds(1f);
        ui.Host.PointerUp(Ok);
        ui.Host.Frame();
        Assert.Empty(clicked);
    }

    [Fact]
    public void Restarting_makes_the_panel_wait_again_and_forgets_the_ring()
    {
        Show("activated");
        ui.Host.Seconds(0.6f);
        ui.Events.MoveSelection(Vector2.Zero);
        // Moves the selection away from the main button, so that landing on "ok" after the restart
        // proves the old place was forgotten.
        ui.Events.MoveSelection(Vector2.UnitY);
        Assert.Equal("other", ui.Events.SelectedButton!.GameObject.Name);

        guard.Restart();
        Assert.Null(ui.Events.SelectedButton);
        ui.Click(Ok);
        Assert.Empty(clicked);
        ui.Host.Seconds(0.6f);
        ui.Events.MoveSelection(Vector2.Zero);
        Assert.Equal("ok", ui.Events.SelectedButton!.GameObject.Name);
    }
}
