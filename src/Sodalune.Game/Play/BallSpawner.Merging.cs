using Microsoft.Xna.Framework;
using Sodalune.Engine.Rendering;
using Sodalune.Game.Audio;
using Sodalune.Game.Core;

namespace Sodalune.Game.Play;

/// <summary>Merging: two balls of one type become one of the next type, with a burst, droplets and a sound.</summary>
public sealed partial class BallSpawner
{
    private const float MergeSoundVolume = 0.85f;

    /// <summary>The largest type a merge has made in this level, or null before the first merge.</summary>
    public BallType? largestTypeMade;

    /// <summary>Raised after every merge that made a ball, with the two old balls (already pooled) and the new one.</summary>
    public List<Action<Ball, Ball, Ball>> BallsMerged = [];

    /// <summary>Raised when a pair of the largest balls begins a glass clear (the bomb's clear does not raise it).</summary>
    public List<Action> LargestPairCleared = [];

    /// <summary>
    /// Merges two touching balls of one type into one of the next type at their midpoint, with a particle burst,
    /// the old type's droplets, a sound and a camera punch; a pair of the largest type clears the glass instead.
    /// </summary>
    public void MergeBalls(Ball ball1, Ball ball2)
    {
        ArgumentNullException.ThrowIfNull(ball1);
        ArgumentNullException.ThrowIfNull(ball2);
        if (ball1.ballType == BallTypes.Largest)
        {
            PopAllBalls();
            for (var i = 0; i < LargestPairCleared.Count; i++) LargestPairCleared[i]();
        }
        else
        {
            GameHaptics.MediumImpact();
            var target = (ball1.Transform.Position + ball2.Transform.Position) / 2f;
            var merged = SpawnBall(ball1.ballType + 1).GetComponent<Ball>()!;
            allActiveBalls.Add(merged);
            merged.Transform.Position = target;
            merged.EnterPlay();
            var oldType = ball1.GetBallAssets();
            ball1.Pop(false);
            ball2.Pop(false);
            GetMergeParticleEffect(oldType, target);
            GetSplashBalls(oldType, target);
            SoundAndMusic.instance?.PlaySoundEffectOneShot(SoundEffectType.Smash, MergeSoundVolume);
            PlayStats.instance.Merges++;
            if (largestTypeMade is not { } largest || merged.ballType > largest) largestTypeMade = merged.ballType;
            for (var i = 0; i < BallsMerged.Count; i++) BallsMerged[i](ball1, ball2, merged);
        }

        PunchCamera();
    }

    /// <summary>A particle burst at a position in a record's two colours; the burst returns itself when it has played.</summary>
    public void GetMergeParticleEffect(BallAssets ballAssets, Vector3 targetPosition)
    {
        ArgumentNullException.ThrowIfNull(ballAssets);
        var obj = Pool.GetObject(ObjectType.SplashParticle);
        var particles = obj.GetComponent<ParticleSystem>()!;
        particles.Main.StartColor = new MinMaxColor(ballAssets.firstColor, ballAssets.secondColor);
        obj.Transform.Position = targetPosition;
        particles.Play();
    }

    /// <summary>Throws min(20, 2 × type value + 2) droplets of a record's first colour up and to the sides from a position.</summary>
    public void GetSplashBalls(BallAssets ballAssets, Vector3 targetPosition)
    {
        ArgumentNullException.ThrowIfNull(ballAssets);
        var count = Math.Min(20, (2 * (int)ballAssets.ballType) + 2);
        var random = Context.Random;
        for (var i = 0; i < count; i++)
        {
            var obj = Pool.GetObject(ObjectType.SplashBall);
            obj.Transform.Position = targetPosition;
            var droplet = obj.GetComponent<SplashBall>()!;
            droplet.trailRenderer.Clear();
            droplet.SetColor(ballAssets.firstColor);

            // A pooled droplet keeps the speed it fell into the trigger with; every throw starts from rest.
            droplet.body.Velocity = Vector2.Zero;
            var push = new Vector2(random.Range(-500f, 500f), random.Range(200f, 350f));
            droplet.body.AddForce(push);
        }
    }
}
