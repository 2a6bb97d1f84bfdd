/*
 * Times the splash screen from the first frame to the scene switch. Run steps a headless host and
 * records time, bar fill and load progress for the frames that end on the splash, then returns
 * them with the moment of the switch as a Trace. The tests query that trace afterwards, once for
 * the real scenes and once for a load made slow on purpose.
 */
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Scenes;
using Sodalune.Game.Flow;
using Sodalune.Game.Scenes;

namespace Sodalune.Game.Tests.Flow;

public sealed class SplashTests
{
    [Fact]
    public void The_game_opens_on_the_splash_and_switches_to_the_game_scene_no_sooner_than_3_8_seconds()
    {
        var host = new HeadlessHost();
        host.Start(GameScenes.All);
        Assert.Equal(SplashSceneBuilder.SceneName, host.Context.Scenes.ActiveScene.Name);
        Assert.Equal(GameScenes.StartIndex, host.Context.Scenes.ActiveScene.BuildIndex);

        var trace = Run(host, GameScenes.GameSceneName);

        Assert.InRange(trace.SwitchedAt, Splash.MinimumSeconds + Splash.FullBarSeconds, Splash.MinimumSeconds + Splash.FullBarSeconds + 0.1);
        // The bar jumps from the hold to full; a value between them would mean that it was
        // animated there.
        Assert.DoesNotContain(trace.Fills, f => f is > Splash.HeldProgress and < 1f);
        // At 0.9 s loading has not begun, so the bar is still exactly empty.
        Assert.Equal(0f, trace.FillAt(0.9));
        Assert.Equal(Splash.HeldProgress, trace.FillAt(3.4), 1e-4f);
        Assert.Equal(1f, trace.FillAt(3.55));
        Assert.Equal(GameScenes.GameIndex, host.Context.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void A_slow_load_is_followed_by_the_bar_which_fills_as_it_reaches_the_hold_and_switches_0_3_seconds_later()
    {
        const int steps = 360;
        var host = new HeadlessHost();
        // The second scene builds nothing, and its preparation alone sets how long loading lasts.
        host.Start([GameScenes.All[GameScenes.StartIndex], new SceneDescription("Slow", static _ => { }, _ => SlowPreparation(steps))]);

        var trace = Run(host, "Slow");

        // The load begins after one second and takes a frame per step.
        var held = trace.Samples.First(s => s.Progress >= Splash.HeldProgress);
        // 360 steps at 60 frames a second take 6 s, so with the first second the hold is due near
        // 7 s, give or take two frames.
        Assert.InRange(held.Time, 1f + ((steps - 2) / 60f), 1f + ((steps + 2) / 60f));
        // By then the minimum time has passed, so the bar fills in the very sample that reaches
        // the hold.
        Assert.Equal(1f, held.Fill);
        Assert.All(trace.Samples.Where(s => s.Time > 1.05 && s.Time < held.Time), s => Assert.Equal(s.Progress, s.Fill, 1e-5f));
        Assert.InRange(trace.SwitchedAt - held.Time, Splash.FullBarSeconds, Splash.FullBarSeconds + 0.05);
        Assert.DoesNotContain(trace.Fills, f => f is > Splash.HeldProgress and < 1f);
    }

    /// <summary>
    /// Yields rising fractions, 1/360 first and exactly 1 last for 360 steps.
    /// </summary>
    private static IEnumerable<float> SlowPreparation(int steps)
    {
        for (var i = 1; i <= steps; i++) yield return i / (float)steps;
    }

    /// <summary>
    /// Gives up after 1200 frames, which is 20 s at 60 frames a second, and then fails instead of
    /// looping on. The frame that switches adds no sample, since its scene has no Splash to read.
    /// </summary>
    private static Trace Run(HeadlessHost host, string target)
    {
        var samples = new List<Sample>();
        double? switched = null;
        for (var frame = 0; frame < 1200 && switched is null; frame++)
        {
            host.Frame();
            var scene = host.Context.Scenes.ActiveScene;
            var time = host.Context.Time.UnscaledTotalTime;
            if (scene.Name == target)
            {
                switched = time;
                break;
            }

            var splash = scene.Find<Splash>()!;
            samples.Add(new Sample(time, splash.filledImage.FillAmount, splash.async?.Progress ?? 0f));
        }

        Assert.NotNull(switched);
        return new Trace(samples, switched.Value);
    }

    private sealed record Sample(double Time, float Fill, float Progress);

    private sealed record Trace(List<Sample> Samples, double SwitchedAt)
    {
        public IEnumerable<float> Fills => Samples.Select(s => s.Fill);

        /// <summary>
        /// Takes the last sample at or before the time; the small margin keeps rounding from
        /// dropping a sample that falls right on it.
        /// </summary>
        public float FillAt(double time) => Samples.Last(s => s.Time <= time + 1e-6).Fill;
    }
}
