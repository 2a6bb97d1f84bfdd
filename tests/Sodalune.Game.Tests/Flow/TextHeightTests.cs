using Microsoft.Xna.Framework.Input;
using Sodalune.Game.Core;
using Sodalune.Game.Tests.Support;

namespace Sodalune.Game.Tests.Flow;

/// <summary>
/// Every text the player meets from the order to the win, drawn tall enough to read: a capital at least 12 px
/// high in a window of 1280 x 720 or larger and 9 px in a smaller one, its outline a thin share of it.
/// </summary>
public sealed class TextHeightTests
{
    // A capital letter's height over the font size in the game's font.
    private const float CapHeight = 0.73f;

    public static TheoryData<int, int, float> Windows => new()
    {
        { 1280, 720, 12f },
        { 1920, 1080, 12f },
        { 2560, 1080, 12f },
        { 1080, 1920, 12f },
        { 540, 960, 9f },
        { 800, 800, 9f },
        { 480, 480, 9f },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_text_from_the_order_to_the_win_is_tall_enough(int width, int height, float least)
    {
        var level = new LevelScene(width: width, height: height);
        var menu = level.Menu;
        level.Until("the order", () => level.Settled(menu.playButton) && level.Settled(menu.popUp));
        AssertReadable(level, "the menu", least);

        level.StartLevel();
        level.DropHeldBall();
        level.Until("the next ball and the play overlay", () => level.Spawner.currentBall is not null && level.Manager.gamePlayCanvasGroup!.Alpha == 1f);
        level.Seconds(0.4f);
        AssertReadable(level, "play", least);

        // A bomb refused on a nearly empty glass flashes its reason.
        level.Tap(level.Find("Bomb Button"));
        level.Seconds(0.3f);
        Assert.True(level.Ui.warningCanvasGroup.Alpha > 0.3f, "the refused bomb's warning shows");
        AssertReadable(level, "the warning", least);

        level.PressKey(Keys.Escape);
        level.Until("the settings panel", () => level.Settled(level.Ui.settingsPanel));
        AssertReadable(level, "the settings", least);
        level.PressKey(Keys.Escape);
        level.Until("play again", () => level.Manager.gameMode == GameMode.Active && !level.Ui.settingsPanel.GameObject.ActiveSelf);

        level.FillGlass();
        level.Until("the decoration choices", () => level.Decoration.canvasGroup.Interactable && level.Settled(level.ItemButton(2).Transform));
        AssertReadable(level, "the decoration", least);

        level.DecorateForFree();
        level.Until("the customer's answer", () => menu.emoji.Transform.LocalScale.X > 0f && level.Settled(menu.emoji.Transform));
        AssertReadable(level, "the serving", least);

        level.WaitForNoThanks();
        AssertReadable(level, "the win panel", least);
    }

    private static void AssertReadable(LevelScene level, string screen, float least)
    {
        var small = new List<string>();
        foreach (var text in level.Picture().Texts)
        {
            // What shows: a text shrunk to nothing or faded out is no part of the picture.
            if (text.Color.A < 128 || text.Rect.Width < 0.5f || text.Rect.Height < 0.5f || string.IsNullOrWhiteSpace(text.Text)) continue;
            var cap = text.FontSize * CapHeight;
            if (cap < least - 0.01f) small.Add($"\"{text.Text}\" ({text.Owner?.Name}) {cap:0.0} px");
            if (text.OutlineWidth > 0.1f * text.FontSize) small.Add($"\"{text.Text}\" ({text.Owner?.Name}) outlined {text.OutlineWidth:0.0} px on {text.FontSize:0.0} px");
        }

        Assert.True(small.Count == 0, $"At {level.Context.Screen.Width}x{level.Context.Screen.Height} on {screen}, under {least} px: {string.Join("; ", small)}");
    }
}
