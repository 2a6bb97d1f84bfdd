/*
 * Follows a droplet from the propeller trigger to the score, and the score to the height, look and
 * win of the liquid. Tests either release a droplet over the trigger with Drop and wait for it to
 * vanish, or set the score and call AddScore directly. The constructor takes the scene to a held
 * ball and then holds spawning, so no ball's merge adds points of its own.
 */
using Microsoft.Xna.Framework;
using Sodalune.Game.Core;
using Sodalune.Game.Flow;
using Sodalune.Game.Play;
using Sodalune.Game.Scenes;
using Sodalune.Game.Tests.Support;

namespace Sodalune.Game.Tests.Play;

public sealed class LiquidTests
{
    private readonly FieldScene scene = new();

    public LiquidTests()
    {
        scene.WaitForHeldBall();
        scene.HoldSpawning();
    }

    private static readonly Vector3 OverTheTrigger = new(1f, FieldTuning.BallFloorTop + 0.5f, 0f);

    /// <summary>
    /// Takes a droplet from the pool and lets it fall from rest just above the trigger. The trail
    /// is cleared after the move, so it does not stretch from the droplet's former place. The
    /// colour is handed back for comparison with the splash.
    /// </summary>
    private Color Drop(Color color)
    {
        var droplet = scene.Pool.GetObject(ObjectType.SplashBall).GetComponent<SplashBall>()!;
        droplet.Transform.Position = OverTheTrigger;
        droplet.body.Velocity = Vector2.Zero;
        droplet.trailRenderer.Clear();
        droplet.SetColor(color);
        return color;
    }

    [Theory]
    [InlineData(GameMode.Active, 1)]
    [InlineData(GameMode.Shaking, 1)]
    [InlineData(GameMode.Paused, 0)]
    [InlineData(GameMode.Completed, 0)]
    [InlineData(GameMode.Failed, 0)]
    [InlineData(GameMode.Passive, 0)]
    public void A_droplet_at_the_propeller_vanishes_and_splashes_but_scores_only_in_play_or_a_clear(GameMode mode, int points)
    {
        // The mode is set after the scene has settled and before the droplet is released, so the
        // whole fall happens in the mode under test.
        scene.Manager.gameMode = mode;
        var reported = new List<float>();
        scene.Liquid.PercentRefreshed.Add(reported.Add);
        var color = Drop(new Color(40, 200, 90));

        scene.UntilStep("the droplet to vanish", () => scene.ActiveCount(ObjectType.SplashBall) == 0, 120);
        Assert.Equal(points, scene.Liquid.score);
        Assert.Equal(points, PlayStats.instance.Points);
        // One report comes in each mode, even when no point is given: 1 / 100 = 0.01 in play or a
        // clear, otherwise 0.
        Assert.Equal([points / 100f], reported);

        // A splash of the droplet's colour fades in to 0.4 and out again within 0.6 s.
        scene.Seconds(0.3f);
        var splash = Assert.Single(scene.Picture().SpritesNamed("Splash"));
        Assert.Equal((color.R, color.G, color.B), (splash.Color.R, splash.Color.G, splash.Color.B));
        // Full strength is 0.4 × 255 = 102; the lower bound of 95 allows for a picture taken
        // slightly off the peak.
        Assert.InRange(splash.Color.A, 95, 102);
        Assert.InRange(splash.Center.Y, FieldTuning.InnerBottom, FieldTuning.BallFloorTop);
        // Together with the 0.3 s before, this makes 0.62 s, just past the end of the fade.
        scene.Seconds(0.32f);
        Assert.Empty(scene.Picture().SpritesNamed("Splash"));
    }

    [Fact]
    public void The_splash_used_longest_ago_is_reused_when_every_splash_is_showing()
    {
        var splashes = scene.Context.Scenes.ActiveScene.Find<PropellerTrigger>()!.splashEffects;
        var first = splashes.GetChild(0);
        // Runs once more than there are splashes. A used splash goes to the end of the children:
        // with three, A B C becomes B C A, C A B, A B C, and the fourth drop takes A again and
        // leaves it last.
        for (var i = 0; i <= FieldTuning.SplashCount; i++)
        {
            Drop(Color.White);
            scene.UntilStep("the droplet to vanish", () => scene.ActiveCount(ObjectType.SplashBall) == 0, 120);
        }

        Assert.Same(first, splashes.GetChild(FieldTuning.SplashCount - 1));
        Assert.Equal(FieldTuning.SplashCount + 1, scene.Liquid.score);
    }

    [Fact]
    public void A_ball_that_reaches_the_trigger_is_left_alone()
    {
        // Lets balls touch the trigger, so that it is handed an object that is no droplet.
        scene.Context.Physics.SetLayerCollision(PhysicsLayers.Ball, PhysicsLayers.PropellerTrigger, true);
        var ball = scene.PlaceBall(BallType.Type1, new Vector2(0f, -5.8f));
        // A kinematic ball stays where it was put instead of falling or being pushed away.
        ball.body.IsKinematic = true;
        scene.Seconds(0.5f);

        Assert.True(ball.GameObject.ActiveSelf);
        Assert.Contains(ball, scene.Spawner.allActiveBalls);
        Assert.Equal(0, scene.Liquid.score);
        // An exception in the trigger's handler could go unnoticed here but for the log, so the
        // log is checked too.
        Assert.Empty(scene.Host.Log.Errors);
    }

    [Fact]
    public void The_level_rises_with_the_points_and_the_win_is_raised_once_at_the_target()
    {
        var liquid = scene.Liquid;
        Assert.Equal(GameManager.ScoreTargetFor(0), liquid.scoreMax);
        var wins = 0;
        // Counts the changes to Completed, to tell a win raised once from one repeated by later
        // points.
        GameManager.GameModeChanged.Add(m => wins += m == GameMode.Completed ? 1 : 0);

        // The score is set one short, so that AddScore brings it to 60 of 100 and refreshes the
        // level; 0.55 s then lets the liquid finish rising.
        liquid.score = 59;
        liquid.AddScore();
        scene.Seconds(0.55f);
        var empty = liquid.downPosition.LocalPosition.Y;
        var full = liquid.upPosition.LocalPosition.Y;
        Assert.Equal(empty + (0.6f * (full - empty)), liquid.pivotPoint.LocalPosition.Y, 3);

        // 98 + 1 = 99 stays below the target, which pins the win to exactly 100.
        liquid.score = 98;
        liquid.AddScore();
        Assert.Equal(0, wins);
        Assert.Equal(GameMode.Active, scene.Manager.gameMode);

        liquid.AddScore();
        Assert.Equal(1, wins);
        Assert.Equal(GameMode.Completed, scene.Manager.gameMode);
        Assert.Equal(1, scene.Context.Preferences.GetInt(GameManager.LastSubmittedLevelKey));

        // Once the level is won, a further point is refused: the score stays at 100 and no second
        // win is raised.
        liquid.AddScore();
        Assert.Equal(100, liquid.score);
        Assert.Equal(1, wins);
        scene.Seconds(0.55f);
        Assert.Equal(full, liquid.pivotPoint.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_score_above_a_lowered_target_shows_a_full_liquid_and_no_more()
    {
        var reported = new List<float>();
        scene.Liquid.PercentRefreshed.Add(reported.Add);
        // While paused AddScore gives no point but still reports the level, so 150 / 100 = 1.5 has
        // to come out capped at 1.
        scene.Manager.gameMode = GameMode.Paused;
        scene.Liquid.score = 150;
        scene.Liquid.AddScore();
        Assert.Equal([1f], reported);
    }

    [Fact]
    public void Only_the_liquid_reset_last_is_current_and_gets_the_points()
    {
        var waters = scene.Context.Scenes.ActiveScene.FindAll<Water>();
        Assert.Equal(2, waters.Count);
        var first = scene.Liquid;
        var second = waters.Find(w => w != first)!;

        second.score = 7;
        // Reset both empties the liquid and makes it the current instance, to which the next
        // droplet's point goes.
        second.Reset();
        Assert.Same(second, Water.instance);
        Assert.Equal(0, second.score);
        Drop(Color.White);
        scene.UntilStep("the droplet to vanish", () => scene.ActiveCount(ObjectType.SplashBall) == 0, 120);
        Assert.Equal(1, second.score);
        Assert.Equal(0, first.score);
    }

    [Fact]
    public void The_surface_bobs_and_its_waves_slide_while_the_liquid_waits()
    {
        var liquid = scene.Liquid;
        var width = 2f * FieldTuning.InnerHalfWidth;
        var restY = liquid.waterTopPoint.LocalPosition.Y;
        scene.Seconds(1f);
        Assert.NotEqual(restY, liquid.waterTopPoint.LocalPosition.Y);
        Assert.InRange(liquid.waterTopPoint.LocalPosition.Y - restY, -0.1f, 0.1f);
        // The pattern is wider than the glass or equal to it, so sliding it sideways leaves no
        // gap, and it stays within three widths.
        Assert.InRange(liquid.patternSize.X, width, 3f * width);
        Assert.Equal(liquid.patternSize, liquid.waterSpriteTop.Size);
        // The body shares the width of the surface but has a height of its own, so X alone is
        // compared.
        Assert.Equal(liquid.patternSize.X, liquid.waterSpriteBottom.Size.X);
    }

    [Fact]
    public void The_liquid_shows_only_inside_its_glass_while_its_waves_slide_sideways()
    {
        scene.Liquid.score = 40;
        scene.Liquid.AddScore();
        var inner = FieldTuning.InnerHalfWidth;
        var tileStarts = new HashSet<float>();
        // Eight pictures 0.35 s apart catch the waves at different offsets, including those where
        // a tile crosses the glass wall.
        for (var i = 0; i < 8; i++)
        {
            scene.Seconds(0.35f);
            var picture = scene.Picture();
            var surface = picture.SpritesNamed("LiquidSurface");
            Assert.NotEmpty(surface);
            Assert.NotEmpty(picture.SpritesNamed("LiquidBody"));
            foreach (var piece in surface.Concat(picture.SpritesNamed("LiquidBody")))
            {
                piece.GetCorners(out var bottomLeft, out _, out var topRight, out _);
                // The slack of 0.001 is given on the outer side of each wall, for rounding.
                Assert.InRange(bottomLeft.X, -inner - 1e-3f, inner);
                Assert.InRange(topRight.X, -inner, inner + 1e-3f);
            }

            // The rightmost tile's position, rounded to 0.01, stands for the offset of the waves;
            // more than four different values among eight pictures show that they move.
            tileStarts.Add(MathF.Round(surface.Max(p => p.Position.X), 2));
            Assert.Equal(surface[0].Color, picture.SpritesNamed("LiquidBody")[0].Color);
        }

        Assert.True(tileStarts.Count > 4, "the waves stand still");
    }
}
