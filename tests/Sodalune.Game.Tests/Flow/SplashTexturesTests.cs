/*
 * Follows the atlases that the splash hands to the renderer ahead of the game scene, and those it
 * gives up again. The tests play the renderer's part: after each frame they empty the queues of
 * prepared and retired textures and note when each one came. One run gives the painter time, one
 * races it, and one leaves TakesPreparedTextures unset and expects empty queues.
 */
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Rendering;
using Sodalune.Game.Art;
using Sodalune.Game.Scenes;

namespace Sodalune.Game.Tests.Flow;

public sealed class SplashTexturesTests
{
    [Fact]
    public void A_renderer_that_takes_textures_ahead_gets_every_atlas_once_during_the_splash_and_the_splash_atlas_back_after_it()
    {
        var host = new HeadlessHost();
        // Set before Start, because the splash's own atlas is queued while its scene is being
        // built.
        host.Context.Rendering.TakesPreparedTextures = true;
        host.Start(GameScenes.All);
        var prepared = new List<(string Name, bool DuringSplash)>();
        var retired = new List<(string Name, bool DuringSplash)>();
        var gameFrames = 0;
        // Runs ten frames past the splash, so that textures retired after the switch are collected
        // as well.
        for (var frame = 0; frame < 1200 && gameFrames < 10; frame++)
        {
            host.Frame();
            var splash = host.Context.Scenes.ActiveScene.Name == SplashSceneBuilder.SceneName;
            if (!splash) gameFrames++;
            while (host.Context.Rendering.TryTakePrepared(out var t)) prepared.Add((t.Name, splash));
            while (host.Context.Rendering.TryTakeRetired(out var t)) retired.Add((t.Name, splash));

            // The splash waits for each atlas to paint; give the painter time as a window's frames would.
            if (splash && prepared.Count < 6) Thread.Sleep(5);
        }

        // The splash's own atlas is cut as its scene is built, the rest one by one as each is painted; of the level
        // themes only the first level's (yellow), last, while the other themes are taken off the GPU.
        Assert.Equal([SplashArt.AtlasName, GameArt.AtlasName, LevelArt.AtlasName, UiArt.AtlasName, MetaArt.AtlasName, "LevelAtlas0"], prepared.Select(p => p.Name));
        Assert.All(prepared, p => Assert.True(p.DuringSplash, $"{p.Name} came after the splash."));
        // Sorted before comparing: which themes are retired matters here, not their order.
        Assert.Equal(["LevelAtlas1", "LevelAtlas2", "LevelAtlas3"], retired.Where(r => r.DuringSplash).Select(r => r.Name).Order(StringComparer.Ordinal));
        // Distinct lets the splash atlas be reported more than once, but no other atlas may be
        // retired after the switch.
        Assert.Equal([SplashArt.AtlasName], retired.Where(r => !r.DuringSplash).Select(r => r.Name).Distinct());
    }

    [Fact]
    public void A_headless_run_that_races_the_painter_still_gets_each_atlas_in_a_frame_of_its_own_before_the_game_scene()
    {
        var host = new HeadlessHost();
        host.Context.Rendering.TakesPreparedTextures = true;
        host.Start(GameScenes.All);
        var prepared = new List<(string Name, int Frame)>();
        var firstGameFrame = -1;
        // No sleep here, so frames run far faster than in a window; the higher limit leaves the
        // painter enough of them to finish.
        for (var frame = 0; frame < 6000 && firstGameFrame < 0; frame++)
        {
            host.Frame();
            while (host.Context.Rendering.TryTakePrepared(out var t)) prepared.Add((t.Name, frame));
            if (host.Context.Scenes.ActiveScene.Name == GameScenes.GameSceneName) firstGameFrame = frame;
        }

        // The splash atlas is left out because it comes with the scene's building, not from the
        // one-by-one queue.
        var atlases = prepared.Where(p => p.Name != SplashArt.AtlasName).ToList();
        Assert.Equal([GameArt.AtlasName, LevelArt.AtlasName, UiArt.AtlasName, MetaArt.AtlasName, "LevelAtlas0"], atlases.Select(p => p.Name));
        // As many different frames as atlases means that no two shared a frame.
        Assert.Equal(atlases.Count, atlases.Select(p => p.Frame).Distinct().Count());
        // If the game scene never came, firstGameFrame is still -1 and this fails too.
        Assert.All(atlases, p => Assert.True(p.Frame < firstGameFrame, $"{p.Name} came with the game scene."));
    }

    [Fact]
    public void Without_such_a_renderer_nothing_is_queued()
    {
        var host = new HeadlessHost();
        host.Start(GameScenes.All);
        // At 60 frames a second this is over 6 s, well past the splash.
        for (var frame = 0; frame < 400; frame++) host.Frame();
        // A direct request must be dropped as well, not only those from the splash.
        host.Context.Rendering.Prepare(Texture.Solid("one", 1, 1, Microsoft.Xna.Framework.Color.White));

        Assert.Equal(GameScenes.GameSceneName, host.Context.Scenes.ActiveScene.Name);
        Assert.False(host.Context.Rendering.TryTakePrepared(out _));
        Assert.False(host.Context.Rendering.TryTakeRetired(out _));
    }
}
