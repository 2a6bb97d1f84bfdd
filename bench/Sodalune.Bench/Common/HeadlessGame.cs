using Microsoft.Xna.Framework;
using Sodalune.Engine;
using Sodalune.Engine.Hosting;
using Sodalune.Game;
using Sodalune.Game.Core;
using Sodalune.Game.Flow;
using Sodalune.Game.Play;

namespace Sodalune.Bench.Common;

/// <summary>The real game scene running headless at 60 frames a second, started and ready for play.</summary>
internal sealed class HeadlessGame
{
    public HeadlessGame(int seed = 1, float frameTime = 1f / 60f)
    {
        Host = new HeadlessHost(seed: seed, frameTime: frameTime);
        Host.Start(GameScenes.All, GameScenes.GameIndex);
        Host.Frame();
        if (!Host.RunUntil(() => BallSpawner.instance?.currentBall is not null, 600))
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

    /// <summary>
    /// Runs a frame of play; when the scene waits in its menu for the player to start, starts play as the menu's
    /// play button would, so a bot that only plays the field keeps playing level after level.
    /// </summary>
    public void PlayFrame()
    {
        Context.MakeCurrent();
        if (GameManager.instance is { gamePlayActivated: false, gameMode: GameMode.Passive } manager) manager.ActivateGamePlay();
        Host.Frame();
    }

    /// <summary>Puts a ball of a type into the glass through the spawner, as a released ball at the given place.</summary>
    public Ball PlaceBall(BallType type, Vector2 at)
    {
        Context.MakeCurrent();
        var ball = Spawner.SpawnBall(type).GetComponent<Ball>()!;
        ball.Transform.Position = new Vector3(at, 0f);
        Spawner.allActiveBalls.Add(ball);
        ball.body.IsKinematic = false;
        ball.circleCollider2D.Enabled = true;
        return ball;
    }
}
