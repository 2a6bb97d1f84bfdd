using Microsoft.Xna.Framework;
using Sodalune.Engine;
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Platform;
using Sodalune.Engine.Rendering;
using Sodalune.Game.Core;
using Sodalune.Game.Flow;
using Sodalune.Game.Play;
using Sodalune.Game.Scenes;

namespace Sodalune.Game.Tests.Support;

/// <summary>
/// The real game scene running headless, driven like a player: steps that act, steps that wait until something
/// is true (with a frame limit), and checks. A failing wait names what it waited for. Press, drag and tap use a
/// finger (the phone's relative drag); the mouse has its own steps.
/// </summary>
internal sealed class FieldScene
{
    private const int Finger = 0;
    private Vector2 fingerAt;

    public FieldScene(int seed = 1, int width = 540, int height = 960)
    {
        Host = new HeadlessHost(seed: seed, width: width, height: height);

        // The field alone: every level starts straight in play, without the customer's order.
        Sodalune.Game.Meta.MenuCharacterController.startInPlay = true;
        Host.Start(GameScenes.All, GameScenes.GameIndex);

        // One frame, so every component of the scene has started.
        Host.Frame();
    }

    public HeadlessHost Host { get; }

    public EngineContext Context => Host.Context;

    public BallSpawner Spawner => Current(BallSpawner.instance, "spawner");

    public GameManager Manager => Current(GameManager.instance, "game manager");

    public ObjectPoolController Pool => Current(ObjectPoolController.instance, "object pool");

    public Water Liquid => Current(Water.instance, "current liquid");

    public Ball? HeldBall => Spawner.currentBall?.GetComponent<Ball>();

    public RecordingHaptics Haptics => (RecordingHaptics)Context.Services.Haptics;

    /// <summary>Real seconds since the game started.</summary>
    public double Now => Context.Time.UnscaledTotalTime;

    /// <summary>Runs one frame.</summary>
    public void Frame() => Host.Frame();

    /// <summary>Runs frames for this much real time.</summary>
    public void Seconds(float seconds) => Host.Seconds(seconds);

    /// <summary>Runs frames until the condition holds; fails the test, naming the wait, when it never does.</summary>
    public void UntilStep(string what, Func<bool> condition, int maxFrames = 1200)
    {
        Context.MakeCurrent();
        if (!Host.RunUntil(condition, maxFrames)) Assert.Fail($"Gave up waiting for: {what} (after {maxFrames} frames)");
    }

    /// <summary>Waits for the spawner to offer a ball, and for its grow-in to end.</summary>
    public Ball WaitForHeldBall()
    {
        UntilStep("a held ball", () => HeldBall is not null);
        Seconds(0.4f);
        return HeldBall!;
    }

    /// <summary>Screen pixels of a world point, through the game camera.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        Context.MakeCurrent();
        var p = Camera.Main(Context)!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Screen pixels of a world x at the height of the spawn point.</summary>
    public Vector2 ScreenAtX(float worldX) => ScreenOf(new Vector3(worldX, Spawner.ballSpawnPosition.Position.Y, 0f));

    /// <summary>A finger goes down at a world x, at the height of the spawn point (a touch: the phone's relative drag).</summary>
    public void Press(float worldX)
    {
        fingerAt = ScreenAtX(worldX);
        Context.Input.TouchDown(Finger, fingerAt);
        Frame();
    }

    /// <summary>Moves the finger to a world x over a few frames.</summary>
    public void DragTo(float worldX, int frames = 6)
    {
        var from = fingerAt;
        var to = ScreenAtX(worldX);
        for (var i = 1; i <= frames; i++)
        {
            fingerAt = Vector2.Lerp(from, to, (float)i / frames);
            Context.Input.TouchMove(Finger, fingerAt);
            Frame();
        }
    }

    /// <summary>Lifts the finger where it is.</summary>
    public void Release()
    {
        Context.Input.TouchUp(Finger, fingerAt);
        Frame();
    }

    /// <summary>A tap: press, one frame held, release.</summary>
    public void Tap(float worldX)
    {
        Press(worldX);
        Frame();
        Release();
    }

    /// <summary>Moves the mouse to a world x at the spawn point's height, without a button, and runs a frame.</summary>
    public void MouseTo(float worldX)
    {
        Host.PointerMove(ScreenAtX(worldX));
        Frame();
    }

    /// <summary>A click of the mouse at a world x: the button goes down there on one frame and up on the next.</summary>
    public void Click(float worldX)
    {
        var at = ScreenAtX(worldX);
        Host.PointerDown(at);
        Frame();
        Host.PointerUp(at);
        Frame();
    }

    /// <summary>
    /// Puts a new ball of a type into the glass through the spawner, as a released ball at the given place (locked
    /// for its grow-in, like every new ball).
    /// </summary>
    public Ball PlaceBall(BallType type, Vector2 at)
    {
        Context.MakeCurrent();
        var spawner = Spawner;
        var ball = spawner.SpawnBall(type).GetComponent<Ball>()!;
        ball.Transform.Position = new Vector3(at, 0f);
        spawner.allActiveBalls.Add(ball);
        ball.EnterPlay();
        return ball;
    }

    /// <summary>The height at which a ball of a type rests on the glass's floor.</summary>
    public static float RestingHeight(BallType type) => FieldTuning.BallFloorTop + FieldTuning.BallRadii[(int)type];

    /// <summary>Two balls of a type at x, one resting on the floor and one just on top of it, pressed together by gravity.</summary>
    public (Ball Lower, Ball Upper) Stack(BallType type, float x = 0f)
    {
        var r = FieldTuning.BallRadii[(int)type];
        var lower = PlaceBall(type, new Vector2(x, RestingHeight(type)));
        var upper = PlaceBall(type, new Vector2(x + 0.05f, RestingHeight(type) + (2f * r) - 0.02f));
        return (lower, upper);
    }

    /// <summary>
    /// Play under way with an empty glass and no new balls: the first drop swaps the guide for the play overlay,
    /// then that ball goes again.
    /// </summary>
    public void StartWithEmptyGlass()
    {
        WaitForHeldBall();
        Tap(0f);
        HoldSpawning();
        Context.MakeCurrent();
        foreach (var ball in Spawner.allActiveBalls.ToArray()) ball.Pop(false);
        Seconds(1.1f);
    }

    /// <summary>The one component of a type anywhere in the active scene.</summary>
    public T Find<T>() where T : Component
    {
        Context.MakeCurrent();
        var found = new List<T>();
        foreach (var root in Context.Scenes.ActiveScene.Roots) Collect(root, found);
        return Assert.Single(found);
    }

    /// <summary>Balls of the pool that are handed out and in the glass (not the held one).</summary>
    public List<Ball> BallsOutOfPool()
    {
        Context.MakeCurrent();
        var list = new List<Ball>();
        foreach (var obj in Pool.objectPoolDictionary[ObjectType.Ball].activeObjects)
        {
            if (obj != Spawner.currentBall) list.Add(obj.GetComponent<Ball>()!);
        }

        return list;
    }

    public int ActiveCount(ObjectType kind)
    {
        Context.MakeCurrent();
        return Pool.objectPoolDictionary[kind].activeObjects.Count;
    }

    /// <summary>The picture of the current frame.</summary>
    public RecordingSink Picture() => Host.Picture();

    /// <summary>Stops new balls from arriving while a test sets up its own.</summary>
    public void HoldSpawning()
    {
        Context.MakeCurrent();
        Spawner.spawnTimer = float.MaxValue;
    }

    private static void Collect<T>(GameObject obj, List<T> found) where T : Component
    {
        if (obj.GetComponent<T>() is { } component) found.Add(component);
        for (var i = 0; i < obj.Transform.ChildCount; i++) Collect(obj.Transform.GetChild(i).GameObject, found);
    }

    private T Current<T>(T? value, string what) where T : class
    {
        Context.MakeCurrent();
        return value ?? throw new InvalidOperationException($"The scene has no {what}.");
    }
}
