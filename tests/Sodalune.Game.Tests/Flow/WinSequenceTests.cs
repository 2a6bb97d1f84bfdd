/*
 * Plays levels to the win and checks what follows: the stored progress and prize, the lift of the
 * glass, the serving, the customer's reaction, the win panel and the fireworks. LevelScene does
 * the playing, and level.Now, noted at the win or at the third choice, is the zero from which
 * later moments are measured. Timing is checked from two sides, with an assert just before a step
 * is due that it has not happened and a narrow range once it has.
 */
using Microsoft.Xna.Framework;
using Sodalune.Engine.Rendering;
using Sodalune.Engine.Storage;
using Sodalune.Game.Audio;
using Sodalune.Game.Core;
using Sodalune.Game.Flow;
using Sodalune.Game.Tests.Support;

namespace Sodalune.Game.Tests.Flow;

public sealed class WinSequenceTests
{
    [Fact]
    public void A_win_stores_the_next_level_at_once_with_its_prize_owed_and_quitting_during_the_decoration_starts_there_paid()
    {
        var preferences = new MemoryPreferences();
        // With 6 stored the player is on the seventh level. The win stores 7, and the next launch
        // shows "Level 8", because the label is one above the stored number.
        preferences.SetInt(GameManager.LastSubmittedLevelKey, 6);
        var level = new LevelScene(preferences: preferences);
        level.StartLevel();
        level.FillGlass();

        Assert.Equal(GameMode.Completed, level.Manager.gameMode);
        Assert.Equal(7, preferences.GetInt(GameManager.LastSubmittedLevelKey));
        // The prize is held as owed at first: the gold count stays 0 and 30 waits under its own
        // key, so quitting now neither loses it nor pays it twice.
        Assert.Equal((0, 30), (preferences.GetInt(CurrencySystem.GoldCountKey), preferences.GetInt(CurrencySystem.OwedGoldKey)));
        Assert.Contains(level.AnalyticsEntries.Entries, e => e.Kind == Engine.Services.AnalyticsEntryKind.Progression && e.Name == "Level-7");
        level.Until("the decoration choices", () => level.Decoration.canvasGroup.Interactable);

        // The player quits here; the next launch reads the same preferences.
        var next = new LevelScene(preferences: preferences);
        Assert.Equal(7, next.Manager.currentLevel);
        Assert.Equal("Level 8", next.Ui.levelIndexText.Value);
        // The next launch has turned the owed 30 into gold.
        Assert.Equal(30, next.Gold.targetGoldCount);
    }

    [Fact]
    public void The_full_glass_is_lifted_and_enlarged_in_front_of_the_camera_and_the_choices_come_after_1_2_seconds()
    {
        var level = new LevelScene();
        level.StartLevel();
        var glass = level.Glasses.selectedGlass!;
        var scale = glass.LocalScale.X;
        level.DropHeldBall();
        var ball = level.Spawner.allActiveBalls.Single();
        // Landed means below height 0 and nearly at rest: a squared speed under 0.01 is a speed
        // under 0.1.
        level.Until("the ball to land", () => ball.Transform.Position.Y < 0f && ball.body.Velocity.LengthSquared() < 0.01f, 300);
        var before = ball.Transform.Position;
        // The ball's place is kept in the glass's own coordinates, which stay comparable after the
        // glass has moved and grown.
        var inGlass = glass.InverseTransformPoint(before);
        level.FillGlass();
        var won = level.Now;

        // The glass hangs on the camera and the ball on the glass, so moving the one carries the
        // others along.
        Assert.Same(level.CameraMover.Transform, glass.Parent);
        Assert.Same(glass, ball.Transform.Parent);
        Assert.False(level.Manager.gamePlayCanvasGroup!.Interactable);
        Assert.Equal(0f, level.Manager.gamePlayCanvasGroup.Alpha);
        level.Until("the lift to end", () => level.Now - won >= 1.05);
        Assert.Equal(scale + 0.3f, glass.LocalScale.X, 3);
        Assert.Equal(new Vector2(0f, 4f), new Vector2(glass.LocalPosition.X, glass.LocalPosition.Y));
        // The lift has ended but the choices stay locked a little longer, until about 1.2 s after
        // the win.
        Assert.False(level.Decoration.canvasGroup.Interactable);

        // The ball rode along with the lifted glass, lying where it lay in it.
        Assert.True(ball.Transform.Position.Y > before.Y + 2f, $"the ball stayed at {ball.Transform.Position}");
        Assert.True(Vector3.Distance(glass.TransformPoint(inGlass), ball.Transform.Position) < 0.01f, $"the ball moved in the glass to {ball.Transform.Position}");

        level.Until("the choices", () => level.Decoration.canvasGroup.Interactable);
        Assert.InRange(level.Now - won, 1.18, 1.25);
    }

    [Fact]
    public void From_the_third_choice_the_drink_is_served_reacted_to_and_celebrated_on_time()
    {
        var level = new LevelScene();
        level.WinLevel();
        level.Choose(2);
        level.Choose(2);
        level.Choose(2);
        // The clock starts at the third choice, the one that sets off the serving.
        var chosen = level.Now;
        var glass = level.Glasses.selectedGlass!;
        var emoji = level.Menu.emoji.Transform;
        var panel = level.Ui.winPanelCanvasGroup;
        var fireworks = Fireworks(level);

        level.Until("1.9 s after the choice", () => level.Now - chosen >= 1.9);
        // Together with the check at 2.05 s this places the camera's arrival about 2 s after the
        // choice.
        Assert.True(level.Camera.Transform.Position.Y < level.CameraMover.topPoint - 0.01f, "the camera is still rising");
        Assert.Equal(0f, emoji.LocalScale.X);

        level.Until("the camera at the bar", () => level.Now - chosen >= 2.05);
        Assert.Equal(level.CameraMover.topPoint, level.Camera.Transform.Position.Y, 3);
        // In the phone's window the drink stands in front of the customer, smaller than in play, so they show over it.
        Assert.Equal(new Vector2(0f, -3.6f), new Vector2(glass.LocalPosition.X, glass.LocalPosition.Y));
        Assert.Equal(0.72f, glass.LocalScale.X, 3);
        Assert.True(level.Menu.popUp.LocalScale.X > 0f, "the customer answers");
        // The phrase may vary from run to run, so any of the known feedbacks will do.
        Assert.Contains(level.Menu.messageText.Value, Feedbacks());

        // The reaction has 2.5 s to itself before the panel comes.
        level.Until("4.4 s after the choice", () => level.Now - chosen >= 4.4);
        Assert.Equal(0f, panel.Alpha);
        Assert.All(fireworks, f => Assert.False(f.IsPlaying));

        var win = SoundLibrary.Get(level.Context).Win;
        Assert.Empty(level.Audio.PlaysOf(win));
        level.Until("the win panel", () => panel.Alpha > 0f);
        // About 2 s of camera travel and 2.5 s of reaction add up to the expected 4.5 s.
        Assert.InRange(level.Now - chosen, 4.45, 4.6);
        Assert.Single(level.Audio.PlaysOf(win));
        Assert.True(fireworks[0].IsPlaying);
        Assert.False(fireworks[1].IsPlaying);

        // Game time slowed to a crawl: the fireworks keep their real-time pace.
        var shown = level.Now;
        // On game time the half second between two fireworks would now stretch to 5 s, far outside
        // the ranges below.
        level.Context.Time.TimeScale = 0.1f;
        level.Until("the second firework", () => fireworks[1].IsPlaying);
        Assert.InRange(level.Now - shown, 0.45, 0.55);
        Assert.False(fireworks[2].IsPlaying);
        level.Until("the third firework", () => fireworks[2].IsPlaying);
        Assert.InRange(level.Now - shown, 0.95, 1.05);
    }

    /// <summary>
    /// Returns the particle systems in child order, which is the order in which they are expected
    /// to start. The count is checked first, as the test indexes up to the third.
    /// </summary>
    private static ParticleSystem[] Fireworks(LevelScene level)
    {
        var root = level.Manager.winParticles!;
        Assert.Equal(3, root.ChildCount);
        return [.. Enumerable.Range(0, root.ChildCount).Select(i => root.GetChild(i).GameObject.GetComponent<ParticleSystem>()!)];
    }

    /// <summary>
    /// Looks up the English text for each feedback name; names without an entry give null, and
    /// OfType drops them.
    /// </summary>
    private static List<string> Feedbacks() => [.. Sodalune.Game.Text.CustomerPhraseNames.Feedbacks.Select(Sodalune.Game.Text.EnglishCustomerPhrases.Table.GetValueOrDefault).OfType<string>()];
}
