/*
 * Steps the headless game from its start scene through three loads of the game scene, noting the
 * frame of each load and of each time AfterUpdate returns true, then compares the two lists.
 */
using Sodalune.Desktop.Hosting;
using Sodalune.Engine.Hosting;
using Sodalune.Game;

namespace Sodalune.Desktop.Tests.Hosting;

public sealed class SceneSettlingTests
{
    [Fact]
    public void Every_load_of_the_game_scene_settles_once_and_the_start_scene_never()
    {
        var host = new HeadlessHost();
        host.Start(GameScenes.All);
        var settling = new SceneSettling(host.Context.Scenes);
        var settled = new List<(string Scene, int Frame)>();
        var loads = new List<int>();
        var frame = 0;
        host.Context.Scenes.SceneLoaded += _ => loads.Add(frame);
        for (; frame < 1200 && loads.Count < 3; frame++)
        {
            // A level won or lost builds the game scene again; two reloads stand for two levels.
            if (frame is 700 or 900) host.Context.Scenes.ReloadActiveScene();
            host.Frame();
            if (settling.AfterUpdate()) settled.Add((host.Context.Scenes.ActiveScene.Name, frame));
        }

        // The loop above stops at the third load, so these frames let it settle; ten suffice while
        // Updates is at most 11.
        for (var f = 0; f < 10; f++, frame++)
        {
            host.Frame();
            if (settling.AfterUpdate()) settled.Add((host.Context.Scenes.ActiveScene.Name, frame));
        }

        Assert.Equal(3, loads.Count);
        Assert.All(settled, s => Assert.Equal(GameScenes.GameSceneName, s.Scene));
        // The load's own frame counts as the first update: were Updates 3, a load at 700 would
        // settle at 702.
        Assert.Equal(loads.Select(l => l + SceneSettling.Updates - 1), settled.Select(s => s.Frame));
    }
}
