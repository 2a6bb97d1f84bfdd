/*
 * Checks how the stored level index decides a level's dressing, meaning its map, sprites, theme
 * atlas, obstacle layout and log lines, and that the obstacle layouts leave balls room to move.
 * Tests of the dressing build a PlayScreen at a chosen level and read the manager, while the
 * catalog tests need just a HeadlessHost, made current before the catalog is used. ActiveIndices
 * turns a set of transforms into the list of active positions, so comparing it with a one-element
 * list proves both which one is on and that the others are off.
 */
using Microsoft.Xna.Framework;
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Rendering;
using Sodalune.Game.Art;
using Sodalune.Game.Core;
using Sodalune.Game.Flow;
using Sodalune.Game.Flow.Layout;
using Sodalune.Game.Play;
using Sodalune.Game.Scenes;
using Sodalune.Game.Tests.Support;

namespace Sodalune.Game.Tests.Flow;

public sealed class LevelLayoutTests
{
    /// <summary>
    /// The cases fit map = level % 4 and, from level 4 on, layout = level % 5: level 9 gives map 1
    /// and layout 4. A layout of -1 stands for no obstacles, as at levels 0 and 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0, ColorType.Yellow, -1)]
    [InlineData(3, 3, ColorType.Purple, -1)]
    [InlineData(4, 0, ColorType.Yellow, 4)]
    [InlineData(5, 1, ColorType.Blue, 0)]
    [InlineData(9, 1, ColorType.Blue, 4)]
    public void The_level_index_picks_the_map_its_looks_and_the_obstacle_layout(int level, int map, ColorType theme, int layout)
    {
        var screen = new PlayScreen(stored: p => p.SetInt(GameManager.LastSubmittedLevelKey, level));
        var manager = screen.Manager;
        var art = LevelArt.Get(screen.Context);

        Assert.Equal([map], ActiveIndices([.. manager.maps.Select(static m => m.Interior)]));
        Assert.Same(art.Backdrop(map), manager.backgroundSprite!.Sprite);
        Assert.Same(art.Hub(map), manager.propellerPin!.Sprite);
        Assert.Same(art.Rotor(map), manager.propellerMain!.Sprite);
        Assert.Contains($"MAP INDEX: {map}", screen.Log.Lines);

        if (layout < 0)
        {
            Assert.Empty(ActiveIndices(manager.obstacles));
            // The comparison is ordinal and so minds the case: the "MAP INDEX:" line checked above
            // does not match, and this looks just for the obstacle line.
            Assert.DoesNotContain(screen.Log.Lines, l => l.StartsWith("Map Index: ", StringComparison.Ordinal));
            return;
        }

        Assert.Equal([layout], ActiveIndices(manager.obstacles));
        Assert.Contains($"Map Index: {theme} : {map}", screen.Log.Lines);
        var pieces = manager.obstacles[layout];
        // An empty layout would make the loop below pass without checking anything.
        Assert.True(pieces.ChildCount > 0);
        for (var i = 0; i < pieces.ChildCount; i++)
            Assert.Same(art.Obstacle(map), pieces.GetChild(i).GameObject.GetComponent<SpriteRenderer>()!.Sprite);
    }

    [Theory]
    [InlineData(0, "LevelAtlas0")]
    [InlineData(5, "LevelAtlas1")]
    [InlineData(2, "LevelAtlas2")]
    [InlineData(7, "LevelAtlas3")]
    public void Only_the_theme_in_play_is_handed_to_the_renderer_and_the_others_are_taken_off(int level, string shown)
    {
        var screen = new PlayScreen(stored: p => p.SetInt(GameManager.LastSubmittedLevelKey, level));
        var rendering = screen.Context.Rendering;
        // The flag is set after the screen has already built its level, so the scene is reloaded
        // to have the textures handed over with it on.
        rendering.TakesPreparedTextures = true;
        screen.Context.Scenes.ReloadActiveScene();
        screen.Frames(2);
        var prepared = new List<string>();
        var retired = new List<string>();
        while (rendering.TryTakePrepared(out var t)) prepared.Add(t.Name);
        while (rendering.TryTakeRetired(out var t)) retired.Add(t.Name);

        string[] themes = ["LevelAtlas0", "LevelAtlas1", "LevelAtlas2", "LevelAtlas3"];
        // The queues may hold textures other than the themes, so both are filtered by name first.
        // The retired names are also sorted, which leaves the order of retirement free.
        Assert.Equal([shown], prepared.Where(themes.Contains));
        Assert.Equal(themes.Where(t => t != shown), retired.Where(themes.Contains).Order(StringComparer.Ordinal));
        Assert.Same(LevelArt.Get(screen.Context).ThemeAtlas(Array.IndexOf(themes, shown)), screen.Manager.backgroundSprite!.Sprite!.Texture);
    }

    [Fact]
    public void The_blue_map_logs_its_theme_by_name()
    {
        var screen = new PlayScreen(stored: p => p.SetInt(GameManager.LastSubmittedLevelKey, 5));
        Assert.Contains("Map Index: Blue : 1", screen.Log.Lines);
    }

    [Fact]
    public void The_same_level_always_gets_the_same_dressing_after_a_reload()
    {
        var screen = new PlayScreen(stored: p => p.SetInt(GameManager.LastSubmittedLevelKey, 7));
        var maps = ActiveIndices([.. screen.Manager.maps.Select(static m => m.Interior)]);
        var layouts = ActiveIndices(screen.Manager.obstacles);
        screen.Context.Scenes.ReloadActiveScene();
        screen.Frames(2);
        Assert.Equal(maps, ActiveIndices([.. screen.Manager.maps.Select(static m => m.Interior)]));
        Assert.Equal(layouts, ActiveIndices(screen.Manager.obstacles));
        // Equal lists before and after would also match if both were wrong, so the values are
        // pinned too: 7 % 4 is map 3 and 7 % 5 is layout 2.
        Assert.Equal([3], maps);
        Assert.Equal([2], layouts);
    }

    [Fact]
    public void A_catalog_without_a_theme_gives_its_last_entry_and_logs_the_theme()
    {
        var host = new HeadlessHost();
        host.Context.MakeCurrent();
        var art = LevelArt.Get(host.Context);
        // Green is left out and Purple stands last, so a lookup of Green has to fall back to the
        // Purple sprite.
        var catalog = new ObstacleCatalog(
        [
            new ObstacleAssets(ColorType.Yellow, art.Obstacle(0)),
            new ObstacleAssets(ColorType.Blue, art.Obstacle(1)),
            new ObstacleAssets(ColorType.Purple, art.Obstacle(3)),
        ]);

        Assert.Same(art.Obstacle(1), catalog.GetObstacleAsset(ColorType.Blue).GetSprite());
        // A theme that is found logs nothing, so the two lines expected at the end come from the
        // two misses.
        Assert.Empty(host.Log.Lines);
        Assert.Same(art.Obstacle(3), catalog.GetObstacleAsset(ColorType.Green).GetSprite());
        // The value 7 has no name in the enum, so it prints as a number and the log reads
        // "ColorType: 7".
        Assert.Same(art.Obstacle(3), catalog.GetObstacleAsset((ColorType)7).GetSprite());
        Assert.Equal(["ColorType: Green", "ColorType: 7"], host.Log.Lines);
    }

    [Fact]
    public void The_built_in_catalog_has_one_entry_per_theme_in_theme_order()
    {
        var host = new HeadlessHost();
        host.Context.MakeCurrent();
        var catalog = ObstacleCatalog.instance!;
        Assert.Equal([ColorType.Yellow, ColorType.Blue, ColorType.Green, ColorType.Purple], catalog.Entries.Select(e => e.colorType));
        // A second read must give the same object, not a freshly built catalog.
        Assert.Same(catalog, ObstacleCatalog.instance);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_obstacle_layout_leaves_room_for_balls_to_pass_and_stays_under_the_overflow_line(int layout)
    {
        var pieces = LevelLayoutBuilder.ObstacleLayouts[layout];
        // Radii are doubled because the gaps below are compared with ball diameters: the smallest
        // ball must get past the walls and the floor, the largest held one between pieces and
        // below the overflow line.
        var smallest = 2f * FieldTuning.BallRadii[0];
        var largestHeld = 2f * FieldTuning.BallRadii[FieldTuning.BallPercents.Length - 1];
        foreach (var (x, y, scale) in pieces)
        {
            var r = LevelArt.ObstacleRadius * scale;
            // Taking the absolute x tests the wall the piece is nearer to; the gap on the other
            // side is at least as wide.
            Assert.True(FieldTuning.InnerHalfWidth - (MathF.Abs(x) + r) >= smallest, $"a piece at x {x} closes the side");
            Assert.True(y + r <= FieldTuning.OverflowLineHeight - largestHeld, $"a piece at y {y} reaches the overflow line");
            Assert.True(y - r >= FieldTuning.BallFloorTop + smallest, $"a piece at y {y} sits on the floor");
        }

        for (var i = 0; i < pieces.Length; i++)
        {
            // Starting at i + 1 visits each pair once and keeps a piece from being measured
            // against itself.
            for (var j = i + 1; j < pieces.Length; j++)
            {
                // The free gap is the distance between centres less both scaled radii; two pieces
                // of scale 1 whose centres are d apart leave d - 2 * ObstacleRadius.
                var gap = Vector2.Distance(new(pieces[i].X, pieces[i].Y), new(pieces[j].X, pieces[j].Y)) - (LevelArt.ObstacleRadius * (pieces[i].Scale + pieces[j].Scale));
                Assert.True(gap >= largestHeld, $"pieces {i} and {j} leave only {gap:0.00}");
            }
        }
    }

    [Fact]
    public void Obstacle_pieces_are_solid_a_ball_dropped_on_one_rolls_off_it_instead_of_through()
    {
        // Level 6 gives layout 6 % 5 = 1, so obstacles[1] is the layout in play and its pieces are
        // active.
        var screen = new PlayScreen(stored: p => p.SetInt(GameManager.LastSubmittedLevelKey, 6));
        var layout = screen.Manager.obstacles[1];
        var piece = layout.GetChild(1);
        var pieceRadius = LevelArt.ObstacleRadius * piece.LossyScale.X;
        var spawner = BallSpawner.instance!;
        // Puts the spawner's timer out of reach, so that no further ball joins in and disturbs the
        // measured one.
        spawner.spawnTimer = float.MaxValue;
        var ball = spawner.SpawnBall(BallType.Type3).GetComponent<Ball>()!;
        // The small offset to the right keeps the ball from balancing on the very top of the
        // piece.
        var start = piece.Position + new Vector3(0.05f, 1.5f, 0f);
        ball.Transform.Position = start;

        // Held until it has grown to full size, then let go.
        screen.Seconds(1f);
        spawner.allActiveBalls.Add(ball);
        // The body must be released and its collider enabled together: without the first it would
        // not fall, without the second it would drop through the piece.
        ball.body.IsKinematic = false;
        ball.circleCollider2D.Enabled = true;

        var closest = float.MaxValue;
        for (var i = 0; i < 120; i++)
        {
            screen.Frame();
            closest = MathF.Min(closest, Vector2.Distance(new(ball.Transform.Position.X, ball.Transform.Position.Y), new(piece.Position.X, piece.Position.Y)));
        }

        // Touching circles have centres one sum of radii apart, both in world scale. The 0.08
        // allows for the slight overlap a physics step can leave, while a ball passing through
        // would come far closer.
        Assert.True(closest >= pieceRadius + ball.circleCollider2D.Radius * ball.Transform.LossyScale.X - 0.08f, $"came within {closest:0.00}");
        // A ball resting on top would satisfy the distance check as well, so it must also have
        // moved sideways.
        Assert.True(MathF.Abs(ball.Transform.Position.X - start.X) > 0.5f, "the ball never left the top of the piece");
    }

    /// <summary>
    /// Reads each object's own active flag, regardless of its parents, and returns the indices in
    /// ascending order; the list is empty when none is active.
    /// </summary>
    private static List<int> ActiveIndices(Engine.Objects.Transform[] transforms)
    {
        var list = new List<int>();
        for (var i = 0; i < transforms.Length; i++)
        {
            if (transforms[i].GameObject.ActiveSelf) list.Add(i);
        }

        return list;
    }
}
