using Sodalune.Desktop.Services;
using Sodalune.Engine.Platform;
using Sodalune.Engine.Timing;
using Sodalune.Game.Core;
using Sodalune.Game.Services;

namespace Sodalune.Desktop.Tests.Services;

/// <summary>
/// A headless run moves the services' clock with the game: a video loads and pays after its delay and length in
/// game time, at the same frames in every run, however fast the frames go.
/// </summary>
public sealed class HeadlessServiceClockTests
{
    [Fact]
    public void Headless_a_video_loads_and_pays_after_its_delay_and_length_of_game_time_at_the_same_frames_every_run()
    {
        var first = WatchOneVideo();
        var second = WatchOneVideo();

        Assert.Equal(first, second);

        // 1.5 s and 6 s of 60 frames a second, handed over at the start of the next frame.
        Assert.InRange(first.Loaded, 90, 93);
        Assert.InRange(first.Rewarded - first.Shown, 360, 362);
        Assert.InRange(first.Closed - first.Rewarded, 0, 1);
    }

    private static (long Loaded, long Shown, long Rewarded, long Closed) WatchOneVideo()
    {
        using var folder = new TempFolder();
        var clock = new SteppedClock(DateTimeOffset.UtcNow);
        using var desktop = DesktopServices.Create(DataFolder.Create(folder.Path), GameSettings.Defaults, new MemoryLog(), headless: true, clock);
        var run = new ServiceRun(desktop.Extras, serviceClock: clock);
        AdsController? ads = null;
        run.Start(root => ads = root.AddComponent<AdsController>());
        var time = run.Host.Context.Time;
        long rewarded = -1;

        // No waiting for the wall clock here: the frames run as fast as they can.
        Assert.True(run.Host.RunUntil(() => run.Log.Lines.Contains("HandleRewardBasedVideoLoaded event received"), 200), string.Join('\n', run.Log.Lines));
        var loaded = time.FrameCount;
        ads!.ShowRewardBasedVideo(GiftType.ForCallback, () => rewarded = time.FrameCount);
        var shown = time.FrameCount;
        Assert.True(run.Host.RunUntil(() => run.Log.Lines.Contains("HandleRewardBasedVideoClosed event received"), 500), string.Join('\n', run.Log.Lines));

        Assert.Empty(run.Log.Errors);
        return (loaded, shown, rewarded, time.FrameCount);
    }
}
