using Sodalune.Desktop.Replays;
using Sodalune.Desktop.Startup;
using Sodalune.Engine;
using Sodalune.Engine.Audio;
using Sodalune.Engine.Platform;
using Sodalune.Engine.Replays;
using Sodalune.Game.Core;
using Sodalune.Game.Flow;
using Sodalune.Game.Play;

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

    private const string LostLevel = "lost-level-glass-overflowed.slreplay";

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
    public void The_lost_level_overflows_the_glass_before_its_liquid_is_full_and_shows_the_game_over_panel()
    {
        var replay = ReplayFile.Read(Path.Combine(GoldenFolder, LostLevel));
        var game = new SodaluneGame();
        var services = ReplayServices.Create(replay.Header, game, new MemoryLog(null, 0), new SilentAudioBackend());
        var context = new EngineContext(services, replay.Header.Width, replay.Header.Height);
        context.Replay();
        var textures = new HeadlessTextures(context.Rendering);
        var player = new ReplayPlayer(replay, game.Fingerprint);
        context.Scenes.SetBuildList(game.Scenes);
        context.Scenes.LoadSceneNow(0);
        long? lostAt = null;
        var points = -1;
        var level = -1;
        while (player.Next(context, out var delta))
        {
            context.Tick(delta);
            textures.AfterFrame();
            Assert.True(player.Check(context), $"the replay differs at frame {player.DifferentFrame}: {player.Difference}");
            if (lostAt is null && GameManager.instance is { gameMode: GameMode.Failed } manager)
            {
                lostAt = player.Frame;
                level = manager.currentLevel;
                points = Water.instance!.score;
            }
        }

        // The run starts from a save at the fifth level (the first with bumpers), whose glass fills at 400 points.
        Assert.True(lostAt is not null, "the recorded run never reached game over");
        Assert.Equal(4, level);
        Assert.Equal(400, Water.instance!.scoreMax);
        Assert.InRange(points, 1, 399);
        Assert.Equal(1, PlayStats.instance.LevelsLost);
        Assert.Equal(0, PlayStats.instance.LevelsWon);

        // A lost level stores nothing: the save still holds the level it started from, and the panel is up.
        Assert.Equal(4, context.Preferences.GetInt(GameManager.LastSubmittedLevelKey));
        Assert.Equal(GameMode.Failed, GameManager.instance!.gameMode);
        var panel = SceneSearch.FindActive(context, "Game Over Panel");
        Assert.True(panel is not null && panel.Transform.LocalScale.X == 1f, "the game-over panel is not shown at the replay's end");
    }

    [Fact]
    public void The_goldens_cover_a_won_level_a_lost_level_a_glass_clear_a_purchase_the_3x_video_a_resize_and_full_screen()
    {
        var names = Names();
        foreach (var part in new[] { "won-level", "lost-level", "glass-clear", "purchase", "3x-video", "resize-full-screen" })
        {
            Assert.True(names.Any(n => n.Contains(part, StringComparison.Ordinal)), $"no golden replay of {part}");
        }
    }
}
