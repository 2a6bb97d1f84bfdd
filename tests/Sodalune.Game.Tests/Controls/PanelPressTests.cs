using Microsoft.Xna.Framework.Input;
using Sodalune.Engine.Storage;
using Sodalune.Engine.UI;
using Sodalune.Game.Core;
using Sodalune.Game.Flow;
using Sodalune.Game.Tests.Support;

namespace Sodalune.Game.Tests.Controls;

/// <summary>
/// A panel that appears takes no press meant for what was there before: keys hammered for play, a tap the moment
/// it shows; and gold is spent from the keys only by a second, deliberate press on the item.
/// </summary>
public sealed class PanelPressTests
{
    private const int StartingGold = 1000;

    private readonly MemoryPreferences preferences = new();
    private readonly LevelScene scene;

    public PanelPressTests()
    {
        preferences.SetInt(CurrencySystem.GoldCountKey, StartingGold);
        scene = new LevelScene(preferences: preferences);
    }

    private EventSystem Events => scene.Context.Events;

    public static TheoryData<string> PlayKeys() => ["Space", "Enter", "Left then Space", "pad A"];

    // One press of the way asked: down for a frame, then up for two.
    private void Press(string how)
    {
        var input = scene.Context.Input;
        var pad = input.Gamepad;
        switch (how)
        {
            case "pad A":
                pad.Feed(true, Buttons.A, default);
                scene.Frame();
                pad.Feed(true, 0, default);
                break;
            case "Left then Space":
                input.KeyDown(Keys.Left);
                scene.Frame();
                input.KeyUp(Keys.Left);
                input.KeyDown(Keys.Space);
                scene.Frame();
                input.KeyUp(Keys.Space);
                break;
            default:
                var key = how == "Enter" ? Keys.Enter : Keys.Space;
                input.KeyDown(key);
                scene.Frame();
                input.KeyUp(key);
                break;
        }

        scene.Frames(2);
    }

    [Theory]
    [MemberData(nameof(PlayKeys))]
    public void Keys_hammered_for_play_as_the_glass_fills_choose_no_garnish(string how)
    {
        scene.StartLevel();
        scene.FillGlass();

        // The player goes on pressing as the camera lifts the glass and the tray appears, and while it comes in
        // (its fade and its items' pop-in take a second; it waits 0.8 s).
        var decoration = scene.Decoration;
        double? shownAt = null;
        for (var i = 0; i < 400 && (shownAt is null || scene.Now - shownAt < 0.7); i++)
        {
            if (shownAt is null && decoration.canvasGroup.Interactable) shownAt = scene.Now;
            Press(how);
        }

        Assert.True(shownAt is not null, "the tray never appeared");
        scene.Seconds(2f);
        Assert.Equal(0, decoration.step);
        Assert.Equal(StartingGold, scene.Gold.targetGoldCount);
        Assert.Null(Events.SelectedButton);

        // A deliberate press now shows the ring on the first free choice, and the next one takes it.
        Press("Space");
        Assert.Same(scene.ItemButton(2).buyButton, Events.SelectedButton);
        Press("Space");
        scene.Until("the next step", () => decoration.step == 1, 120);
        Assert.Equal(StartingGold, scene.Gold.targetGoldCount);
    }

    [Fact]
    public void A_key_held_down_from_play_into_the_tray_presses_nothing_until_it_is_let_go_and_pressed_again()
    {
        scene.StartLevel();
        var input = scene.Context.Input;
        input.KeyDown(Keys.Space);
        scene.FillGlass();
        scene.Until("the tray", () => scene.Decoration.canvasGroup.Interactable, 600);
        scene.Seconds(1.5f);
        Assert.Null(Events.SelectedButton);
        input.KeyUp(Keys.Space);
        scene.Frames(3);
        Assert.Equal(0, scene.Decoration.step);
        Assert.Null(Events.SelectedButton);

        Press("Space");
        Assert.NotNull(Events.SelectedButton);
    }

    [Fact]
    public void A_tap_the_moment_the_tray_shows_takes_nothing_and_the_same_tap_a_moment_later_takes_the_choice()
    {
        scene.StartLevel();
        scene.FillGlass();
        scene.Until("the tray", () => scene.Decoration.canvasGroup.Interactable, 600);
        scene.Frames(3);
        scene.Tap(scene.ItemButton(2).GameObject);
        scene.Seconds(0.5f);
        Assert.Equal(0, scene.Decoration.step);

        scene.Seconds(0.5f);
        scene.Tap(scene.ItemButton(2).GameObject);
        scene.Until("the next step", () => scene.Decoration.step == 1, 60);

        // Each new offer is a panel just shown: the tap that took the garnish cannot take the ice too.
        scene.Tap(scene.ItemButton(2).GameObject);
        scene.Seconds(0.5f);
        Assert.Equal(1, scene.Decoration.step);
    }

    [Theory]
    [InlineData("settings", "Close Button")]
    [InlineData("game over", "Retry Button")]
    public void A_tap_on_a_panels_button_the_moment_it_shows_is_ignored(string panel, string button)
    {
        scene.StartLevel();
        if (panel == "settings") scene.PressKey(Keys.Escape);
        else scene.Manager.GameOver();

        // Nearly grown to its size, but up for less than the moment a panel waits.
        scene.Seconds(0.25f);
        var mode = scene.Manager.gameMode;
        scene.Tap(scene.Find(button));
        scene.Seconds(0.3f);
        Assert.Equal(mode, scene.Manager.gameMode);
        Assert.Equal(panel == "settings", scene.Ui.SettingsPanelOpen);

        scene.Seconds(0.5f);
        scene.Tap(scene.Find(button));
        scene.Seconds(0.5f);
        if (panel == "settings") Assert.False(scene.Ui.SettingsPanelOpen);
        else scene.Until("the level to start again", () => scene.Manager.gameMode != GameMode.Failed, 300);
    }

    [Theory]
    [InlineData("keys")]
    [InlineData("pad A")]
    public void Gold_is_spent_from_the_keys_only_by_a_second_press_on_that_item(string how)
    {
        scene.WinLevel();
        scene.Seconds(0.5f);
        var gold = scene.ItemButton(1);
        var press = how == "keys" ? "Space" : how;
        var bought = gold.objectID;

        // The ring starts on the free choice; one step left is the gold lock; a press there only asks.
        Press(press);
        Assert.Same(scene.ItemButton(2).buyButton, Events.SelectedButton);
        scene.PressKey(Keys.Left);
        Assert.Same(gold.buyButton, Events.SelectedButton);
        Press(press);
        Assert.True(gold.IsAskingToBuy);
        Assert.Contains(scene.Picture().Texts, t => t.Text == "Buy?");
        Assert.Equal(StartingGold, scene.Gold.targetGoldCount);
        Assert.Equal(0, scene.Decoration.step);

        // Moving away takes the question back; coming back asks again.
        scene.PressKey(Keys.Right);
        Assert.False(gold.IsAskingToBuy);
        Assert.Contains(scene.Picture().Texts, t => t.Text == "250");
        scene.PressKey(Keys.Left);
        Press(press);
        Assert.Equal(StartingGold, scene.Gold.targetGoldCount);

        Press(press);
        Assert.Equal(StartingGold - 250, scene.Gold.targetGoldCount);
        Assert.Equal(1, preferences.GetInt(bought));
        scene.Until("the next step", () => scene.Decoration.step == 1, 60);
    }

    [Fact]
    public void A_click_on_a_gold_item_pays_at_once()
    {
        scene.WinLevel();
        scene.Seconds(0.5f);
        scene.Choose(1);
        Assert.Equal(StartingGold - 250, scene.Gold.targetGoldCount);
        Assert.Equal(1, scene.Decoration.step);
    }
}
