using Microsoft.Xna.Framework;
using Sodalune.Engine.Rendering;
using Sodalune.Game.Controls;
using Sodalune.Game.Core;
using Sodalune.Game.Flow;
using Sodalune.Game.Play;
using Sodalune.Game.Scenes;
using Sodalune.Game.Tests.Support;

namespace Sodalune.Game.Tests.Feel;

/// <summary>A merge's weight: the old balls drawn pulling in, the new one squashing, and "x2", "x3" for quick runs.</summary>
public sealed class MergeWeightTests
{
    private readonly FieldScene scene = new();

    public MergeWeightTests()
    {
        // The run texts show on the play overlay, which the first drop brings.
        scene.StartWithEmptyGlass();
    }

    private Ball WaitForMerge(BallType made)
    {
        // Balls of the made type may already lie in the glass, so they are noted first and only a
        // new one ends the wait. The last match is returned, which relies on new balls being added
        // at the end of the list.
        var before = scene.Spawner.allActiveBalls.Where(b => b.ballType == made).ToList();
        scene.UntilStep($"a merge into {made}", () => scene.Spawner.allActiveBalls.Any(b => b.ballType == made && !before.Contains(b)), 120);
        return scene.Spawner.allActiveBalls.Last(b => b.ballType == made);
    }

    private static List<SpriteDraw> Pulled(RecordingSink picture) =>
        [.. picture.Sprites.Where(s => s.Owner?.Name.StartsWith("Pulled Ball", StringComparison.Ordinal) == true)];

    [Fact]
    public void The_old_balls_are_drawn_pulling_into_the_merge_point_and_the_new_ball_squashes_while_its_collider_keeps_its_size()
    {
        var (lower, upper) = scene.Stack(BallType.Type3, 0f);
        // The positions are copied before the merge, since the two balls are used up by it.
        var from = new[] { lower.Transform.Position, upper.Transform.Position };
        var made = WaitForMerge(BallType.Type4);
        var target = made.Transform.Position;
        var look = BallCatalog.instance!.GetBallAsset(BallType.Type3).ballSprite;

        var first = Pulled(scene.Picture());
        Assert.Equal(2, first.Count);
        Assert.All(first, g => Assert.Same(look, g.Sprite));
        var nearest = first.Select(g => Vector2.Distance(g.Center, new Vector2(target.X, target.Y))).ToArray();
        // The smaller of the two starting distances is the limit for both pulled balls, which is
        // stricter than comparing each with its own start.
        var started = from.Select(p => Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(target.X, target.Y))).Min();
        Assert.All(nearest, d => Assert.True(d <= started + 0.01f, $"a pulled ball stands {d} from the merge point, farther than it began"));

        // The new ball is drawn squashed, wide and flat, but its collider has the grow-in's size only.
        var squash = made.spriteRenderer.DrawScale;
        Assert.True(squash.X > 1f && squash.Y < 1f, $"drawn at {squash}");
        // The expected radius is the type's radius times the transform's scale, which carries the
        // grow-in. The squash sits in the renderer's DrawScale, so it must not show up here;
        // otherwise the effect would push neighbouring balls about.
        Assert.Equal(FieldTuning.BallRadii[(int)BallType.Type4] * made.Transform.LossyScale.X, made.circleCollider2D.WorldRadius, 4);

        // A few frames on the pull has gone closer and smaller; then it is over.
        scene.Frame();
        scene.Frame();
        var later = Pulled(scene.Picture());
        Assert.Equal(2, later.Count);
        // The distances are summed because the order of the drawn balls need not match between the
        // two pictures.
        Assert.True(later.Sum(g => Vector2.Distance(g.Center, new Vector2(target.X, target.Y))) < nearest.Sum());
        Assert.True(later.Max(g => g.Size.X) < first.Max(g => g.Size.X));
        // Two frames of the pull have already passed, so a full pull time from here ends after it.
        scene.Seconds(FieldTuning.MergePullSeconds);
        Assert.Empty(Pulled(scene.Picture()));

        scene.Seconds(FieldTuning.MergeSquashSeconds);
        Assert.Equal(Vector2.One, made.spriteRenderer.DrawScale);
        Assert.False(made.GetComponent<BallSquash>()!.IsSquashing);
    }

    [Fact]
    public void With_reduced_motion_the_old_balls_vanish_at_once_and_the_new_ball_grows_in_round()
    {
        scene.Context.MakeCurrent();
        // The setting belongs to the current context and must be on before the merge, which is
        // when the effects would start.
        ReducedMotion.enabled = true;
        scene.Stack(BallType.Type2, 0f);
        var made = WaitForMerge(BallType.Type3);

        Assert.Empty(Pulled(scene.Picture()));
        for (var i = 0; i < 10; i++)
        {
            // DrawScale must be exactly one in every sampled frame, so even a brief squash fails
            // the test.
            Assert.Equal(Vector2.One, made.spriteRenderer.DrawScale);
            scene.Frame();
        }
    }

    [Fact]
    public void Merges_within_a_second_of_each_other_show_a_rising_x2_then_x3_by_their_merge_point_and_a_later_one_starts_again()
    {
        var combo = scene.Find<MergeCombo>();
        scene.Stack(BallType.Type1, -2.4f);
        WaitForMerge(BallType.Type2);
        Assert.Equal(1, combo.Run);
        Assert.Empty(RunTexts(scene.Picture()));

        scene.Stack(BallType.Type1, 2.4f);
        var second = WaitForMerge(BallType.Type2);
        Assert.Equal(2, combo.Run);
        var x2 = Assert.Single(RunTexts(scene.Picture()), t => t.Text == "x2");

        // By the merge point, a little above it, and rising.
        var point = scene.ScreenOf(second.Transform.Position);
        Assert.Equal(point.X, x2.Rect.Center.X, 40f);
        var startY = x2.Rect.Center.Y;
        Assert.True(startY > point.Y, "the text starts above the merge point");
        scene.Seconds(0.3f);
        Assert.True(RunTexts(scene.Picture()).Single(t => t.Text == "x2").Rect.Center.Y > startY + 10f, "the text rises");

        scene.Stack(BallType.Type1, 0f);
        WaitForMerge(BallType.Type2);
        Assert.Equal(3, combo.Run);
        Assert.Contains(RunTexts(scene.Picture()), t => t.Text == "x3");

        scene.Seconds(FieldTuning.ComboSeconds + 0.1f);
        Assert.Empty(RunTexts(scene.Picture()));

        // A merge more than a second after the last one starts a new run and shows nothing.
        scene.Seconds(1f);
        scene.Stack(BallType.Type2, -2f);
        WaitForMerge(BallType.Type3);
        Assert.Equal(1, combo.Run);
        Assert.Empty(RunTexts(scene.Picture()));
    }

    /// <summary>Two balls of a type held apart on the floor, merged by the spawner at the moment the test chooses.</summary>
    private void MergeNow(BallType type, float x)
    {
        var first = scene.PlaceBall(type, new Vector2(x, FieldScene.RestingHeight(type)));
        var second = scene.PlaceBall(type, new Vector2(x + 1f, FieldScene.RestingHeight(type)));
        first.body.IsKinematic = second.body.IsKinematic = true;
        scene.Context.MakeCurrent();
        scene.Spawner.MergeBalls(first, second);
    }

    // The edges of the window: a merge within a second of the last continues the run, a later one starts anew.
    [Theory]
    [InlineData(0.5f, 2)]
    [InlineData(0.95f, 2)]
    [InlineData(1.05f, 1)]
    [InlineData(3f, 1)]
    public void A_merge_within_a_second_of_the_last_one_continues_the_run_and_a_later_one_starts_a_new_run(float gap, int run)
    {
        var combo = scene.Find<MergeCombo>();
        MergeNow(BallType.Type1, -2.4f);
        var first = scene.Context.Time.TotalTime;
        Assert.Equal(1, combo.Run);

        scene.UntilStep($"{gap} s of play", () => scene.Context.Time.TotalTime - first >= gap, 400);
        MergeNow(BallType.Type2, 0.6f);

        Assert.Equal(run, combo.Run);
        scene.Frame();
        Assert.Equal(run > 1 ? ["x2"] : [], RunTexts(scene.Picture()).Select(t => t.Text));
    }

    /// <summary>The run texts drawn now ("x2", "x3" ...).</summary>
    private static List<TextDraw> RunTexts(RecordingSink picture) =>
        [.. picture.Texts.Where(t => t.Color.A > 0 && System.Text.RegularExpressions.Regex.IsMatch(t.Text, "^x[0-9]+$"))];
}
