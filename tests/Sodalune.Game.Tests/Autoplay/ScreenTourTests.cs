/*
 * Sends the autoplay tour to one named screen at a time and checks that the level really stands
 * there. Each case attaches a tour to a new LevelScene, runs until the tour reports Ready, then
 * examines what is particular to that screen, in game state or in the drawn picture. The danger
 * screen also has its pile of balls checked by AssertPileReachesTheLine.
 */
using Sodalune.Game.Autoplay;
using Sodalune.Game.Core;
using Sodalune.Game.Meta;
using Sodalune.Game.Play;
using Sodalune.Game.Services;
using Sodalune.Game.Tests.Support;

namespace Sodalune.Game.Tests.Autoplay;

/// <summary>The tour of the screens (the program's --show) reaches each screen of a level and says so once.</summary>
public sealed class ScreenTourTests
{
    /// <summary>
    /// Built from the tour's own list, so a new screen is tested at once. Splash is left out.
    /// </summary>
    public static TheoryData<string> Screens() => [.. ScreenTour.Screens.Where(static s => s != "splash")];

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_tour_reaches_the_screen_and_holds_it(string screen)
    {
        var level = new LevelScene();
        var tour = ScreenTour.Attach(level.Context, screen);
        // The condition does work as well as polling: it completes a pending video load each time,
        // since a tour that needs the video could not become ready otherwise.
        level.Until($"the {screen} screen", () =>
        {
            // The rewarded video here loads when the test says so.
            if (level.Videos.IsLoading) level.Videos.CompleteLoad();
            return tour.Ready;
        }, 6000);

        var manager = level.Manager;
        var ui = level.Ui;
        // A screen without a case here still has to become ready and write its log line, but
        // nothing about its content is checked.
        switch (screen)
        {
            case "menu":
                Assert.True(level.Settled(level.Menu.playButton));
                break;
            case "update":
                Assert.True(ui.forceUpdateCanvas.ActiveSelf);
                break;
            case "play":
                Assert.Equal(GameMode.Active, manager.gameMode);
                Assert.NotNull(level.Spawner.currentBall);
                Assert.True(level.Spawner.allActiveBalls.Count >= 8);
                break;
            case "merge":
                // Looks for the text in the drawn picture and asks for some opacity, so a label
                // that exists but has faded out does not count.
                Assert.Contains(level.Picture().Texts, t => t.Text == "x2" && t.Color.A > 0);
                break;
            case "chain":
                Assert.Equal(BallType.Type7, level.Spawner.largestTypeMade);
                // Matches the parent's name as well, so that an item called Largest Made elsewhere
                // does not satisfy the check.
                Assert.Contains(level.Picture().UiItems, i => i.Color.A > 0 && i.Owner?.Name == "Largest Made" && i.Owner.Transform.Parent!.GameObject.Name == "Merge Chain Popup");
                break;
            case "danger":
                Assert.Contains(level.Picture().SpritesNamed("DangerGlow"), g => g.Color.A > 0);
                // The glow must show while play is still going on; this is what sets danger apart
                // from gameover.
                Assert.Equal(GameMode.Active, manager.gameMode);
                AssertPileReachesTheLine(level.Spawner);
                break;
            case "clear":
                Assert.True(level.Spawner.IsClearing);
                break;
            case "gameover":
                Assert.Equal(GameMode.Failed, manager.gameMode);
                Assert.True(level.Settled(ui.gameOverPanel));
                break;
            case "settings":
                Assert.True(ui.SettingsPanelOpen);
                break;
            case "decoration":
                Assert.True(level.Decoration.canvasGroup.Interactable);
                break;
            case "serving":
                Assert.Equal(DecorationSystem.DoneStep, level.Decoration.step);
                // Serving and fireworks are told apart by the win panel: fully hidden here, fully
                // shown there.
                Assert.Equal(0f, ui.winPanelCanvasGroup.Alpha);
                break;
            case "fireworks":
                Assert.Equal(1f, ui.winPanelCanvasGroup.Alpha);
                Assert.NotEmpty(level.Picture().SpritesNamed("Spark"));
                break;
            case "win":
                // The text takes taps only when it is a raycast target, so this waits for a usable
                // button and not just a visible one.
                Assert.True(ui.winPanelNoThanksText.RaycastTarget);
                break;
            case "video":
                Assert.True(AdsController.instance!.IsShowing);
                break;
        }

        // The whole line must match and occur once, so a tour that announces the screen again on
        // later frames fails.
        Assert.Single(level.Log.Lines, l => l == $"Showing the {screen} screen.");
    }

    // No ball hangs in the air: each rests on the glass's floor or on a ball lower down, and the highest one's top
    // stands under the overflow line (3.6) by less than its own size.
    private static void AssertPileReachesTheLine(BallSpawner spawner)
    {
        // Both heights are written out as numbers, so they have to be changed here if the glass
        // changes.
        const float floor = -5f;
        const float line = 3.6f;
        var balls = spawner.allActiveBalls.Select(static b => (At: b.Transform.Position, R: b.circleCollider2D.WorldRadius)).ToList();
        foreach (var (at, r) in balls)
        {
            var onFloor = at.Y - r <= floor + 0.05f;
            // A support must lie more than 0.05 lower, which also stops a ball from counting as
            // its own support. Radii of 0.3 and 0.5 count as touching up to a distance of 0.85.
            var onBall = balls.Any(o => o.At.Y < at.Y - 0.05f && Microsoft.Xna.Framework.Vector2.Distance(new(o.At.X, o.At.Y), new(at.X, at.Y)) <= o.R + r + 0.05f);
            Assert.True(onFloor || onBall, $"a ball of radius {r} hangs at ({at.X:0.00}, {at.Y:0.00}) with nothing beneath it");
        }

        // Picks the highest top edge, not the highest centre: a ball at 2 with radius 1 reaches 3,
        // above one at 2.5 with radius 0.3. An empty glass throws here, so it cannot pass
        // unnoticed.
        var top = balls.MaxBy(static b => b.At.Y + b.R);
        // For a radius of 0.5 the top must lie between 2.6 and 3.6.
        Assert.InRange(top.At.Y + top.R, line - (2f * top.R), line);
    }
}
