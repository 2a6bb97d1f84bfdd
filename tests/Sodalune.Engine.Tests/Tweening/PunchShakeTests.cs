/*
 * Checks punch and shake tweens on a Transform by recording its value after each frame and testing
 * the shape of the whole trace: its reach, its direction, how it fades and that it ends where it
 * began. Run drives the host until the tween is no longer active and returns the trace. Shakes
 * follow the host's seed, so the shake tests set one.
 */
using Microsoft.Xna.Framework;
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Tweening;

namespace Sodalune.Engine.Tests.Tweening;

public sealed class PunchShakeTests
{
    private static readonly Vector3 Start = new(1.5f, -2f, 0f);

    /// <summary>
    /// Elasticity scales the swing past the start: with a punch of 2, a value of 0.5 allows at most
    /// 1 the other way, and 0 allows none beyond rounding.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void A_punch_swings_within_its_amplitude_back_past_the_start_by_the_elasticity_and_ends_exactly_at_the_start(float elasticity)
    {
        var host = new HeadlessHost(frameTime: 1f / 120f);
        var box = new GameObject(host.Context, "box").Transform;
        box.LocalPosition = Start;
        var punch = new Vector3(0f, 2f, 0f);
        var tween = box.DOPunchPosition(punch, 1f, vibrato: 5, elasticity: elasticity).SetEase(Ease.Linear);

        var trace = Run(host, box, static t => t.LocalPosition, tween);

        var along = trace.Select(p => (p - Start).Y).ToList();
        // The punch has no X part, so X must stay exactly at its start.
        Assert.All(trace, p => Assert.Equal(Start.X, p.X));
        Assert.InRange(along.Max(), 1.6f, 2f);
        Assert.InRange(along.Min(), -2f * elasticity - 1e-4f, 0f);
        if (elasticity > 0f) Assert.True(along.Min() < -0.7f * elasticity, $"swing back {along.Min()}");
        Assert.Equal(Start, box.LocalPosition);
    }

    [Fact]
    public void A_punch_swings_vibrato_times_a_second_and_fades_out()
    {
        var host = new HeadlessHost(frameTime: 1f / 240f);
        var box = new GameObject(host.Context, "box").Transform;
        var tween = box.DOPunchScale(new Vector3(0.5f, 0.5f, 0f), 2f, vibrato: 4);

        var along = Run(host, box, static t => t.LocalScale.X - 1f, tween);

        // Counts the falls from above zero to zero or below, one per swing: 4 a second over 2 s
        // make 8.
        var turnsDown = 0;
        for (var i = 1; i < along.Count; i++)
        {
            if (along[i - 1] > 0f && along[i] <= 0f) turnsDown++;
        }

        Assert.Equal(8, turnsDown);
        var firstHalf = along.Take(along.Count / 2).Max(MathF.Abs);
        var lastQuarter = along.Skip(along.Count * 3 / 4).Max(MathF.Abs);
        Assert.True(lastQuarter < firstHalf / 4f, $"{lastQuarter} vs {firstHalf}");
        Assert.Equal(Vector3.One, box.LocalScale);
    }

    [Theory]
    [InlineData(0.4f, 0.25f, 90f)]
    [InlineData(1f, 1f, 180f)]
    [InlineData(0.2f, 0.6f, 0f)]
    public void A_shake_stays_within_its_strength_fades_out_and_ends_exactly_at_the_start(float sx, float sy, float randomness)
    {
        var host = new HeadlessHost(seed: 3, frameTime: 1f / 60f);
        var box = new GameObject(host.Context, "box").Transform;
        box.LocalPosition = Start;
        var tween = box.DOShakePosition(1.5f, new Vector3(sx, sy, 0f), vibrato: 12, randomness: randomness).SetEase(Ease.Linear);

        var trace = Run(host, box, static t => t.LocalPosition - Start, tween);

        // Dividing each axis by its own strength turns the allowed ellipse into a unit circle;
        // 0.0001 is left for rounding.
        Assert.All(trace, o => Assert.True(((o.X / sx) * (o.X / sx)) + ((o.Y / sy) * (o.Y / sy)) <= 1.0001f, $"offset {o}"));
        Assert.All(trace, o => Assert.Equal(0f, o.Z));
        // Reach is the largest offset in the first quarter, as a share of the strength; the last
        // eighth must stay under half of it, which shows the fade.
        var reach = trace.Take(trace.Count / 4).Max(o => MathF.Max(MathF.Abs(o.X) / sx, MathF.Abs(o.Y) / sy));
        var late = trace.Skip(trace.Count * 7 / 8).Max(o => MathF.Max(MathF.Abs(o.X) / sx, MathF.Abs(o.Y) / sy));
        Assert.True(reach > 0.5f, $"reach {reach}");
        Assert.True(late < reach / 2f, $"late {late} vs {reach}");
        Assert.Equal(Start, box.LocalPosition);
    }

    [Fact]
    public void A_shake_without_randomness_goes_back_and_forth_along_one_line()
    {
        var host = new HeadlessHost(seed: 5, frameTime: 1f / 60f);
        var box = new GameObject(host.Context, "box").Transform;
        var tween = box.DOShakePosition(1f, 1f, vibrato: 10, randomness: 0f);

        var trace = Run(host, box, static t => t.LocalPosition, tween);

        // The box starts at the origin, so its positions are the offsets themselves; the longest
        // one gives the line.
        var direction = trace.OrderByDescending(o => o.Length()).First();
        direction.Normalize();
        // The 2D cross product with the unit direction is the distance from the line, so it must
        // be near zero. The negative dot product below shows that the shake also crosses to the
        // other side of the start.
        Assert.All(trace, o => Assert.True(MathF.Abs((o.X * direction.Y) - (o.Y * direction.X)) < 1e-4f, $"offset {o} off the line {direction}"));
        Assert.Contains(trace, o => Vector3.Dot(o, direction) < -0.2f);
    }

    [Fact]
    public void The_same_seed_gives_the_same_shake_and_another_seed_a_different_one()
    {
        static List<Vector3> Shake(int seed)
        {
            var host = new HeadlessHost(seed: seed, frameTime: 1f / 60f);
            var box = new GameObject(host.Context, "box").Transform;
            var tween = box.DOShakeScale(0.8f, 0.3f);
            return Run(host, box, static t => t.LocalScale, tween);
        }

        Assert.Equal(Shake(11), Shake(11));
        Assert.NotEqual(Shake(11), Shake(12));
    }

    [Fact]
    public void Killing_a_punch_with_complete_puts_it_back_at_the_start()
    {
        var host = new HeadlessHost(frameTime: 1f / 60f);
        var box = new GameObject(host.Context, "box").Transform;
        box.LocalRotation = 30f;
        var tween = box.DOPunchRotation(45f, 1f);
        // Five of the 60 frames leave the punch in mid-swing, so the return to 30 comes from the
        // kill.
        host.Frames(5);
        Assert.NotEqual(30f, box.LocalRotation);

        tween.Kill(complete: true);

        Assert.Equal(30f, box.LocalRotation);
    }

    private static List<T> Run<T>(HeadlessHost host, Transform box, Func<Transform, T> read, Tween tween)
    {
        var trace = new List<T>();
        // The limit of 10000 frames keeps a tween that does not end from hanging the test; the
        // assertion after the loop then fails.
        for (var i = 0; i < 10000 && tween.IsActive; i++)
        {
            host.Frame();
            trace.Add(read(box));
        }

        Assert.True(tween.IsComplete);
        return trace;
    }
}
