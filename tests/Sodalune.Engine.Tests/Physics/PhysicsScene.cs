/*
 * Sets up a small game without a window for physics tests and advances it on demand. A test builds
 * objects through the helpers, which place them in the context of the one HeadlessHost, then runs
 * frames with Steps or StepUntil and reads positions or contact journals. Only Ball adds a
 * Rigidbody2D; Floor and Zone are bare box colliders, and Zone is a trigger.
 */
using Microsoft.Xna.Framework;
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Physics;

namespace Sodalune.Engine.Tests.Physics;

/// <summary>A headless game with one physics step per frame and helpers to build balls, floors and zones.</summary>
public sealed class PhysicsScene
{
    public PhysicsScene(float frameTime = 0.02f)
    {
        Host = new HeadlessHost(frameTime: frameTime);
        // With catching off, an exception thrown inside a component reaches the test instead of
        // being swallowed by the engine.
        Host.Context.CatchComponentExceptions = false;
    }

    public HeadlessHost Host { get; }

    public EngineContext Context => Host.Context;

    public PhysicsWorld Physics => Host.Context.Physics;

    public GameObject Ball(string name, Vector2 position, float radius = 0.5f, int layer = 0)
    {
        var o = new GameObject(Context, name) { Layer = layer };
        o.Transform.Position = new Vector3(position, 0f);
        o.AddComponent<Rigidbody2D>();
        o.AddComponent<CircleCollider2D>(c => c.Radius = radius);
        o.AddComponent<ContactJournal>();
        return o;
    }

    /// <summary>A static box whose top face is at <paramref name="top"/>.</summary>
    public GameObject Floor(string name = "floor", float top = 0f, float width = 20f, int layer = 0)
    {
        var o = new GameObject(Context, name) { Layer = layer };
        // The box is 1 high and centred on its position, so the centre lies half a unit below the
        // top: top 0 gives y = -0.5.
        o.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        o.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(width, 1f));
        o.AddComponent<ContactJournal>();
        return o;
    }

    public GameObject Zone(string name, Vector2 center, Vector2 size)
    {
        var o = new GameObject(Context, name);
        o.Transform.Position = new Vector3(center, 0f);
        o.AddComponent<BoxCollider2D>(b =>
        {
            b.Size = size;
            b.IsTrigger = true;
        });
        o.AddComponent<ContactJournal>();
        return o;
    }

    public void Steps(int count) => Host.Frames(count);

    /// <summary>Steps until the condition holds; fails the test after <paramref name="max"/> steps.</summary>
    public void StepUntil(Func<bool> condition, int max = 500)
    {
        // RunUntil returns false when max frames pass without the condition holding, and that
        // fails the test.
        Assert.True(Host.RunUntil(condition, max), $"The condition did not come true within {max} steps.");
    }

    /// <summary>
    /// Works for objects that carry a ContactJournal, as those from Ball, Floor and Zone do; for
    /// others the result is null.
    /// </summary>
    public static ContactJournal Journal(GameObject o) => o.GetComponent<ContactJournal>()!;

    public static float Y(GameObject o) => o.Transform.Position.Y;
}
