/*
 * Runs the real game scenes without a window and reads the verdict of the rule checker attached to
 * each. Three tests play normally, two of them with a bot, and expect no violation. The two fault
 * theories first play to a clean state, break one rule by hand, run two frames and then compare
 * the violation with the expected text. Rows of the two data tables name their faults by plain
 * strings that a switch looks up, in Make or in the endless theory itself, so a row and its case
 * must change together.
 */
using Microsoft.Xna.Framework;
using Sodalune.Engine.Hosting;
using Sodalune.Game.Autoplay;
using Sodalune.Game.Core;
using Sodalune.Game.Diagnostics;
using Sodalune.Game.Flow;
using Sodalune.Game.Play;
using Sodalune.Game.Tests.Support;

namespace Sodalune.Game.Tests.Reliability;

/// <summary>
/// The play field's rules checked after every fixed step: a bot playing whole levels for minutes breaks none,
/// and each kind of fault, made by hand in the real scene, is caught at the step it happens with its rule named.
/// </summary>
public sealed class FieldInvariantCheckerTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void A_bot_playing_whole_levels_for_minutes_breaks_no_rule_at_any_step(int seed)
    {
        var host = new HeadlessHost(seed: seed);
        host.Start(GameScenes.All, GameScenes.StartIndex);
        AutoplayBot.Attach(host.Context);
        var checker = FieldInvariantChecker.Attach(host.Context);
        const int minutes = 4;

        // Time advances one game second at a time, up to 240, so a broken rule ends the run within
        // a second and the first assertion below shows it.
        for (var second = 0; second < minutes * 60 && checker.Violation is null; second++) host.Seconds(1f);

        Assert.Null(checker.Violation);
        // Proves that the checker really ran, since one that never looked would also report no
        // violation. At 50 fixed steps a second, 4 minutes give 4 * 60 * 50 = 12000 steps, and
        // 11998 is still accepted.
        Assert.InRange(checker.Steps, (minutes * 60 * 50) - 2, minutes * 60 * 50);
        Assert.True(checker.Wins >= 1, checker.Summary());
        Assert.True(checker.Levels >= 2, checker.Summary());
        Assert.True(PlayStats.instance.Merges > 50);
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void An_overflow_the_retry_and_a_bomb_on_a_full_glass_break_no_rule()
    {
        // A careful bot seldom loses or clears the glass; a player piling every ball on one side does both, when
        // the merges along the way cannot fill the glass first.
        var scene = new FieldScene(6);
        // With the target out of reach no merge can win the level, which the 0 wins expected at
        // the end depend on.
        scene.Liquid.scoreMax = int.MaxValue;
        var checker = FieldInvariantChecker.Attach(scene.Context);
        // The price of one bomb is paid in first, so the bomb below can be afforded.
        CurrencySystem.instance!.AddCurrency(GameManager.BombPrice);
        PlayUntilBallsAreIn(scene, 5);
        scene.Manager.UseBombPowerUp();
        // Both conditions are needed: the mode alone may still be Active just after the call, and
        // an empty list alone does not show that play has resumed.
        scene.UntilStep("the glass cleared and play back", () => scene.Manager.gameMode == GameMode.Active && scene.Spawner.allActiveBalls.Count == 0);

        // The cap of 400 drops keeps the loop finite; if the glass has not overflowed by then, the
        // assertion on the mode after the loop fails.
        for (var drops = 0; drops < 400 && scene.Manager.gameMode != GameMode.Failed; drops++)
        {
            // The wait also ends on Failed, because an overflow may come while no ball is held and
            // the next ball may then never appear. The check after it leaves the loop before a
            // press is made in a lost level.
            if (scene.Spawner.currentBall is null) scene.UntilStep("a held ball", () => scene.Spawner.currentBall is not null || scene.Manager.gameMode == GameMode.Failed);
            if (scene.Manager.gameMode == GameMode.Failed) break;
            scene.Press(0f);
            scene.DragTo(BallSpawner.AimLimit);
            scene.Release();
        }

        Assert.Equal(GameMode.Failed, scene.Manager.gameMode);
        scene.Seconds(1f);
        scene.Manager.RetryLevel();
        scene.UntilStep("the level again", () => scene.Context.Scenes.ActiveScene.Name == GameScenes.GameSceneName && scene.Manager.gameMode == GameMode.Active);
        scene.Seconds(3f);

        Assert.Null(checker.Violation);
        // One overflow gives 1 loss, and the level played again after the retry counts as the
        // second level.
        Assert.Equal((1, 0, 2), (checker.Losses, checker.Wins, checker.Levels));
        // The single clear is the bomb's; neither the overflow nor the retry adds another.
        Assert.Equal(1, PlayStats.instance.Clears);
        Assert.Empty(scene.Host.Log.Errors);
    }

    /// <summary>
    /// Each row holds the fault's name for Make, the rule expected to catch it and a fragment of
    /// the detail text. The numbers follow from what Make does: 4 points are counted while the
    /// liquid gains 0, and spending one more than the balance leaves -1.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { "a ball in the glass switched off", "pool", "is handed out but inactive" },
        { "a ball back in the pool but still listed", "balls list", "is listed but idle in the pool" },
        { "a ball taken off the list but not returned", "balls list", "neither held nor listed" },
        { "a ball through the wall", "inside the glass", "outside its inner walls" },
        { "a droplet at no place", "finite", "stands at (NaN" },
        { "the score below zero", "score", "the liquid's score is -3" },
        { "the score falling without a reset", "score", "without a reset" },
        { "points counted past the liquid", "score", "gained 0 point(s) while 4 were counted" },
        { "gold spent below zero", "gold", "the balance is -1" },
        { "gold changed but not stored", "gold", "but 0 is stored" },
        { "the mode set without telling", "mode", "changed from Active to Failed without a notification" },
        { "a win from the pause", "mode", "changed from Paused to Completed" },
        { "a merge while paused", "mode", "merge(s) while the mode was Paused" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_kind_of_fault_is_caught_at_its_step_with_its_rule(string fault, string rule, string detail)
    {
        var scene = new FieldScene(5);
        var checker = FieldInvariantChecker.Attach(scene.Context);
        PlayUntilBallsAreIn(scene, 4);
        // Shows that the play so far was clean, so a violation found later comes from the fault.
        Assert.Null(checker.Violation);

        var steps = Make(fault, scene, checker);
        scene.Frame();
        scene.Frame();

        var violation = checker.Violation;
        Assert.NotNull(violation);
        Assert.Equal(rule, violation.Rule);
        Assert.Contains(detail, violation.Detail, StringComparison.Ordinal);
        // A mode change is judged when it is raised, the rest after the next step.
        Assert.InRange(violation.Step, steps, steps + 2);
        Assert.StartsWith($"Invariant broken after fixed step {violation.Step} (", violation.ToString(), StringComparison.Ordinal);

        // Checking stops at the first broken rule.
        scene.Seconds(1f);
        Assert.Same(violation, checker.Violation);
    }

    /// <summary>
    /// These faults share the rule name "endless", so a row holds only the fault's name and a
    /// fragment of the detail.
    /// </summary>
    public static TheoryData<string, string> EndlessFaults => new()
    {
        { "the run's score falling", "the run's score fell from 10 to 6" },
        { "an endless run won", "an endless run was won" },
        { "the run ended in play", "the run ended while the mode was Active" },
        { "an overflow that does not end the run", "the glass overflowed but the run goes on" },
        { "the stored best lowered", "the stored best fell from 100 to 50" },
    };

    [Theory]
    [MemberData(nameof(EndlessFaults))]
    public void Each_kind_of_fault_of_an_endless_run_is_caught_with_its_rule(string fault, string detail)
    {
        var scene = new FieldScene(5);
        var checker = FieldInvariantChecker.Attach(scene.Context);
        scene.Manager.RetryEndless();
        // The pattern is false while the instance is null, so the wait also covers a moment
        // without a manager.
        scene.UntilStep("an endless run in play", () => GameManager.instance is { IsEndless: true, gameMode: GameMode.Active });
        PlayUntilBallsAreIn(scene, 2);
        Assert.Null(checker.Violation);

        var run = scene.Manager.endlessRun!;
        var preferences = scene.Context.Preferences;
        // There is no default case: a row whose name matches nothing makes no fault and fails
        // below, where a violation is expected.
        switch (fault)
        {
            case "the run's score falling":
                // The two frames let the checker see 10 before the score drops to 6. Without them
                // it would have no 10 to compare with, and the expected "from 10 to 6" could not
                // appear.
                run.Score = 10;
                scene.Frame();
                scene.Frame();
                run.Score = 6;
                break;
            case "an endless run won":
                // Going through ChangeGameMode raises the notification that a direct write to
                // gameMode skips, so the endless rule is the one broken and not the mode rule.
                scene.Manager.ChangeGameMode(GameMode.Completed);
                break;
            case "the run ended in play":
                run.Ended = true;
                break;
            case "an overflow that does not end the run":
                // Only the mode changes here and the run is not marked as ended by hand, which is
                // the contradiction the rule looks for.
                scene.Manager.ChangeGameMode(GameMode.Failed);
                break;
            case "the stored best lowered":
                // As with the score, the best of 100 has to be seen by the checker before 50
                // replaces it.
                preferences.SetInt(EndlessRecords.BestKey, 100);
                scene.Frame();
                scene.Frame();
                preferences.SetInt(EndlessRecords.BestKey, 50);
                break;
        }

        scene.Frame();
        scene.Frame();

        var violation = checker.Violation;
        Assert.NotNull(violation);
        Assert.Equal("endless", violation.Rule);
        Assert.Contains(detail, violation.Detail, StringComparison.Ordinal);
    }

    // The careless bot: the aimed one outlasts these minutes, and the runs' ends are what is checked here.
    [Fact]
    public void A_bot_playing_endless_runs_for_minutes_breaks_no_rule_and_every_run_ends_by_an_overflow()
    {
        var host = new HeadlessHost(seed: 2);
        host.Start(GameScenes.All, GameScenes.StartIndex);
        AutoplayBot.Attach(host.Context, endless: true, careless: true);
        var checker = FieldInvariantChecker.Attach(host.Context);
        const int minutes = 12;

        for (var second = 0; second < minutes * 60 && checker.Violation is null; second++) host.Seconds(1f);

        Assert.Null(checker.Violation);
        Assert.True(checker.EndlessRuns >= 1, checker.Summary());
        // Each counted run matches one loss and there are no wins, so no run ended in any other
        // way.
        Assert.Equal((0, checker.EndlessRuns), (checker.Wins, checker.Losses));
        Assert.Equal(checker.EndlessRuns, PlayStats.instance.EndlessRuns);
        // An endless overflow is a loss to the checker but not a lost level in the statistics, so
        // this stays 0 although runs were lost.
        Assert.Equal(0, PlayStats.instance.LevelsLost);
        Assert.Empty(host.Log.Errors);
    }

    /// <summary>
    /// Drops balls alternately at -1.5 and 1.5 until the list holds the wanted number. Merges take
    /// balls away again, so it can need more drops than balls.
    /// </summary>
    private static void PlayUntilBallsAreIn(FieldScene scene, int count)
    {
        var x = -1.5f;
        for (var drops = 0; scene.Spawner.allActiveBalls.Count < count; drops++)
        {
            // Allows four drops for each wanted ball: for 5 balls, 20 drops may be made, and the
            // test fails if the list is still short after them.
            Assert.True(drops < count * 4, $"{drops} drops brought {scene.Spawner.allActiveBalls.Count} of {count} balls into the glass");
            scene.WaitForHeldBall();
            scene.Press(0f);
            scene.DragTo(x);
            scene.Release();
            x = -x;
            scene.Seconds(0.6f);
        }

        // Lets the balls come to rest before a fault is made. The count is not checked again, so a
        // late merge can leave fewer balls than asked for.
        scene.Seconds(1.5f);
    }

    /// <summary>Makes the fault; returns the steps checked before its last touch.</summary>
    private static long Make(string fault, FieldScene scene, FieldInvariantChecker checker)
    {
        var balls = scene.Spawner.allActiveBalls;
        var pool = scene.Pool;
        switch (fault)
        {
            case "a ball in the glass switched off":
                balls[0].GameObject.SetActive(false);
                break;
            case "a ball back in the pool but still listed":
                // Returns the ball to the pool without telling the spawner, so its list still
                // names it; the next case does the reverse.
                pool.ResetObject(balls[0].GameObject);
                break;
            case "a ball taken off the list but not returned":
                scene.Spawner.RemoveBall(balls[0]);
                break;
            case "a ball through the wall":
                // A kinematic body is not moved by gravity or pushed back by the walls, so the
                // ball stays at x = 9 until the step is checked.
                balls[0].body.IsKinematic = true;
                balls[0].Transform.Position = new Vector3(9f, 0f, 0f);
                break;
            case "a droplet at no place":
                pool.GetObject(ObjectType.SplashBall).Transform.Position = new Vector3(float.NaN, 0f, 0f);
                break;
            case "the score below zero":
                scene.Liquid.score = -3;
                break;
            case "the score falling without a reset":
                // Five points counted the way the liquid counts them, then three of them lost.
                scene.Liquid.score += 5;
                // The statistics must gain the same 5 points, or the rule comparing counted points
                // with the liquid's gain would break first.
                PlayStats.instance.Points += 5;
                scene.Frame();
                scene.Frame();
                Assert.Null(checker.Violation);
                // Read after the clean frames, so the returned count belongs to the moment just
                // before the fall. Losing 3 of the 5 added points leaves the score above where it
                // started, which keeps the below-zero rule out of it.
                var before = checker.Steps;
                scene.Liquid.score -= 3;
                return before;
            case "points counted past the liquid":
                PlayStats.instance.Points += 4;
                break;
            case "gold spent below zero":
                // Spends one more than the whole balance: with 50 gold the change is -51, which
                // leaves -1 whatever the balance was.
                CurrencySystem.instance!.AddCurrency(-(CurrencySystem.instance.targetGoldCount + 1));
                break;
            case "gold changed but not stored":
                // Writing the field directly bypasses AddCurrency, which is what stores the new
                // balance.
                CurrencySystem.instance!.targetGoldCount += 50;
                break;
            case "the mode set without telling":
                scene.Manager.gameMode = GameMode.Failed;
                break;
            case "a win from the pause":
                // Active to Paused is an accepted change; only the step from Paused to Completed
                // breaks the rule.
                scene.Manager.ChangeGameMode(GameMode.Paused);
                scene.Manager.ChangeGameMode(GameMode.Completed);
                break;
            case "a merge while paused":
                scene.Manager.ChangeGameMode(GameMode.Paused);
                scene.Frame();
                // A frame passes in the pause first, which keeps the merge apart from the mode
                // change, and the count is taken just before the merge.
                var paused = checker.Steps;
                scene.Spawner.MergeBalls(balls[0], balls[1]);
                return paused;
            default:
                // A misspelt row stops here with its name instead of looking like a fault the
                // checker missed.
                throw new ArgumentOutOfRangeException(nameof(fault), fault, "no such fault");
        }

        return checker.Steps;
    }
}
