using System.Globalization;
using System.Text;
using Microsoft.Xna.Framework;
using Sodalune.Engine.Hosting;
using Sodalune.Game.Core;
using Sodalune.Game.Flow;
using Sodalune.Game.Meta;
using Sodalune.Game.Play;

namespace Sodalune.Game.Tests.Play;

public sealed class FrameRateTests
{
    private const int Drops = 8;

    [Fact]
    public void The_same_seed_and_the_same_drops_give_the_same_glass_at_30_60_and_144_frames_a_second()
    {
        var at60 = Play(60);
        var at30 = Play(30);
        var at144 = Play(144);

        Assert.True(at60.Count > 2 * Drops, "the run took its snapshots");
        Assert.Contains(at60, s => s.Contains("ball", StringComparison.Ordinal));
        Assert.Equal(at60, at30);
        Assert.Equal(at60, at144);
    }

    // Plays a fixed script at a frame rate and returns a snapshot of the field every half second of play. Each
    // press, move and release is read by the last frame of a half second: at 30, 60 and 144 frames a second that
    // frame ends on the half second, so the input reaches the game after exactly the same physics steps.
    private static List<string> Play(int fps)
    {
        var host = new HeadlessHost(seed: 17, frameTime: 1f / fps);
        MenuCharacterController.startInPlay = true;
        host.Start(GameScenes.All, GameScenes.GameIndex);
        var halfSecond = fps / 2;
        var snapshots = new List<string>();
        void Half(Action? input = null)
        {
            host.Frames(halfSecond - 1);
            host.Context.MakeCurrent();
            input?.Invoke();
            host.Frame();
            snapshots.Add(Snapshot(host));
        }

        for (var i = 0; i < 4; i++) Half();
        // A finger at the bottom of the screen drags each ball a whole number of pixels from the middle, as a player's
        // finger would (the held ball starts in the middle and follows the drag, whatever the camera does).
        var press = new Vector2(270f, 200f);
        for (var drop = 0; drop < Drops; drop++)
        {
            var target = press + new Vector2(-144f + (42f * drop), 0f);
            Half(() =>
            {
                if (BallSpawner.instance!.currentBall is null) throw new InvalidOperationException($"No ball to drop at {fps} fps: {snapshots[^1]}");
                host.PointerDown(press);
            });
            Half(() => host.PointerMove(target));
            Half(() => host.PointerUp(target));

            // The next ball comes 0.9 s after a drop.
            Half();
            Half();
        }

        for (var i = 0; i < 6; i++) Half();
        return snapshots;
    }

    // Everything the simulation decides, to the bit: steps run, held ball, each ball's type and pose, droplets, score.
    private static string Snapshot(HeadlessHost host)
    {
        host.Context.MakeCurrent();
        var inv = CultureInfo.InvariantCulture;
        var s = new StringBuilder();
        s.Append(inv, $"steps {host.Context.Physics.StepCount}, mode {GameManager.instance!.gameMode}, held {BallSpawner.instance!.currentBall?.GetComponent<Ball>()!.ballType}");
        foreach (var ball in BallSpawner.instance.allActiveBalls)
        {
            var p = ball.Transform.Position;
            s.Append(inv, $"; ball {ball.ballType} at {BitConverter.SingleToInt32Bits(p.X):x8},{BitConverter.SingleToInt32Bits(p.Y):x8} turned {BitConverter.SingleToInt32Bits(ball.Transform.Rotation):x8}");
        }

        var droplets = ObjectPoolController.instance!.objectPoolDictionary[ObjectType.SplashBall].activeObjects.Count;
        s.Append(inv, $"; {droplets} droplets; score {Water.instance?.score}; merges {PlayStats.instance.Merges}");
        return s.ToString();
    }
}
