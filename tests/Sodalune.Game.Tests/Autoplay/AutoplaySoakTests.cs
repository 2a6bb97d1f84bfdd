/*
 * Lets the bot play whole simulated games and checks that the field, the object pools and the
 * counters stay consistent. The long run steps one second at a time and calls CheckTheField after
 * each step, so a breach shows up close to when it happened. The other tests compare the exit line
 * with the live counters and follow the program from its start scene into the game.
 */
using System.Text.Json;
using Sodalune.Engine.Hosting;
using Sodalune.Game.Autoplay;
using Sodalune.Game.Core;
using Sodalune.Game.Play;
using Sodalune.Game.Scenes;
using Sodalune.Game.Tests.Support;

namespace Sodalune.Game.Tests.Autoplay;

public sealed class AutoplaySoakTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void A_bot_playing_for_minutes_keeps_every_ball_in_the_glass_and_the_pools_consistent(int seed)
    {
        var scene = new FieldScene(seed);
        AutoplayBot.Attach(scene.Context);
        var seenHeld = new HashSet<BallType>();
        const int minutes = 3;
        for (var second = 0; second < minutes * 60; second++)
        {
            scene.Seconds(1f);
            // With no spawner alive there is no field to inspect, so that second is skipped.
            if (BallSpawner.instance is null) continue;
            if (scene.HeldBall is { } held) seenHeld.Add(held.ballType);
            CheckTheField(scene);
        }

        var stats = PlayStats.instance;
        // Over 180 simulated seconds this asks for more than one drop every three seconds, enough
        // to show that the bot did not stall.
        Assert.True(stats.Drops > 60, $"only {stats.Drops} drops");
        Assert.True(stats.Merges > 10, $"only {stats.Merges} merges");
        Assert.True(stats.Points > 0);
        // Relies on the enum's order: a held ball may be of the first four types only, and larger
        // ones have to come from merges.
        Assert.All(seenHeld, t => Assert.True(t <= BallType.Type4));
        Assert.Empty(scene.Host.Log.Errors);
    }

    /// <summary>
    /// Compares the spawner's list with the pool, then the balls with the glass, then each pool
    /// with itself. It only reads state, so it can run after any step.
    /// </summary>
    private static void CheckTheField(FieldScene scene)
    {
        var spawner = scene.Spawner;
        var balls = spawner.allActiveBalls;
        // Checked before the set comparison below, which would hide a ball listed twice.
        Assert.Equal(balls.Count, balls.Distinct().Count());

        // The list is exactly the balls out of the pool, less the held one.
        Assert.Equal(scene.BallsOutOfPool().ToHashSet(), balls.ToHashSet());

        // A won glass is lifted out with its balls for the decoration: they are checked while in the field only.
        foreach (var ball in scene.Manager.gameMode == GameMode.Completed ? [] : balls)
        {
            var p = ball.Transform.Position;
            // The radius it has now: a ball just made by a merge is still growing in, and the wall eases it out.
            var r = ball.circleCollider2D.WorldRadius;
            Assert.InRange(p.X, -FieldTuning.InnerHalfWidth, FieldTuning.InnerHalfWidth);
            Assert.InRange(p.Y, FieldTuning.BallFloorTop, FieldTuning.WallTop);
            // The centre alone may pass while the edge is outside, so the radius is added. With
            // 0.1 of slack, a ball of radius 0.5 must keep its centre more than 0.4 inside the
            // wall.
            Assert.True(MathF.Abs(p.X) + r < FieldTuning.InnerHalfWidth + 0.1f, $"{ball.ballType} at {p} sticks out of the glass");
        }

        foreach (var (kind, pool) in scene.Pool.objectPoolDictionary)
        {
            // An object queued twice could be handed to two users at once, so the set must be as
            // large as the queue. Idle and active must not overlap either, and the active flag has
            // to agree with the side an object is on.
            var idle = pool.objectsQue.ToHashSet();
            Assert.Equal(pool.objectsQue.Count, idle.Count);
            Assert.Equal(pool.activeObjects.Count, pool.activeObjects.Distinct().Count());
            Assert.All(pool.activeObjects, o => Assert.DoesNotContain(o, idle));
            Assert.All(pool.objectsQue, o => Assert.False(o.ActiveSelf, $"idle {kind} {o.Name} is active"));
            Assert.All(pool.activeObjects, o => Assert.True(o.ActiveSelf, $"handed-out {kind} {o.Name} is inactive"));
        }
    }

    [Fact]
    public void The_exit_line_is_one_json_object_with_the_run_counters()
    {
        var scene = new FieldScene();
        AutoplayBot.Attach(scene.Context);
        scene.Seconds(20f);

        var line = AutoplayStats.Capture(scene.Context).ToJsonLine();
        Assert.DoesNotContain('\n', line);
        using var json = JsonDocument.Parse(line);
        var root = json.RootElement;
        // Both the names and their order are fixed, so adding or moving a counter means changing
        // this list.
        Assert.Equal(["drops", "merges", "clears", "points", "mode", "seconds", "levelsWon", "levelsLost", "level", "gold", "endlessRuns", "endlessBest"], root.EnumerateObject().Select(p => p.Name));
        var stats = PlayStats.instance;
        Assert.Equal(stats.Drops, root.GetProperty("drops").GetInt32());
        // Without a drop, the comparisons here could pass on zeros alone.
        Assert.True(stats.Drops > 0);
        Assert.Equal(stats.Merges, root.GetProperty("merges").GetInt32());
        Assert.Equal(stats.Points, root.GetProperty("points").GetInt32());
        Assert.Equal(scene.Manager.gameMode.ToString(), root.GetProperty("mode").GetString());
        Assert.Equal(scene.Now, root.GetProperty("seconds").GetDouble(), 2);
    }

    [Fact]
    public void The_program_opens_on_the_start_scene_which_hands_over_to_the_game()
    {
        var host = new HeadlessHost();
        host.Start(GameScenes.All, GameScenes.StartIndex);

        // The art may still be painting on its worker thread; the start scene keeps running meanwhile.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        // The limit is wall-clock time because painting runs on a real thread that simulated
        // frames do not speed up. The short sleep leaves that thread room to work, and a timeout
        // shows up in the scene name check below.
        while (host.Context.Scenes.ActiveScene.Name != GameScenes.GameSceneName && DateTime.UtcNow < deadline)
        {
            host.Frame();
            Thread.Sleep(1);
        }

        Assert.Equal(GameScenes.GameSceneName, host.Context.Scenes.ActiveScene.Name);
        host.Frames(40);
        Assert.NotNull(BallSpawner.instance!.currentBall);
        Assert.Empty(host.Log.Errors);
    }
}
