/*
 * Drives a whole level scene with keys and the pad and checks which button the event system has
 * selected, whether the FocusRing sprite is drawn, and what a further press does. Each test brings
 * the scene to one screen first: the menu, the settings panel or the garnish choice after a win.
 * The first press there only selects a button, and a later one presses it. xUnit builds a new
 * instance for each test, so no selection or progress carries over from one to the next.
 */
using Microsoft.Xna.Framework.Input;
using Sodalune.Engine.UI;
using Sodalune.Game.Core;
using Sodalune.Game.Tests.Support;

namespace Sodalune.Game.Tests.Controls;

/// <summary>Away from play the keys and the pad pick and press buttons, with a ring round the one picked.</summary>
public sealed class ButtonKeysTests
{
    private readonly LevelScene scene = new();

    private EventSystem Events => scene.Context.Events;

    private string? Picked => Events.SelectedButton?.GameObject.Name;

    /// <summary>
    /// Looks for the ring in the drawn picture, not in the selection, so a button that is selected
    /// but not ringed fails the test.
    /// </summary>
    private bool RingDrawn() => scene.Picture().UiItems.Any(i => i.Sprite?.Name == "FocusRing");

    [Fact]
    public void On_the_menu_the_first_enter_rings_the_play_button_and_the_second_starts_the_level()
    {
        scene.Until("the play button to pop in", () => scene.Settled(scene.Menu.playButton));
        Assert.False(RingDrawn());

        scene.PressKey(Keys.Enter);
        Assert.Same(scene.Menu.playButton.GameObject, Events.SelectedButton?.GameObject);
        Assert.True(RingDrawn());
        Assert.Equal(GameMode.Passive, scene.Manager.gameMode);

        scene.PressKey(Keys.Enter);
        scene.Until("play to begin", () => scene.Manager.gameMode == GameMode.Active);

        // In play the same keys steer and drop the ball: no ring.
        scene.PressKey(Keys.Right);
        Assert.Null(Events.SelectedButton);
        Assert.False(RingDrawn());
    }

    [Fact]
    public void The_settings_open_with_escape_and_their_buttons_are_picked_with_the_arrows_and_pressed_with_space()
    {
        scene.StartLevel();
        scene.PressKey(Keys.Escape);
        scene.Seconds(0.6f);
        Assert.True(scene.Ui.SettingsPanelOpen);

        // Only the panel's own buttons can be picked: the ones under its veil cannot be reached.
        var seen = new HashSet<string>();
        scene.PressKey(Keys.Space);
        // The first press only selects, so its button is recorded before the arrows move on.
        seen.Add(Picked!);
        foreach (var key in new[] { Keys.Up, Keys.Up, Keys.Up, Keys.Right, Keys.Down, Keys.Down, Keys.Down, Keys.Down, Keys.Left })
        {
            scene.PressKey(key);
            seen.Add(Picked!);
        }

        Assert.Contains("Close Button", seen);
        Assert.DoesNotContain("Settings Button", seen);
        Assert.All(seen, name => Assert.True(IsUnder(name, scene.Ui.settingsPanel), $"{name} is not on the settings panel"));

        // Where the walk above ends depends on the layout, so Up is pressed until the close button
        // comes round, at most 20 times.
        Bounded.RunUntil(() => Picked == "Close Button", () => scene.PressKey(Keys.Up), 20, "Up never came back to the close button");
        scene.PressKey(Keys.Space);
        scene.Seconds(0.5f);
        Assert.False(scene.Ui.SettingsPanelOpen);
        Assert.Equal(GameMode.Active, scene.Manager.gameMode);
    }

    [Fact]
    public void The_pad_picks_the_free_decoration_with_the_d_pad_and_takes_it_with_a()
    {
        scene.WinLevel();
        var pad = scene.Context.Input.Gamepad;
        void Press(Buttons button)
        {
            // A fed pad state lasts until the next one. The second feed lets the button go for a
            // frame, so that the next call counts as a new press.
            pad.Feed(true, button, default);
            scene.Frame();
            pad.Feed(true, 0, default);
            scene.Frame();
        }

        Press(Buttons.A);
        for (var i = 0; i < 3; i++) Press(Buttons.DPadRight);
        Assert.Same(scene.ItemButton(2).GameObject, Events.SelectedButton?.GameObject);

        // Taken before the press, so that the wait below watches the item that was on offer.
        var offered = scene.Decoration.decorationItemUIObjects[2];
        Press(Buttons.A);
        // Either sign will do: the offered item starts to move or shrink, or the tray stops taking
        // input.
        scene.Until("the next choice or the serving", () => !scene.Settled(offered.Transform) || !scene.Decoration.canvasGroup.Interactable, 300);
    }

    private static bool IsUnder(string name, Engine.Objects.Transform root)
    {
        var buttons = new List<Button>();
        root.GameObject.GetComponentsInChildren(buttons, includeInactive: false);
        return buttons.Any(b => b.GameObject.Name == name);
    }
}
