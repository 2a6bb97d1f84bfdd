using Sodalune.Engine.Platform;
using Sodalune.Engine.Storage;
using Sodalune.Game.Tests.Support;

namespace Sodalune.Game.Tests.Flow;

/// <summary>A run whose progress cannot be kept says so on screen from its first frame, and stops saying it once saves land again.</summary>
public sealed class SaveNoticeTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Preferences_that_cannot_be_saved_are_told_at_the_first_frame_and_the_notice_goes_when_a_save_lands()
    {
        // prefs.json leads into a folder that is not there (an unplugged drive the player syncs through).
        var target = folder.File("unplugged");
        File.CreateSymbolicLink(folder.File("prefs.json"), Path.Combine(target, "prefs.json"));
        var level = new LevelScene(preferences: new FilePreferences(folder.File("prefs.json"), new MemoryLog()));

        var expected = $"Progress is not being saved: the data folder cannot be written (the folder {target} that its link leads to is missing).";
        Assert.Equal(expected, level.Ui.SaveNotice);
        Assert.True(level.Picture().HasText(expected), "the notice is not drawn");

        Directory.CreateDirectory(target);
        level.WinLevel();
        level.Frame();

        Assert.Null(level.Ui.SaveNotice);
        Assert.DoesNotContain(level.Picture().Texts, t => t.Text.StartsWith("Progress is not being saved", StringComparison.Ordinal));
        Assert.True(File.Exists(Path.Combine(target, "prefs.json")), "the win was not saved through the link");
    }

    [Fact]
    public void A_run_that_saves_shows_no_notice()
    {
        var level = new LevelScene(preferences: new FilePreferences(folder.File("prefs.json"), new MemoryLog()));

        Assert.Null(level.Ui.SaveNotice);
        Assert.DoesNotContain(level.Picture().Texts, t => t.Text.StartsWith("Progress is not being saved", StringComparison.Ordinal));
    }
}
