/*
 * Checks which button the first key press selects on the menu, the garnish panel, the settings,
 * the game over panel and the win panel. Each test builds its own LevelScene, because the window
 * size and stored preferences have to be given when it is made. It then plays to the screen in
 * question, presses one key and compares the selected button. The menu and garnish tests repeat
 * this for several window shapes, since the layout may move the buttons but not the starting
 * choice.
 */
using Microsoft.Xna.Framework.Input;
using Sodalune.Engine.Storage;
using Sodalune.Game.Core;
using Sodalune.Game.Tests.Support;

namespace Sodalune.Game.Tests.Controls;

/// <summary>The first key press shows the ring on the screen's main action, at every window shape.</summary>
public sealed class RingStartTests
{
    /// <summary>
    /// One tall window, two wide ones of the same 16:9 shape but different size, and a square one.
    /// </summary>
    public static TheoryData<int, int> Shapes() => new() { { 540, 960 }, { 1280, 720 }, { 1920, 1080 }, { 480, 480 } };

    private static string? Picked(LevelScene scene) => scene.Context.Events.SelectedButton?.GameObject.Name;

    [Theory]
    [MemberData(nameof(Shapes))]
    public void On_the_menu_the_first_enter_rings_play_and_the_second_plays(int width, int height)
    {
        var scene = new LevelScene(width: width, height: height);
        scene.Until("the play button to pop in", () => scene.Settled(scene.Menu.playButton));
        scene.PressKey(Keys.Enter);
        Assert.Equal("Play Button", Picked(scene));
        Assert.Contains(scene.Picture().UiItems, i => i.Sprite?.Name == "FocusRing");

        scene.PressKey(Keys.Enter);
        // Rules out that the second Enter went to the settings button instead of the one that was
        // ringed.
        Assert.False(scene.Ui.SettingsPanelOpen);
        scene.Until("play to begin", () => scene.Manager.gameMode == GameMode.Active);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void On_the_garnish_panel_the_ring_starts_on_the_first_free_choice(int width, int height)
    {
        var scene = new LevelScene(width: width, height: height);
        scene.WinLevel();
        scene.PressKey(Keys.Space);

        // A fresh device: the video lock, the gold lock, then the free first item.
        Assert.Same(scene.ItemButton(2).buyButton, scene.Context.Events.SelectedButton);
    }

    [Fact]
    public void With_every_item_unlocked_the_ring_starts_on_the_first_slot()
    {
        var preferences = new MemoryPreferences();
        // Stored before the scene is built, so the items already count as unlocked when the tray
        // first offers them.
        foreach (var kind in Sodalune.Game.Art.MetaArt.GarnishKinds) preferences.SetInt("Garnish." + kind, 1);
        var scene = new LevelScene(preferences: preferences);
        scene.WinLevel();
        // Confirms that the stored keys took effect; otherwise a failure below could come from a
        // lock and not from the ring.
        Assert.True(scene.ItemButton(0).isUnlocked);
        scene.PressKey(Keys.Space);
        Assert.Same(scene.ItemButton(0).buyButton, scene.Context.Events.SelectedButton);
    }

    [Theory]
    [InlineData("settings", "Close Button")]
    [InlineData("game over", "Retry Button")]
    [InlineData("win", "Claim 3x Button")]
    public void On_a_panel_the_ring_starts_on_its_main_button(string panel, string expected)
    {
        var scene = new LevelScene(width: 1280, height: 720);
        switch (panel)
        {
            case "settings":
                scene.StartLevel();
                scene.PressKey(Keys.Escape);
                break;
            case "game over":
                scene.StartLevel();
                scene.Manager.GameOver();
                break;
            // Covers the win panel, which is reached by winning the level and then taking free
            // decorations to the end.
            default:
                scene.WinLevel();
                scene.DecorateForFree();
                // Waits for full opacity as well as for input, so the panel has finished fading in
                // before the key is pressed.
                scene.Until("the win panel", () => scene.Ui.winPanelCanvasGroup.Interactable && scene.Ui.winPanelCanvasGroup.Alpha >= 1f, 900);
                break;
        }

        // A panel ignores presses in its first moment, so an Enter sent at once would select
        // nothing.
        scene.Seconds(0.6f);
        scene.PressKey(Keys.Enter);
        Assert.Equal(expected, Picked(scene));
    }
}
