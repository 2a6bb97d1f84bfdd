/*
 * Checks that droplet streaks keep their length whatever the frame rate, by running the same
 * seeded spray at 60 and 144 frames a second and allowing 15 percent of difference.
 * MeanStreakLength plays the scene headless, renders one picture into a recording sink and
 * averages Length over the trails owned by droplets.
 */
using Microsoft.Xna.Framework;
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Rendering;
using Sodalune.Game.Core;
using Sodalune.Game.Meta;
using Sodalune.Game.Play;

namespace Sodalune.Game.Tests.Play;

public sealed class DropletTrailTests
{
    [Fact]
    public void A_droplet_streak_is_as_long_at_144_frames_a_second_as_at_60()
    {
        var at60 = MeanStreakLength(60);
        var at144 = MeanStreakLength(144);

        Assert.True(at60 > 0.5f, $"the droplets left streaks at 60 fps ({at60:0.00} units)");
        Assert.InRange(at144 / at60, 0.85f, 1.15f);
    }

    // Throws a spray of droplets and measures, a fifth of a second later, how long their drawn streaks are.
    private static float MeanStreakLength(int fps)
    {
        var host = new HeadlessHost(seed: 5, frameTime: 1f / fps);
        MenuCharacterController.startInPlay = true;
        host.Start(GameScenes.All, GameScenes.GameIndex);
        host.Context.Rendering.Interpolation = true;
        host.Frames(fps);
        host.Context.MakeCurrent();
        BallSpawner.instance!.GetSplashBalls(BallCatalog.instance!.GetBallAsset(BallType.Type8), new Vector3(0f, 2f, 0f));
        // Integer division gives 36 frames at 60 and 86 at 144, both about 0.6 s of play, so the
        // two sprays are measured at the same age.
        host.Frames(fps * 6 / 10);

        var sink = new RecordingSink();
        host.Context.Render(sink);
        var streaks = sink.Trails.Where(t => t.Owner.GetComponent<SplashBall>() is not null).ToList();
        Assert.NotEmpty(streaks);
        return streaks.Average(t => Length(t.Vertices));
    }

    private static float Length(IReadOnlyList<TrailVertex> vertices)
    {
        var length = 0f;
        for (var i = 1; i < vertices.Count; i++)
        {
            // Left and Right are the strip's two edges, so their midpoint measures along the
            // streak whatever its width.
            var a = (vertices[i - 1].Left + vertices[i - 1].Right) * 0.5f;
            var b = (vertices[i].Left + vertices[i].Right) * 0.5f;
            length += Vector2.Distance(a, b);
        }

        return length;
    }
}
