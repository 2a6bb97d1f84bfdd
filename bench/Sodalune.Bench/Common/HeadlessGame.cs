using Microsoft.Xna.Framework;
using Sodalune.Engine;
using Sodalune.Engine.Hosting;
using Sodalune.Game;
using Sodalune.Game.Core;
using Sodalune.Game.Flow;
using Sodalune.Game.Meta;
using Sodalune.Game.Play;

namespace Sodalune.Bench.Common;

/// <summary>The real game scene running headless at 60 frames a second, started and ready for play.</summary>
internal sealed class HeadlessGame
{
    /// <summary>
    /// Starts the game scene. With <paramref name="straightIntoPlay"/> (the default) the field's work is what is
    /// measured: every level starts straight in play, the camera over the glass; without it each level starts at
    /// the bar with the customer's order and the play button, as in the game (for the bot to play through).
    /// </summary>
    public HeadlessGame(int seed = 1, float frameTime = 1f / 60f, bool straightIntoPlay = true)
    {
        Host = new HeadlessHost(seed: seed, frameTime: frameTime);
        MenuCharacterController.startInPlay = straightIntoPlay;
        Host.Start(GameScenes.All, GameScenes.GameIndex);
        Host.Frame();
        if (straightIntoPlay && !Host.RunUntil(() => BallSpawner.instance?.currentBall is not null, 600))
            throw new InvalidOperationException("The game scene never offered a ball.");
    }

    public HeadlessHost Host { get; }

    public EngineContext Context => Host.Context;

    public BallSpawner Spawner => BallSpawner.instance ?? throw new InvalidOperationException("The scene has no spawner.");

    public GameManager Manager => GameManager.instance ?? throw new InvalidOperationException("The scene has no game manager.");

    public int ActiveCount(ObjectType kind) => ObjectPoolController.instance!.objectPoolDictionary[kind].activeObjects.Count;

    public int PooledCount(ObjectType kind)
    {
        var pool = ObjectPoolController.instance!.objectPoolDictionary[kind];
        return pool.activeObjects.Count + pool.objectsQue.Count;
    }

    /// <summary>Puts a ball of a type into the glass through the spawner, as a released ball at the given place.</summary>
    public Ball PlaceBall(BallType type, Vector2 at)
    {
        Context.MakeCurrent();
        var ball = Spawner.SpawnBall(type).GetComponent<Ball>()!;
        ball.Transform.Position = new Vector3(at, 0f);
        Spawner.allActiveBalls.Add(ball);
        ball.EnterPlay();
        return ball;
    }
}
