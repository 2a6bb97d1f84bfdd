/*
 * Checks the short notes that answer a key press, by the texts drawn on a play screen, and checks
 * that Escape opens nothing under a running video. The note tests let the screen settle, cause a
 * note, and read the picture while it is up. The video test uses a full level scene on its menu
 * and moves the video along by hand, from loading to showing to closing.
 */
using Microsoft.Xna.Framework.Input;
using Sodalune.Game.Core;
using Sodalune.Game.Flow;
using Sodalune.Game.Services;
using Sodalune.Game.Tests.Support;

namespace Sodalune.Game.Tests.Controls;

/// <summary>Keys that change something away from its switch say so in a short note; Esc belongs to a video's card while it shows.</summary>
public sealed class KeyNoteTests
{
    [Theory]
    [InlineData("en", "Music off", "Music on")]
    [InlineData("tr", "Müzik kapalı", "Müzik açık")]
    public void M_says_in_a_note_that_the_music_went_off_and_on_and_the_note_fades(string language, string off, string on)
    {
        var screen = new PlayScreen(language: language);
        screen.Seconds(0.5f);
        // The text must be absent beforehand, or finding it later would not prove that the key
        // brought it.
        Assert.DoesNotContain(off, screen.DrawnTexts());

        screen.PressKey(Keys.M);
        screen.Seconds(0.3f);
        Assert.Contains(off, screen.DrawnTexts());
        // The fallback of 1 means a missing key reads as music on, so only a stored 0 passes.
        Assert.Equal(0, screen.Preferences.GetInt(GameUIController.MusicKey, 1));

        // A second press replaces the note at once.
        screen.PressKey(Keys.M);
        screen.Seconds(0.3f);
        var texts = screen.DrawnTexts();
        Assert.Contains(on, texts);
        Assert.DoesNotContain(off, texts);

        screen.Seconds(3f);
        Assert.DoesNotContain(on, screen.DrawnTexts());
    }

    [Fact]
    public void The_note_takes_no_presses_so_a_click_under_it_still_reaches_the_field()
    {
        var screen = new PlayScreen();
        screen.Seconds(0.5f);
        var note = ScreenNote.Show(screen.Context, "Screenshot saved: sodalune-20270104-101512.png");
        screen.Seconds(0.3f);
        // The first child's rectangle is the area tested, so this depends on the order of the
        // note's children.
        var rect = note.GameObject.Transform.GetChild(0).GameObject.GetComponent<Sodalune.Engine.UI.RectTransform>()!.GetScreenRect();
        Assert.False(screen.Context.Events.IsOverUI(rect.Center));
        // Shows that the note really was up; without it the check above would also pass on an
        // empty screen.
        Assert.Contains("Screenshot saved: sodalune-20270104-101512.png", screen.DrawnTexts());
    }

    [Fact]
    public void Esc_while_a_video_shows_does_not_open_the_settings_under_it()
    {
        // On the menu, where Esc would open the settings.
        var level = new LevelScene();
        level.Until("the play button to pop in", () => level.Settled(level.Menu.playButton));
        // Loading is finished by hand here, so that a video is ready when it is asked for.
        if (level.Videos.IsLoading) level.Videos.CompleteLoad();
        AdsController.instance!.ShowRewardBasedVideo(GiftType.For200Gold, null);
        level.Until("the video to show", () => AdsController.instance!.IsShowing, 60);

        level.PressKey(Keys.Escape);
        level.Seconds(0.6f);
        Assert.False(level.Ui.SettingsPanelOpen);
        // Time must also run at its normal rate, so the key has had no effect on the game's clock
        // behind the video.
        Assert.Equal(1f, level.Context.Time.TimeScale);
        level.Videos.FinishView(watchedToEnd: false);
    }
}
