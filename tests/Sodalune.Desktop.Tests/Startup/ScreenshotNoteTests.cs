/*
 * Plays the real game in a headless host, in English and in Turkish, and looks for the notes among
 * the texts it draws. Play brings up a running scene, the test calls the game's own callbacks for
 * a saved picture or a written report, and the host is moved on by frames or seconds. Texts then
 * renders the current state into a recording sink without moving time on.
 */
using Sodalune.Desktop.Startup;
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Platform;
using Sodalune.Engine.Rendering;

namespace Sodalune.Desktop.Tests.Startup;

/// <summary>After F12 the game says in a note where the picture went; the note itself is never in a picture.</summary>
public sealed class ScreenshotNoteTests
{
    [Theory]
    [InlineData("en", "Screenshot saved: sodalune-20270104-101512.png", "Screenshot not saved")]
    [InlineData("tr", "Ekran görüntüsü kaydedildi: sodalune-20270104-101512.png", "Ekran görüntüsü kaydedilemedi")]
    public void The_note_names_the_file_and_stays_out_of_the_next_picture(string language, string saved, string failed)
    {
        var (game, host) = Play(language);

        game.ScreenshotSaved(host.Context, "sodalune-20270104-101512.png");
        host.Seconds(0.5f);
        Assert.Contains(saved, Texts(host));

        // The picture of the next F12 is taken without it; the screen shows it again on the next frame.
        game.BeforeScreenshot(host.Context);
        // No frame runs between hiding the note and this render, so the note is still hidden; the
        // frame below brings it back.
        Assert.DoesNotContain(saved, Texts(host));
        host.Frame();
        Assert.Contains(saved, Texts(host));

        // A null name stands for a picture that could not be saved. Its note takes the place of
        // the earlier one, which must be gone from the same frame.
        game.ScreenshotSaved(host.Context, null);
        host.Frame();
        var texts = Texts(host);
        Assert.Contains(failed, texts);
        Assert.DoesNotContain(saved, texts);
        host.Seconds(3f);
        Assert.DoesNotContain(failed, Texts(host));
    }

    [Theory]
    [InlineData("en", "Problem report saved:", "The problem report could not be written: No space left on device")]
    [InlineData("tr", "Sorun raporu kaydedildi:", "Sorun raporu yazılamadı: No space left on device")]
    public void After_F9_the_note_says_in_the_players_language_where_the_report_went_or_why_it_did_not(string language, string saved, string failed)
    {
        var (game, host) = Play(language);

        var path = Path.Combine("data", "reports", "sodalune-report-20270104T115007Z.zip");
        game.ReportWritten(host.Context, path, null);
        host.Seconds(0.5f);
        var note = Assert.Single(Texts(host), static t => t.Contains("sodalune-report-", StringComparison.Ordinal));
        // The note takes three lines: the label, the folder with its closing separator, and the
        // file name by itself.
        Assert.Equal($"{saved}\n{Path.Combine("data", "reports")}{Path.DirectorySeparatorChar}\nsodalune-report-20270104T115007Z.zip", note);

        // Without a path, the second argument carries the reason. It comes from the system and is
        // shown untranslated inside the translated sentence.
        game.ReportWritten(host.Context, null, "No space left on device");
        host.Frame();
        Assert.Contains(failed, Texts(host));
    }

    // The game scene, a second into play, in a language.
    private static (SodaluneGame Game, HeadlessHost Host) Play(string language)
    {
        var log = new MemoryLog();
        var game = new SodaluneGame();
        // The localization is put into the services before the host is built from them, so the
        // scene starts with its texts in the wanted language.
        var services = HeadlessHost.CreateServices(1, log) with { Localization = game.CreateLocalization(language, log) };
        var host = new HeadlessHost(services);
        host.Start(game.Scenes, 1);
        host.Seconds(1f);
        return (game, host);
    }

    private static List<string> Texts(HeadlessHost host)
    {
        var sink = new RecordingSink();
        host.Context.Render(sink);
        // Texts with an alpha of 0 are left out: they may be drawn, but a player would not see
        // them.
        return [.. sink.Texts.Where(static t => t.Color.A > 0).Select(static t => t.Text)];
    }
}
