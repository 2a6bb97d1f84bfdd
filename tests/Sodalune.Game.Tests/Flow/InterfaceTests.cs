/*
 * Drives the play scene's interface through a PlayScreen and checks what it shows: label values,
 * the drawn picture, colours, alphas and positions. A test builds its own screen, optionally with
 * stored preferences, and then acts on it with taps, keys or direct calls on the Ui, the manager
 * or the glass. Animated values move with the simulated clock, so Frame or Seconds has to run
 * between an action and the check of its result. Static references such as Water.instance and
 * BallSpawner.instance are read after the screen is built, because they belong to its scene.
 */
using Microsoft.Xna.Framework;
using Sodalune.Engine.Platform;
using Sodalune.Engine.UI;
using Sodalune.Game.Core;
using Sodalune.Game.Flow;
using Sodalune.Game.Play;
using Sodalune.Game.Services;
using Sodalune.Game.Tests.Support;
using UiText = Sodalune.Engine.UI.Text;

namespace Sodalune.Game.Tests.Flow;

public sealed class InterfaceTests
{
    /// <summary>
    /// The percent is cut, not rounded: 299 of 300 is 99.67 and reads 99%, 1 of 400 is 0.25 and
    /// reads 0%. The pair 29 of 100 guards against computing through a fraction, since 0.29 * 100
    /// in doubles is just under 29 and would be cut to 28%.
    /// </summary>
    [Theory]
    [InlineData(299, 300, "99%")]
    [InlineData(300, 300, "100%")]
    [InlineData(120, 300, "40%")]
    [InlineData(29, 100, "29%")]
    [InlineData(1, 400, "0%")]
    [InlineData(53, 100, "53%")]
    [InlineData(59, 100, "59%")]
    public void The_progress_text_shows_the_whole_percent_truncated_and_the_bar_the_fraction(int score, int max, string expected)
    {
        var screen = new PlayScreen();
        var liquid = Water.instance!;
        liquid.scoreMax = max;
        // The score is set one short so that a single AddScore call reaches the wanted value and
        // refreshes the interface on the way; for 299 it starts at 298. Writing the final score
        // straight into the field would leave that step out.
        liquid.score = score - 1;
        liquid.AddScore();
        // The drawn fill is compared to within 0.0001, so any movement of the bar must be over
        // before the picture is taken.
        screen.Seconds(1.1f);

        var picture = screen.Picture();
        if (score >= max)
        {
            // The full glass wins: the bar reads its last value as the play overlay goes at once, and stays gone.
            Assert.Equal(expected, screen.Ui.percentText.Value);
            Assert.Equal(1f, screen.Ui.filledBar.FillAmount, 1e-4f);
            Assert.Empty(picture.UiNamed("BarFill"));
            return;
        }

        Assert.True(picture.HasText(expected), string.Join(", ", picture.Texts.Select(t => t.Text)));
        var fill = Assert.Single(picture.UiNamed("BarFill"));
        // The cast makes this a float division; 120 / 300 in whole numbers would give 0 instead of
        // 0.4.
        Assert.Equal(Math.Min(1f, (float)score / max), fill.FillAmount, 1e-4f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_point_of_a_level_reads_its_exact_whole_percent(int level)
    {
        var screen = new PlayScreen(stored: p => p.SetInt(GameManager.LastSubmittedLevelKey, level));
        screen.Context.MakeCurrent();
        var liquid = Water.instance!;
        var target = GameManager.ScoreTargetFor(level);
        // The loop below computes its expected percents from this target, so the glass must be
        // using the same one.
        Assert.Equal(target, liquid.scoreMax);

        // Mismatches are gathered rather than asserted one at a time, so a failure lists the wrong
        // points of the level together.
        var wrong = new List<string>();
        // Points start at 1 because AddScore runs before the label is read, and stop one short of
        // the target because a full glass wins and takes the play overlay away.
        for (var points = 1; points < target; points++)
        {
            liquid.AddScore();

            // Whole numbers only: points x 100 over the target, rounded down.
            var expected = (points * 100 / target).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
            if (screen.Ui.percentText.Value != expected) wrong.Add($"{points}/{target}: {screen.Ui.percentText.Value}, not {expected}");
        }

        Assert.Empty(wrong);
    }

    [Fact]
    public void The_level_label_replaces_every_star_with_the_one_based_level_number_on_both_panels()
    {
        // Three stars in one phrase show that the replacement does not stop at the first. The
        // stored index 11 counts from zero, so the label must read 12.
        var phrases = new Dictionary<string, string> { ["Level"] = "* / * *" };
        var screen = new PlayScreen(stored: p => p.SetInt(GameManager.LastSubmittedLevelKey, 11), localization: new TableLocalization("xx", phrases));

        Assert.Equal("12 / 12 12", screen.Ui.levelIndexText.Value);
        Assert.Equal("12 / 12 12", screen.Ui.winPanelLevelIndexText.Value);
    }

    [Fact]
    public void The_play_overlay_shows_the_level_and_the_version_label_reads_v_and_the_version()
    {
        var screen = new PlayScreen(stored: p => p.SetInt(GameManager.LastSubmittedLevelKey, 4), version: "2.7.1");
        screen.Seconds(1.1f);

        var texts = screen.DrawnTexts();
        Assert.Contains("Level 5", texts);
        Assert.Contains("v2.7.1", texts);
    }

    /// <summary>
    /// The two checks sit on either side of the limit: after 1.9 seconds a tap is ignored, and 0.2
    /// seconds later the text accepts raycasts. The extra second before the real tap lets the fades
    /// finish, so colour and panel alpha can be compared exactly.
    /// </summary>
    [Fact]
    public void The_no_thanks_text_takes_taps_only_once_two_seconds_have_passed()
    {
        var screen = new PlayScreen();
        var taps = 0;
        screen.Find("No Thanks").GetComponent<Button>()!.OnClick.AddListener(() => taps++);
        screen.Ui.SetWinPanelState(true);

        screen.Seconds(1.9f);
        screen.Tap("No Thanks");
        Assert.Equal(0, taps);
        Assert.False(screen.Ui.winPanelNoThanksText.RaycastTarget);

        screen.Seconds(0.2f);
        Assert.True(screen.Ui.winPanelNoThanksText.RaycastTarget);
        screen.Seconds(1f);
        Assert.Equal(255, screen.Ui.winPanelNoThanksText.Color.A);
        Assert.Equal(1f, screen.Ui.winPanelCanvasGroup.Alpha);
        screen.Tap("No Thanks");

        // The tap leaves the level: the scene reloads for the next one.
        Assert.Equal(1, taps);
    }

    [Fact]
    public void The_prize_counts_up_and_the_tripled_form_counts_on_from_the_shown_prize()
    {
        var screen = new PlayScreen();
        screen.Ui.SetWinPanelState(true);
        // At 0.45 seconds the count has not left 0 yet; 1.1 seconds later it has reached the full
        // prize of 30.
        screen.Seconds(0.45f);
        Assert.Equal("0", screen.Ui.winPanelPrizeText.Value);
        screen.Seconds(1.1f);
        Assert.Equal("30", screen.Ui.winPanelPrizeText.Value);

        // The prize is raised before the panel changes form, so the second count runs from the 30
        // on show to 90.
        screen.Manager.levelPrize = 90;
        screen.Ui.ChangeWinPanelState();
        var shown = new List<int>();
        for (var i = 0; i < 100; i++)
        {
            screen.Frame();
            shown.Add(int.Parse(screen.Ui.winPanelPrizeText.Value, System.Globalization.CultureInfo.InvariantCulture));
        }

        // Three checks together describe the count: it does not fall back below 30 or pass 90, it
        // ends on 90, and at least one frame shows a value in between, which a plain jump from 30
        // to 90 would fail.
        Assert.All(shown, v => Assert.InRange(v, 30, 90));
        Assert.Equal(90, shown[^1]);
        Assert.Contains(shown, v => v is > 30 and < 90);

        Assert.False(screen.Find("No Thanks").ActiveSelf);
        var claim = screen.Find("Claim 3x Button").Transform;
        Assert.False(claim.GetChild(0).GameObject.ActiveSelf);
        // Confirms that the hidden first child is the button's picture and not its label.
        Assert.NotNull(claim.GetChild(0).GameObject.GetComponent<Image>());
        var label = claim.GameObject.GetComponentInChildren<UiText>()!;
        Assert.Equal("Claim", label.Value);
        Assert.False(label.GameObject.GetComponent<Sodalune.Game.Text.LocalizedText>()!.Enabled);
    }

    [Fact]
    public void A_tap_on_the_top_bar_shows_the_miss_mark_under_the_pointer_which_shakes_and_fades_away()
    {
        var screen = new PlayScreen();
        screen.Seconds(1.1f);
        // The tap lands off the bar's centre, so a mark that was simply placed at the centre would
        // fail the position checks.
        var at = screen.CentreOf("Top Bar") + new Vector2(40f, -10f);
        screen.TapAt(at);

        var mark = screen.Ui.failImage;
        Assert.Equal(at.X, mark.GetScreenRect().Center.X, 1f);
        Assert.Equal(at.Y, mark.GetScreenRect().Center.Y, 1f);
        screen.Seconds(0.3f);
        Assert.Equal(255, mark.Color.A);
        // Rotation is sampled over 30 frames because one reading could fall where the shake
        // crosses zero. At least one sample must pass 3 either way, and none may leave the range
        // of 30.
        var turns = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            screen.Frame();
            turns.Add(mark.Transform.LocalRotation);
        }

        Assert.Contains(turns, r => MathF.Abs(r) > 3f);
        Assert.All(turns, r => Assert.InRange(r, -30.01f, 30.01f));
        screen.Seconds(1f);
        Assert.Equal(0, mark.Color.A);
        // The shake must end upright, or the leftover turn would tilt the mark the next time it is
        // shown.
        Assert.Equal(0f, mark.Transform.LocalRotation);
    }

    [Fact]
    public void A_refused_bomb_flashes_the_warning_and_a_second_one_restarts_it_from_home()
    {
        var screen = new PlayScreen();
        screen.Seconds(1.1f);
        var warning = screen.Ui.warningCanvasGroup;

        // No gold was stored for this screen, so the bomb cannot be paid for and the balance stays
        // at 0.
        screen.Tap("Bomb Button");
        Assert.Equal(0, screen.Gold.targetGoldCount);
        screen.Seconds(0.5f);
        Assert.Equal(1f, warning.Alpha, 0.05f);
        var risen = warning.Transform.LocalPosition.Y;
        Assert.True(risen > 10f, $"rose {risen}");

        // The second warning comes while the first is still up. Alpha and height are read with no
        // frame in between, so the reset has to happen inside the call itself.
        screen.Ui.SetWarningText();
        Assert.Equal(0f, warning.Alpha);
        Assert.Equal(0f, warning.Transform.LocalPosition.Y);
        screen.Seconds(1.05f);
        Assert.Equal(0f, warning.Alpha, 0.01f);
        Assert.True(warning.Transform.LocalPosition.Y > risen);
    }

    [Fact]
    public void With_the_price_in_hand_and_a_ball_in_the_glass_the_bomb_pays_and_bursts_the_balls()
    {
        // The stored 300 is exactly the price, which covers the edge where the balance just
        // suffices and ends at 0.
        var screen = new PlayScreen(stored: p => p.SetInt(CurrencySystem.GoldCountKey, 300));
        var spawner = BallSpawner.instance!;
        var ball = spawner.SpawnBall(BallType.Type2).GetComponent<Ball>()!;
        // The ball is put on the active list by hand, which is what makes it count as being in the
        // glass without waiting for a drop.
        spawner.allActiveBalls.Add(ball);
        screen.Seconds(1.1f);

        screen.Tap("Bomb Button");
        Assert.Equal(0, screen.Gold.targetGoldCount);
        Assert.Equal(GameMode.Shaking, screen.Manager.gameMode);
        Assert.Equal(0f, screen.Ui.warningCanvasGroup.Alpha);
    }

    [Fact]
    public void The_game_over_panel_comes_with_the_mask_and_its_button_starts_a_new_attempt()
    {
        var screen = new PlayScreen();
        var manager = screen.Manager;
        manager.GameOver();
        screen.Seconds(0.6f);

        Assert.Equal(Vector3.One, screen.Find("Game Over Panel").Transform.LocalScale);
        Assert.True(screen.Picture().HasText("The glass overflowed!"));
        Assert.True(screen.Ui.mask.RaycastTarget);

        screen.Tap("Retry Button");
        screen.Frame();
        // A different manager object shows that the scene was rebuilt, not merely that the panel
        // was hidden.
        Assert.NotSame(manager, screen.Manager);
        Assert.False(screen.Find("Game Over Panel").ActiveSelf);
    }

    [Fact]
    public void The_forced_update_popup_is_opened_by_the_remote_configuration_and_its_button_opens_the_store()
    {
        var screen = new PlayScreen();
        Assert.Same(screen.Ui, ServiceReceivers.UpdatePopup);

        ServiceReceivers.UpdatePopup!.ActivateForceUpdatePopUp();
        screen.Frame();
        Assert.True(screen.Picture().HasText("Update Required"));

        // In normal play Escape opens the settings panel; while the popup is up it must not.
        screen.PressKey(Microsoft.Xna.Framework.Input.Keys.Escape);
        Assert.False(screen.Ui.SettingsPanelOpen);

        // A panel takes presses once it has been up a moment.
        screen.Seconds(0.5f);
        screen.Tap("Update Button");
        Assert.Single(screen.App.OpenedUrls);
    }

    [Fact]
    public void The_highlight_veil_darkens_to_065_and_back_on_real_time()
    {
        var screen = new PlayScreen();
        // With the time scale at 0, an animation on scaled time would stand still, so the veil can
        // reach its values only on real time.
        screen.Context.Time.TimeScale = 0f;
        screen.Ui.SetHighlightMaskState(true);
        screen.Seconds(1f);
        // The alpha is stored as a byte: 0.65 * 255 is 165.75, so it lands on 165 or 166, and both
        // are within the 0.01 allowed.
        Assert.Equal(0.65f, screen.Ui.highlightMask.Color.A / 255f, 0.01f);

        screen.Ui.SetHighlightMaskState(false);
        screen.Seconds(1f);
        Assert.Equal(0, screen.Ui.highlightMask.Color.A);
    }
}
