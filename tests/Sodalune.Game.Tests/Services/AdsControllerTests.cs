/*
 * Tests the rewarded video controller against a provider whose loads and views the test finishes
 * by hand. Each test starts the game with the components it needs, answers a load, and runs a
 * frame so that the controller handles the event before the result is read. Time is the game's
 * own, so minutes of retry delay pass without real waiting.
 */
using Sodalune.Engine.Services;
using Sodalune.Game.Core;
using Sodalune.Game.Services;

namespace Sodalune.Game.Tests.Services;

public sealed class AdsControllerTests
{
    private readonly ManualRewardedVideoProvider provider = new();
    private readonly ServiceRun game;

    /// <summary>
    /// Only prepares the run; each test calls Start itself. xUnit builds a new instance of the
    /// class for each test, so the provider's counts and the log begin empty.
    /// </summary>
    public AdsControllerTests() => game = new ServiceRun(new Dictionary<Type, object> { [typeof(IRewardedVideoProvider)] = provider });

    private double Now => game.Host.Context.Time.UnscaledTotalTime;

    [Fact]
    public void Failed_loads_are_retried_after_a_delay_that_doubles_from_1_s_to_at_most_60_s_and_restarts_after_a_load()
    {
        game.Start(root => root.AddComponent<AdsController>());
        var attempts = new List<double>();
        // Nine failures let the delay reach its limit and stay there, and the one success then
        // shows the restart. Once the queue is empty, TryDequeue returns false and further loads
        // fail.
        var outcomes = new Queue<bool>([false, false, false, false, false, false, false, false, false, true]);
        while (Now < 400 && attempts.Count < 12)
        {
            if (provider.IsLoading)
            {
                attempts.Add(Now);
                if (outcomes.TryDequeue(out var loads) && loads)
                {
                    provider.CompleteLoad();
                    // The frame lets the controller handle the finished load before the video is
                    // shown. Ending the view then makes it ask for the next load.
                    game.Host.Frame();
                    provider.Show();
                    provider.FinishView(watchedToEnd: false);
                }
                else
                {
                    provider.FailLoad("offline");
                }
            }

            game.Host.Frame();
        }

        var gaps = attempts.Zip(attempts.Skip(1), static (a, b) => Math.Round(b - a)).ToArray();
        // Twelve attempts give eleven gaps. After 32 the doubling would give 64, which is held at
        // 60. The tenth attempt loads, so closing its video asks again at once (0), and the
        // failure after that waits 1 s again. The gaps add up to 244 s, well within the loop's
        // 400.
        Assert.Equal([1, 2, 4, 8, 16, 32, 60, 60, 60, 0, 1], gaps);
        Assert.Contains("HandleRewardBasedVideoFailedToLoad event received with message: offline", game.Log.Lines);
    }

    [Fact]
    public void Asking_for_a_video_while_none_is_loaded_only_logs_and_changes_nothing_until_one_has_loaded()
    {
        AdsController? ads = null;
        game.Start(root => ads = root.AddComponent<AdsController>());
        var itemUsed = 0;
        ads!.ShowRewardBasedVideo(GiftType.ForCallback, () => itemUsed++);
        ads.ShowRewardBasedVideo(GiftType.For3xPrize, null);

        Assert.Equal(["Reward based video ad is not ready yet", "Reward based video ad is not ready yet"], game.Log.Lines);
        // A refused request leaves neither its gift nor its callback behind, so a later reward
        // cannot run an action from a request that was turned down.
        Assert.Equal((GiftType.For200Gold, (Action?)null, 0), (ads.giftType, ads.RewardedAdCallback, provider.ShowCount));
        // The one load is the one asked for at the start; refused requests do not add another.
        Assert.Single(provider.LoadRequests);

        provider.CompleteLoad();
        game.Host.Frame();
        ads.ShowRewardBasedVideo(GiftType.ForCallback, () => itemUsed++);
        provider.FinishView(watchedToEnd: true);
        game.Host.Frame();

        // The callback was passed in two requests but ran once, for the accepted one.
        Assert.Equal((1, GiftType.ForCallback, 1), (provider.ShowCount, ads.giftType, itemUsed));
        Assert.Equal(
            ["HandleRewardBasedVideoLoaded event received", "HandleRewardBasedVideoOpened event received", "HandleRewardBasedVideoStarted event received", "HandleRewardBasedVideoClosed event received"],
            game.Log.Lines.Skip(2));
    }

    [Fact]
    public void The_first_controller_survives_scene_reloads_and_a_second_one_destroys_itself_untouched()
    {
        // The scene's builder runs again on the reload, so the list receives one controller from
        // each build.
        var created = new List<AdsController>();
        game.Start(root => created.Add(root.AddComponent<AdsController>()));
        provider.CompleteLoad();
        game.Host.Context.Scenes.ReloadActiveScene();
        game.Host.Frames(3);

        Assert.Equal(2, created.Count);
        Assert.Same(created[0], AdsControllerInstance());
        Assert.True(created[0].IsAlive);
        Assert.False(created[1].GameObject.IsAlive);
        // The second controller never took hold of the provider, so no event is handled twice and
        // no second load is asked for.
        Assert.Null(created[1].rewardBasedVideo);
        Assert.Single(provider.LoadRequests);
        Assert.Equal("rewarded-desktop", provider.LoadRequests[0]);
        Assert.Equal("sodalune-desktop", provider.ApplicationId);
    }

    [Fact]
    public void The_tripled_prize_goes_to_the_level_flow_and_gold_without_a_holder_is_reported()
    {
        AdsController? ads = null;
        RecordingPrize? prize = null;
        game.Start(root =>
        {
            ads = root.AddComponent<AdsController>();
            prize = root.AddComponent<RecordingPrize>();
        });
        provider.CompleteLoad();
        game.Host.Frame();

        ads!.ShowRewardBasedVideo(GiftType.For3xPrize, null);
        provider.FinishView(watchedToEnd: true);
        game.Host.Frame();
        // Answers the load that the controller asked for when the first video closed; without it
        // the second request would be refused.
        provider.CompleteLoad();
        game.Host.Frame();
        ads.ShowRewardBasedVideo(GiftType.For200Gold, null);
        provider.FinishView(watchedToEnd: true);
        game.Host.Frame();

        Assert.Equal(1, prize!.Tripled);
        // No wallet was added to the scene, so the gold has no receiver and is logged as an error.
        // That it is the only error shows the tripled prize did find its receiver.
        Assert.Equal(["A rewarded video earned 200 gold but no gold holder is in the scene."], game.Log.Errors);
    }

    private AdsController? AdsControllerInstance()
    {
        // This test's game is made the current one before the static instance is read; keep that
        // order.
        game.Host.Context.MakeCurrent();
        return AdsController.instance;
    }
}
