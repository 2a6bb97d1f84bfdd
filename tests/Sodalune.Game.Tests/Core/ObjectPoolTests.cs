/*
 * Checks a pool that hands out and takes back game objects, from the lists it keeps and the
 * objects it creates. Build starts a headless host with one scene, whose controller owns a single
 * pool for SplashParticle, and it must run before a test touches pool, parent or Record. The tests
 * then take and return objects through the controller and read the queue and active list through
 * Record. The counter made tells a reused object from a newly created one.
 */
using Microsoft.Xna.Framework;
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using Sodalune.Engine.Scenes;
using Sodalune.Game.Core;

namespace Sodalune.Game.Tests.Core;

public sealed class ObjectPoolTests
{
    private readonly HeadlessHost host = new();
    private ObjectPoolController pool = null!;
    private Transform parent = null!;
    /// <summary>
    /// Counts runs of the template's factory, including those for objects placed in the queue or
    /// prewarmed, so a take that leaves it unchanged was served from the queue.
    /// </summary>
    private int made;

    private void Build(int placedInQueue = 0, int prewarm = 0, bool withBurst = false)
    {
        host.Start(
        [
            new SceneDescription("Pool", ctx =>
            {
                var root = new GameObject(ctx, "Pools");
                parent = new GameObject(ctx, "Things", root.Transform).Transform;
                // The parent stands away from the origin so that a return which shifts an object
                // along with its new parent shows up when the object's position is compared.
                parent.Position = new Vector3(10f, 0f, 0f);
                var template = new ObjectTemplate("Thing", p =>
                {
                    var o = new GameObject(p.GameObject.Context, $"Thing {made++}", p);
                    o.AddComponent<PoolObject>(m => m.objectType = ObjectType.SplashParticle);
                    if (withBurst)
                    {
                        // A burst of three particles at time 0 that does not loop and lives 0.2
                        // seconds, so it plays out soon after Play. It does not start on waking,
                        // which leaves the start to the test.
                        o.AddComponent<ParticleSystem>(ps =>
                        {
                            ps.Main.Loop = false;
                            ps.Main.PlayOnAwake = false;
                            ps.Main.Duration = 0.1f;
                            ps.Main.StartLifetime = 0.2f;
                            ps.Emission.AddBurst(0f, 3);
                        });
                    }

                    return o;
                });
                var queue = new List<GameObject>();
                // These objects are made idle before the controller exists and already count in
                // made: with placedInQueue 2, made is 2 before the first take.
                for (var i = 0; i < placedInQueue; i++) queue.Add(template.InstantiateInactive(parent));
                root.AddComponent<ObjectPoolController>(c => c.objectPools =
                [
                    new ObjectPoolController.Pool
                    {
                        objectType = ObjectType.SplashParticle,
                        activeObjects = [],
                        objectsQue = queue,
                        templateObject = template,
                        objectQueParent = parent,
                        prewarmCount = prewarm,
                    },
                ]);
            }),
        ]);
        // The scene is built during Start, so the controller can be looked up only after it.
        pool = ObjectPoolController.instance!;
    }

    private ObjectPoolController.Pool Record => pool.objectPoolDictionary[ObjectType.SplashParticle];

    [Fact]
    public void An_empty_queue_makes_exactly_one_object_and_hands_it_out_active()
    {
        Build();
        var obj = pool.GetObject(ObjectType.SplashParticle);
        Assert.True(obj.ActiveInHierarchy);
        Assert.Equal(1, made);
        Assert.Empty(Record.objectsQue);
        Assert.Equal([obj], Record.activeObjects);
    }

    [Fact]
    public void Reuse_is_first_in_first_out()
    {
        // The queue starts as two objects, taken as a and then b. Returning b before a leaves the
        // order b, a, so b must come out first; a last-in, first-out pool would give a. The count
        // staying at 2 shows that nothing new was made.
        Build(placedInQueue: 2);
        var a = pool.GetObject(ObjectType.SplashParticle);
        var b = pool.GetObject(ObjectType.SplashParticle);
        pool.ResetObject(b);
        pool.ResetObject(a);
        Assert.Same(b, pool.GetObject(ObjectType.SplashParticle));
        Assert.Same(a, pool.GetObject(ObjectType.SplashParticle));
        Assert.Equal(2, made);

        pool.ResetObject(a);
        Assert.Same(a, pool.GetObject(ObjectType.SplashParticle));
    }

    [Fact]
    public void A_returned_object_is_idle_at_the_back_of_its_queue_under_the_pool_parent_where_it_was()
    {
        Build(placedInQueue: 1);
        var obj = pool.GetObject(ObjectType.SplashParticle);
        var elsewhere = new GameObject(host.Context, "Elsewhere");
        obj.Transform.SetParent(elsewhere.Transform);
        obj.Transform.Position = new Vector3(3f, -2f, 0f);
        // The one placed object is out, so this take makes a second one that stays active. The
        // return below must then pick obj out of an active list that also holds another object.
        pool.GetObject(ObjectType.SplashParticle);
        pool.ResetObject(obj);

        Assert.False(obj.ActiveSelf);
        Assert.Same(obj, Record.objectsQue[^1]);
        Assert.Same(parent, obj.Transform.Parent);
        Assert.Equal(new Vector3(3f, -2f, 0f), obj.Transform.Position);
        Assert.DoesNotContain(obj, Record.activeObjects);
    }

    [Fact]
    public void A_second_return_of_an_idle_object_is_refused_so_it_is_never_handed_out_twice()
    {
        Build();
        var obj = pool.GetObject(ObjectType.SplashParticle);
        pool.ResetObject(obj);
        pool.ResetObject(obj);

        // The second return logs an error and leaves one entry in the queue. With two entries for
        // the same object, the next two takes would give it to two owners; here the first take
        // empties the queue and the second makes a new object.
        Assert.Single(host.Log.Errors, e => e.Contains("already idle", StringComparison.Ordinal));
        Assert.Single(Record.objectsQue);
        var first = pool.GetObject(ObjectType.SplashParticle);
        var second = pool.GetObject(ObjectType.SplashParticle);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void Returning_an_object_without_a_pool_marker_is_a_logged_configuration_error()
    {
        Build();
        // This object has no PoolObject component, so the controller cannot tell which pool it
        // belongs to. The return logs an error instead of throwing, and leaves the object active.
        var stranger = new GameObject(host.Context, "Stranger");
        pool.ResetObject(stranger);
        Assert.Single(host.Log.Errors);
        Assert.True(stranger.ActiveSelf);
    }

    [Fact]
    public void Taking_a_kind_without_a_pool_is_a_configuration_error()
    {
        Build();
        // Build registers a pool for SplashParticle alone. Unlike a bad return, a take with no
        // pool throws, and the message names the missing kind.
        var e = Assert.Throws<InvalidOperationException>(() => pool.GetObject(ObjectType.WaterBall));
        Assert.Contains("WaterBall", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Prewarming_makes_the_working_set_at_load_and_leaves_it_idle()
    {
        Build(prewarm: 5);
        // Five objects exist before any take, and five takes later the count is still 5, so all of
        // them came from the prewarmed queue.
        Assert.Equal(5, made);
        Assert.Equal(5, Record.objectsQue.Count);
        Assert.All(Record.objectsQue, o => Assert.False(o.ActiveSelf));
        for (var i = 0; i < 5; i++) pool.GetObject(ObjectType.SplashParticle);
        Assert.Equal(5, made);
    }

    [Fact]
    public void A_particle_burst_goes_back_to_its_queue_by_itself_when_it_has_played()
    {
        Build(withBurst: true);
        var obj = pool.GetObject(ObjectType.SplashParticle);
        obj.GetComponent<ParticleSystem>()!.Play();
        // The test never calls ResetObject: once the burst has played, the object must go inactive
        // and move from the active list to the queue without help.
        Assert.True(host.RunUntil(() => !obj.ActiveSelf, 120));
        Assert.Same(obj, Record.objectsQue[^1]);
        Assert.Empty(Record.activeObjects);
    }
}
