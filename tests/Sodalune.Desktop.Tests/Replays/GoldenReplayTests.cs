using Sodalune.Desktop.Replays;
using Sodalune.Desktop.Startup;
using Sodalune.Engine.Replays;

namespace Sodalune.Desktop.Tests.Replays;

/// <summary>
/// Replays recorded from real play in a window under Xvfb (README of the folder says how): each plays back with
/// every fingerprint of the play field matching. A change of the rules that is meant to change the play records
/// them again in the same commit.
/// </summary>
public sealed class GoldenReplayTests
{
    public static TheoryData<string> Goldens() => [.. Names()];

    private static string[] Names() => [.. Directory.GetFiles(GoldenFolder, "*" + ReplayFile.Extension).Select(static f => Path.GetFileName(f)).Order(StringComparer.Ordinal)];

    private static string GoldenFolder => Path.Combine(AppContext.BaseDirectory, "Replays", "Golden");

    [Theory]
    [MemberData(nameof(Goldens))]
    public void A_golden_replay_plays_back_with_every_fingerprint_matching(string name)
    {
        var file = Path.Combine(GoldenFolder, name);
        var replay = ReplayFile.Read(file);
        Assert.Equal("window", replay.Header.Host);
        using var output = new StringWriter();
        using var errors = new StringWriter();

        var code = Launcher.Run(["--replay", file, "--headless"], new SodaluneGame(), output, errors);

        Assert.True(code == ExitCodes.Ok, $"{name}: {errors}");
        Assert.Equal(ReplayCheck.Matches + Environment.NewLine, output.ToString());
        Assert.Contains("played", errors.ToString(), StringComparison.Ordinal);
        Assert.Matches(@"; ([1-9]\d+) fingerprints compared", errors.ToString());
    }

    [Fact]
    public void The_goldens_cover_a_won_level_a_glass_clear_a_purchase_the_3x_video_a_resize_and_full_screen()
    {
        var names = Names();
        foreach (var part in new[] { "won-level", "glass-clear", "purchase", "3x-video", "resize-full-screen" })
        {
            Assert.True(names.Any(n => n.Contains(part, StringComparison.Ordinal)), $"no golden replay of {part}");
        }
    }
}
