/*
 * Runs the endless mode in a LevelScene from the menu's button through play and overflow to the
 * end panel, and checks the run, the labels, the stored records and the analytics along the way.
 * StartEndless brings a scene into play, Stack lays a pile of balls whose merges give a known
 * score, and LevelPrizeTests.Overflow ends the run. Press makes the same button press by mouse,
 * keyboard or pad. The end panel has a guard that must stop settling before it takes presses, so
 * tests wait for it or hurry past it on purpose.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Sodalune.Engine.Storage;
using Sodalune.Game.Core;
using Sodalune.Game.Flow;
using Sodalune.Game.Play;
using Sodalune.Game.Scenes;
using Sodalune.Game.Tests.Support;

namespace Sodalune.Game.Tests.Flow;

/// <summary>
/// The endless glass, played through the real scene from the menu: the run begins by mouse, keys or pad, the
/// liquid never ends it and an overflow does, merges score by the type they make, the best is kept and never
/// lowered, and the end panel's Retry and Menu answer every device but no press held over from play.
/// </summary>
public sealed class EndlessGlassTests
{
    public enum Device
    {
        Mouse,
        Keys,
        Pad,
    }

    [Theory]
    [InlineData(Device.Mouse)]
    [InlineData(Device.Keys)]
    [InlineData(Device.Pad)]
    public void Endless_on_the_menu_starts_a_run_on_the_first_glass_with_the_score_where_the_level_label_stands(Device device)
    {
        // A player further on, whose level has obstacles: the endless glass is still the first level's.
        var stored = new MemoryPreferences();
        // Makes currentLevel 6 on load, which lets the test tell the endless glass, maps[0], from
        // the player's own level.
        stored.SetInt(GameManager.LastSubmittedLevelKey, 6);
        stored.SetInt(EndlessRecords.BestKey, 1250);
        var level = new LevelScene(preferences: stored);
        var endless = level.Menu.endlessButton!;
        level.Until("the endless button to pop in", () => level.Settled(endless));

        // On the menu the selection ring is moved downwards to reach the Endless button.
        Press(level, device, endless.GameObject, downFromPlay: true);
        level.Until("the endless run to begin", () => level.Manager.gameMode == GameMode.Active, 600);

        Assert.Equal(PlayMode.Endless, level.Manager.playMode);
        Assert.NotNull(level.Manager.endlessRun);
        Assert.Equal(6, level.Manager.currentLevel);
        Assert.True(level.Manager.maps[0].Interior.GameObject.ActiveSelf);
        Assert.All(level.Manager.obstacles, o => Assert.False(o.GameObject.ActiveSelf));
        Assert.Equal("0", level.Ui.levelIndexText.Value);
        Assert.Equal("Best 1,250", level.Ui.percentText.Value);
        Assert.False(level.Find("Bomb Button").ActiveInHierarchy);
        level.Until("a ball to aim", () => level.Spawner.currentBall is not null);
    }

    [Fact]
    public void A_full_liquid_does_not_end_the_run_and_an_overflow_does_with_one_report_and_no_prize()
    {
        var level = StartEndless();
        var liquid = level.Liquid;
        // Three times the full amount, followed by three seconds of play, gives a level's win
        // ample room to show itself if the endless run still allowed one.
        for (var i = 0; i < 3 * liquid.scoreMax; i++) liquid.AddScore();
        level.Seconds(3f);

        Assert.Equal(GameMode.Active, level.Manager.gameMode);
        Assert.False(level.Decoration.canvasGroup.Interactable);
        Assert.Equal(0, PlayStats.instance.LevelsWon);

        LevelPrizeTests.Overflow(level);
        level.Until("the end panel", () => level.Settled(level.Ui.endlessOverPanel), 120);

        Assert.True(level.Manager.endlessRun!.Ended);
        Assert.False(level.Find("Game Over Panel").ActiveSelf);
        Assert.False(level.Find("Extra Gold Button").ActiveInHierarchy);
        Assert.Equal(0, level.Gold.targetGoldCount);
        // The overflow leaves the level progress unwritten: the key is still missing from the
        // preferences, which held nothing at the start.
        Assert.False(level.Preferences.HasKey(GameManager.LastSubmittedLevelKey));
        // Assert.Single fails on a second report as well as on a missing one.
        var report = Assert.Single(level.AnalyticsEntries.Entries, e => e.Name == "EndlessRunEnded");
        Assert.Equal(["Score", "LargestType", "Seconds"], report.Parameters.Select(p => p.Name));
        // Score and largest type are both 0 because no balls merged; the many AddScore calls on
        // the liquid gave the run no points.
        Assert.Equal(0L, report.Parameters[0].Integer);
        Assert.Equal(0L, report.Parameters[1].Integer);

        // The bomb does not undo a loss here, nor does anything else.
        level.Manager.UseBombPowerUp();
        level.Seconds(2f);
        Assert.Equal(GameMode.Failed, level.Manager.gameMode);
    }

    /// <summary>
    /// Points go by the type made: 1 for Type2, 3 for Type3, 9 for Type4, 27 for Type5. In the
    /// chain of two, the pair of Type1 makes a Type2 for 1, that joins the waiting Type2 into a
    /// Type3 for 3, and that joins the waiting Type3 into a Type4 for 9, so the run ends at 13. Two
    /// of Type9 make no larger ball, so they give 6000 and leave the largest type null.
    /// </summary>
    public static TheoryData<string, BallType[], int, BallType?> Chains => new()
    {
        // What lies in the glass, from the floor up; the run's score once it has merged; the largest type made.
        { "two of the smallest", [BallType.Type1, BallType.Type1], 1, BallType.Type2 },
        { "two of the fourth", [BallType.Type4, BallType.Type4], 27, BallType.Type5 },
        { "two of the eighth", [BallType.Type8, BallType.Type8], 2200, BallType.Type9 },
        { "a pair on the type they make", [BallType.Type2, BallType.Type1, BallType.Type1], 1 + 3, BallType.Type3 },
        { "a pair on a chain of two", [BallType.Type3, BallType.Type2, BallType.Type1, BallType.Type1], 1 + 3 + 9, BallType.Type4 },
        { "the largest pair clears the glass", [BallType.Type9, BallType.Type9], 6000, null },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void Merges_score_by_the_type_they_make_and_the_score_counts_up_to_it(string chain, BallType[] pile, int score, BallType? largest)
    {
        var level = StartEndless();
        level.Until("a held ball", () => level.Spawner.currentBall is not null);
        // With the timer out of reach no further ball is offered, so the pile alone decides the
        // score. The wait for a held ball comes first, so that the spawner has already done its
        // part.
        level.Spawner.spawnTimer = float.MaxValue;
        Stack(level, pile);

        // Both the run's score and the number on the label are awaited, because the label counts
        // up and reaches the total later.
        level.Until($"the score of {chain}", () => level.Manager.endlessRun!.Score == score && level.Ui.ShownEndlessScore == score, 600);
        // Two more seconds would reveal a merge scored twice or a label that runs past the total.
        level.Seconds(2f);

        Assert.Equal(score, level.Manager.endlessRun!.Score);
        Assert.Equal(largest, level.Manager.endlessRun.LargestType);
        Assert.Equal(score.ToString("#,0", System.Globalization.CultureInfo.InvariantCulture), level.Ui.levelIndexText.Value);
        Assert.Equal(GameMode.Active, level.Manager.gameMode);
    }

    [Fact]
    public void The_best_is_kept_and_never_lowered_and_a_new_best_is_celebrated()
    {
        var stored = new MemoryPreferences();
        stored.SetInt(EndlessRecords.BestKey, 500);
        var level = StartEndless(stored);
        level.Spawner.spawnTimer = float.MaxValue;
        Stack(level, [BallType.Type1, BallType.Type1]);
        level.Until("the merge's points", () => level.Manager.endlessRun!.Score == 1, 600);
        // Lets the spawner work again before the overflow, after it was held off for the merge.
        level.Spawner.spawnTimer = 0f;
        LevelPrizeTests.Overflow(level);
        level.Until("the end panel", () => level.Settled(level.Ui.endlessOverPanel), 120);

        Assert.Equal(500, EndlessRecords.Best(level.Preferences));
        Assert.Equal("1", level.Ui.endlessOverScoreText.Value);
        Assert.Equal("Best 500", level.Ui.endlessOverBestText.Value);
        Assert.False(level.Ui.endlessOverNewBest.GameObject.ActiveSelf);
        // The best of 500 was planted without a run behind it, so the history holds just the run
        // played here.
        Assert.Equal(1, Assert.Single(EndlessRecords.Runs(level.Preferences)).Score);

        // The next run beats it: the best rises, the mark and the fireworks show.
        level.Seconds(1f);
        level.Tap(level.Find("Endless Retry Button"));
        // The pattern matches neither null nor the finished run, so this waits until the retry has
        // put a fresh run in place.
        level.Until("the next run", () => level.Manager.endlessRun is { Ended: false } && level.Manager.gameMode == GameMode.Active, 300);
        level.Until("a held ball", () => level.Spawner.currentBall is not null);
        level.Spawner.spawnTimer = float.MaxValue;
        Stack(level, [BallType.Type8, BallType.Type8]);
        level.Until("the merge's points", () => level.Manager.endlessRun!.Score == 2200, 600);
        level.Spawner.spawnTimer = 0f;
        LevelPrizeTests.Overflow(level);
        level.Until("the new best's mark", () => level.Ui.endlessOverNewBest.LocalScale.X >= 1f, 120);

        Assert.Equal(2200, EndlessRecords.Best(level.Preferences));
        Assert.Equal("Best 2,200", level.Ui.endlessOverBestText.Value);
        Assert.True(level.Ui.endlessOverNewBest.GameObject.ActiveInHierarchy);
        Assert.Single(level.Audio.PlaysOf(Sodalune.Game.Audio.SoundLibrary.Get(level.Context).Win));
        var fireworks = level.Manager.winParticles!;
        Assert.Contains(Enumerable.Range(0, fireworks.ChildCount), i => fireworks.GetChild(i).GameObject.GetComponent<Engine.Rendering.ParticleSystem>()!.IsPlaying);
        // Newest first: the run of 2200 stands before the earlier run of 1, and the planted best
        // of 500 adds no entry.
        Assert.Equal([2200, 1], EndlessRecords.Runs(level.Preferences).Select(r => r.Score));
    }

    [Theory]
    [InlineData(Device.Mouse, "Endless Retry Button")]
    [InlineData(Device.Keys, "Endless Retry Button")]
    [InlineData(Device.Pad, "Endless Retry Button")]
    [InlineData(Device.Mouse, "Endless Menu Button")]
    [InlineData(Device.Keys, "Endless Menu Button")]
    [InlineData(Device.Pad, "Endless Menu Button")]
    public void The_end_panel_answers_the_mouse_the_keys_and_the_pad(Device device, string button)
    {
        var level = StartEndless();
        LevelPrizeTests.Overflow(level);
        // A settled panel is not enough, since presses made while the guard is settling are not
        // answered.
        level.Until("the end panel to take presses", () => level.Settled(level.Ui.endlessOverPanel) && !level.Ui.endlessOverGuard.IsSettling, 120);

        Press(level, device, level.Find(button), downFromPlay: false, rightOfRetry: button.Contains("Menu", StringComparison.Ordinal));
        // True for a null run as well as for a fresh one, so the same wait serves Menu, which
        // leaves no run, and Retry, which starts another.
        level.Until("the scene to load again", () => level.Manager.endlessRun is not { Ended: true }, 120);

        if (button.Contains("Retry", StringComparison.Ordinal))
        {
            // Straight into a new run: no customer, no menu.
            level.Until("the new run", () => level.Manager.gameMode == GameMode.Active, 120);
            Assert.Equal(PlayMode.Endless, level.Manager.playMode);
            Assert.Equal(0, level.Manager.endlessRun!.Score);
        }
        else
        {
            Assert.Equal(PlayMode.Level, level.Manager.playMode);
            Assert.Null(level.Manager.endlessRun);
            level.Until("the menu's play button", () => level.Settled(level.Menu.playButton));
            Assert.Equal(GameMode.Passive, level.Manager.gameMode);
            Assert.Equal("Level 1", level.Ui.levelIndexText.Value);
        }
    }

    [Fact]
    public void The_end_panel_takes_no_press_begun_in_play_nor_a_hurried_one_as_it_appears()
    {
        var level = StartEndless();
        // The handler is added after StartEndless, so loads counts the scene loads made from here
        // on and leaves out those before.
        var loads = 0;
        level.Context.Scenes.SceneLoaded += _ => loads++;

        // The mouse goes down on the field in play and stays down through the overflow.
        level.Until("a held ball", () => level.Spawner.currentBall is not null);
        // The press begins at the held ball, in the field and away from the panel that will later
        // open.
        var field = level.Camera.WorldToScreenPoint(level.Spawner.currentBall!.Transform.Position);
        level.Host.PointerDown(new Vector2(field.X, field.Y));
        level.Frame();
        LevelPrizeTests.Overflow(level);
        level.Until("the end panel", () => level.Settled(level.Ui.endlessOverPanel), 120);
        var retry = LevelScene.Middle(level.Find("Endless Retry Button"));
        // Moving onto Retry and releasing there must not count as a click, because the press did
        // not begin on the button; loads therefore stays at 0.
        level.Host.PointerMove(retry);
        level.Frame();
        level.Host.PointerUp(retry);
        level.Frames(3);
        Assert.Equal(0, loads);

        // Hurried presses as the next panel pops in: a click, a key, the pad's A.
        level.Tap(level.Find("Endless Retry Button"));
        // Waits until the retry has brought the mode back to Active; the mode was Failed after the
        // overflow.
        level.Until("the next run's end", () => level.Manager.gameMode == GameMode.Active, 300);
        LevelPrizeTests.Overflow(level);
        // Waits for the panel to be open and not for it to settle, so that the presses below fall
        // within the guard's time.
        level.Until("the end panel to show", () => level.Ui.EndlessOverPanelOpen, 120);
        level.Tap(level.Find("Endless Retry Button"));
        level.PressKey(Keys.Enter);
        level.PressKey(Keys.Enter);
        var pad = level.Context.Input.Gamepad;
        // The pad is fed A held for one frame and then nothing held for another, which makes one
        // whole press.
        pad.Feed(true, Buttons.A, default);
        level.Frame();
        pad.Feed(true, 0, default);
        level.Frame();

        // Checks the test's own premise: if the guard had already finished, the refused presses
        // would prove nothing.
        Assert.True(level.Ui.endlessOverGuard.IsSettling, "the presses took longer than the guard");
        Assert.Equal(GameMode.Failed, level.Manager.gameMode);
        // The one load is that of the earlier, proper Retry; the tap, the two Enters and the pad's
        // A added none.
        Assert.Equal(1, loads);
        // The hurried key and pad presses did not bring up the selection ring either.
        Assert.Null(level.Context.Events.SelectedButton);
    }

    /// <summary>The menu's Endless button pressed with the mouse, and play under way.</summary>
    internal static LevelScene StartEndless(MemoryPreferences? stored = null)
    {
        var level = new LevelScene(preferences: stored);
        var endless = level.Menu.endlessButton!;
        // The button pops in, so the tap waits until it has come to rest.
        level.Until("the endless button to pop in", () => level.Settled(endless));
        level.Tap(endless.GameObject);
        level.Until("the endless run to begin", () => level.Manager.gameMode == GameMode.Active, 600);
        return level;
    }

    // Balls of the given types one on another at the glass's middle, from the floor up, each just touching the last.
    private static void Stack(LevelScene level, BallType[] pile)
    {
        level.Context.MakeCurrent();
        var spawner = level.Spawner;
        // y is the height at which the next ball's underside belongs; it starts at the floor and
        // grows by a full diameter per ball.
        var y = FieldTuning.BallFloorTop;
        for (var i = 0; i < pile.Length; i++)
        {
            var r = FieldTuning.BallRadii[(int)pile[i]];
            var ball = spawner.SpawnBall(pile[i]).GetComponent<Ball>()!;
            // The 0.02 lowers the whole pile alike, so neighbours keep a vertical distance equal
            // to the sum of their radii: two balls of radius r stand at floor + r - 0.02 and floor
            // + 3r - 0.02. The sideways 0.03 per ball keeps the pile from standing exactly plumb.
            ball.Transform.Position = new Vector3(0.03f * i, y + r - 0.02f, 0f);
            // These balls skip aiming and release, so they are entered in the spawner's list and
            // put into play by hand, after their position is set.
            spawner.allActiveBalls.Add(ball);
            ball.EnterPlay();
            y += 2f * r;
        }
    }

    // A press of a button as the device makes it: a click; the keys' ring moved onto it and Enter; the pad's.
    private static void Press(LevelScene level, Device device, Engine.Objects.GameObject button, bool downFromPlay, bool rightOfRetry = false)
    {
        if (device == Device.Mouse)
        {
            level.Tap(button);
            return;
        }

        var pad = level.Context.Input.Gamepad;
        // One press on either device. The pad needs two fed states, the button down for a frame
        // and then released for a frame, or the next press of the same button would look like one
        // long hold.
        void Key(Keys key, Buttons padButton)
        {
            if (device == Device.Keys)
            {
                level.PressKey(key);
                return;
            }

            pad.Feed(true, padButton, default);
            level.Frame();
            pad.Feed(true, 0, default);
            level.Frame();
        }

        // The first press shows the ring; the arrows then move it onto the button.
        Key(Keys.Enter, Buttons.A);
        // Stops as soon as the ring is on the button, which may be at once, and gives up after
        // four moves. With nothing selected the comparison also counts as not there yet, so
        // another move is made.
        for (var i = 0; i < 4 && level.Context.Events.SelectedButton?.GameObject != button; i++)
        {
            // The direction follows the layout: down on the menu, right to the end panel's Menu
            // button, left to its Retry button.
            if (downFromPlay) Key(Keys.Down, Buttons.DPadDown);
            else Key(rightOfRetry ? Keys.Right : Keys.Left, rightOfRetry ? Buttons.DPadRight : Buttons.DPadLeft);
        }

        // Fails here if the ring never arrived, before Enter or A could press some other button.
        Assert.Same(button, level.Context.Events.SelectedButton?.GameObject);
        Key(Keys.Enter, Buttons.A);
    }
}
