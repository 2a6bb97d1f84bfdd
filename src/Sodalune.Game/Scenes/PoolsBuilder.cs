/*
 * Sets up one object holding the pool controller, with a child object per kind of pooled thing.
 * Build pairs each ObjectType with a template, a parent and a prewarm count, and the Pool helper
 * turns these into a pool entry with empty collections. Templates wrap a callback that receives
 * the art, so all three kinds draw on the same GameArt.
 */
using Sodalune.Engine;
using Sodalune.Engine.Objects;
using Sodalune.Game.Art;
using Sodalune.Game.Core;

namespace Sodalune.Game.Scenes;

/// <summary>Builds the object pools of the play field: balls, merge bursts and droplets, each from its template.</summary>
internal static class PoolsBuilder
{
    /// <summary>Builds the pools under <paramref name="parent"/>.</summary>
    public static ObjectPoolController Build(EngineContext context, GameArt art, Transform parent)
    {
        var root = new GameObject(context, "Pools", parent);
        var balls = new GameObject(context, "Balls", root.Transform);
        var bursts = new GameObject(context, "Bursts", root.Transform);
        var droplets = new GameObject(context, "Droplets", root.Transform);
        return root.AddComponent<ObjectPoolController>(p => p.objectPools =
        [
            Pool(ObjectType.Ball, new ObjectTemplate("Ball", t => Templates.Ball(t, art)), balls.Transform, FieldTuning.PrewarmBalls),
            Pool(ObjectType.SplashParticle, new ObjectTemplate("Burst", t => Templates.Burst(t, art)), bursts.Transform, FieldTuning.PrewarmParticles),
            Pool(ObjectType.SplashBall, new ObjectTemplate("Droplet", t => Templates.Droplet(t, art)), droplets.Transform, FieldTuning.PrewarmDroplets),
        ]);
    }

    /// <summary>
    /// Each call makes fresh collections, so no two pools share their active or queued objects;
    /// prewarmCount is only recorded here, and nothing is created from the template yet.
    /// </summary>
    private static ObjectPoolController.Pool Pool(ObjectType kind, ObjectTemplate template, Transform parent, int prewarm) => new()
    {
        objectType = kind,
        activeObjects = [],
        objectsQue = [],
        templateObject = template,
        objectQueParent = parent,
        prewarmCount = prewarm,
    };
}
