/*
 * Exercises GameManager inside a FieldScene: mode changes and Resume, level index and score
 * target, the guide hand that gives way to the play overlay, and the calls that leave the game for
 * a web page. Some state is static and outlives a scene reload, such as gameplayActive, while the
 * manager is replaced, so the tests read scene.Manager again after reloading.
 */
using Sodalune.Engine.Platform;
using Sodalune.Game.Core;
using Sodalune.Game.Flow;
using Sodalune.Game.Tests.Support;

namespace Sodalune.Game.Tests.Flow;

public sealed class GameManagerTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one gets its own
    /// scene.
    /// </summary>
    private readonly FieldScene scene = new();

    [Fact]
    public void Every_mode_change_is_announced_even_when_the_mode_stays()
    {
        var heard = new List<GameMode>();
        // The listener joins after the scene is built, so the list holds just the two changes made
        // below.
        GameManager.GameModeChanged.Add(heard.Add);
        scene.Manager.ChangeGameMode(GameMode.Active);
        scene.Manager.ChangeGameMode(GameMode.Paused);
        Assert.Equal([GameMode.Active, GameMode.Paused], heard);
    }

    [Theory]
    [InlineData(GameMode.Paused)]
    [InlineData(GameMode.Shaking)]
    [InlineData(GameMode.Failed)]
    [InlineData(GameMode.Passive)]
    public void Resume_returns_to_play_from_any_mode_once_play_has_been_activated(GameMode from)
    {
        var manager = scene.Manager;
        manager.gameMode = from;
        // While gamePlayActivated is false, Resume must leave the mode alone; the same call works
        // once the flag is set.
        manager.gamePlayActivated = false;
        manager.Resume();
        Assert.Equal(from, manager.gameMode);

        manager.gamePlayActivated = true;
        manager.Resume();
        Assert.Equal(GameMode.Active, manager.gameMode);
    }

    [Fact]
    public void The_first_level_starts_at_index_zero_with_the_starting_prize_and_a_win_stores_the_next_index()
    {
        var manager = scene.Manager;
        Assert.Equal(0, manager.currentLevel);
        Assert.Equal(GameManager.StartingLevelPrize, manager.levelPrize);
        manager.IncreaseLastSubmittedLevel();
        // The repeated call must not skip a level. The stored index is derived from currentLevel,
        // which stays 0 until the scene reloads, so both calls store 1.
        manager.IncreaseLastSubmittedLevel();
        Assert.Equal(1, scene.Context.Preferences.GetInt(GameManager.LastSubmittedLevelKey));
        Assert.Equal(0, manager.currentLevel);

        scene.Context.Scenes.ReloadActiveScene();
        scene.Frame();
        scene.Frame();
        Assert.Equal(1, scene.Manager.currentLevel);
        Assert.Equal(GameManager.ScoreTargetFor(1), scene.Liquid.scoreMax);
    }

    /// <summary>
    /// The target stops growing at index 4; index 17 checks that later levels keep 400.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(1, 150)]
    [InlineData(2, 200)]
    [InlineData(3, 300)]
    [InlineData(4, 400)]
    [InlineData(17, 400)]
    public void The_score_target_grows_over_the_first_levels(int level, int target)
    {
        Assert.Equal(target, GameManager.ScoreTargetFor(level));
    }

    [Fact]
    public void On_the_first_level_the_guide_hand_swings_until_the_first_release_swaps_in_the_play_overlay()
    {
        var manager = scene.Manager;
        var hand = manager.guideHand!;
        // The hand starts at one end of its swing. It reaches the mirrored position after 1.5
        // seconds and is back after 3, which the two position checks below rely on.
        var swing = hand.LocalPosition.X;
        scene.Seconds(1f);
        Assert.Equal(1f, manager.guideCanvasGroup!.Alpha, 3);
        Assert.Equal(0f, manager.gamePlayCanvasGroup!.Alpha);
        Assert.False(manager.gamePlayCanvasGroup.Interactable);
        Assert.False(manager.gamePlayCanvasGroup.BlocksRaycasts);
        Assert.False(GameManager.gameplayActive);
        scene.Seconds(0.5f);
        Assert.Equal(-swing, hand.LocalPosition.X, 1);
        scene.Seconds(1.5f);
        Assert.Equal(swing, hand.LocalPosition.X, 1);

        // A tap counts as the first release only when a ball is held, so the test waits for one.
        scene.WaitForHeldBall();
        scene.Tap(0f);
        Assert.True(GameManager.gameplayActive);
        // The position is noted at the release, to show a second later that the hand has stopped
        // and not merely faded.
        var stoppedAt = hand.LocalPosition.X;
        scene.Seconds(1f);
        Assert.Equal(0f, manager.guideCanvasGroup.Alpha, 3);
        Assert.Equal(1f, manager.gamePlayCanvasGroup.Alpha, 3);
        Assert.True(manager.gamePlayCanvasGroup.Interactable);
        Assert.True(manager.gamePlayCanvasGroup.BlocksRaycasts);
        Assert.Equal(stoppedAt, hand.LocalPosition.X);
    }

    [Fact]
    public void After_the_first_release_a_new_level_goes_straight_to_the_play_overlay()
    {
        scene.WaitForHeldBall();
        scene.Tap(0f);
        // The reload keeps the static gameplayActive, so the new level shows the play overlay and
        // draws no hand.
        scene.Context.Scenes.ReloadActiveScene();
        scene.Seconds(1f);

        var manager = scene.Manager;
        Assert.True(GameManager.gameplayActive);
        Assert.Equal(0f, manager.guideCanvasGroup!.Alpha, 3);
        Assert.Equal(1f, manager.gamePlayCanvasGroup!.Alpha, 3);
        Assert.Empty(scene.Picture().UiNamed("Hand"));
    }

    [Fact]
    public void The_store_and_privacy_pages_open_through_the_system_and_the_privacy_button_taps_lightly()
    {
        var app = (HeadlessApp)scene.Context.Services.App;
        scene.Manager.UpdateGame();
        scene.Manager.PrivacyPolicy();
        Assert.Equal([GameSettings.Defaults.StorePageUrl, GameSettings.Defaults.PrivacyPageUrl], app.OpenedUrls);
        // Two pages open but only one light tap is recorded, so opening the store page adds none.
        Assert.Equal([HapticKind.LightImpact], scene.Haptics.Played);
    }

    [Fact]
    public void With_haptics_switched_off_nothing_reaches_the_device()
    {
        // The switch is static and is turned off before the call that would otherwise tap lightly.
        GameHaptics.enabled = false;
        scene.Manager.PrivacyPolicy();
        Assert.Empty(scene.Haptics.Played);
    }
}
