using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Physics;
using Sodalune.Engine.Rendering;
using Sodalune.Game.Art;
using Sodalune.Game.Core;
using Sodalune.Game.Play;

namespace Sodalune.Game.Scenes;

/// <summary>The templates of the pooled objects: a ball, a particle burst and a droplet.</summary>
internal static class Templates
{
    /// <summary>
    /// A ball: sprite, circle collider, dynamic body, pool marker, the ball itself and the squash of a merge's new
    /// ball, tagged "Ball" on the ball layer.
    /// </summary>
    public static GameObject Ball(Transform parent, GameArt art)
    {
        var obj = new GameObject(parent.GameObject.Context, "Ball", parent) { Tag = Play.Ball.BallTag, Layer = PhysicsLayers.Ball };
        var sprite = obj.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = art.Ball(0);
            r.SortingOrder = SortingOrders.Ball;
        });
        var collider = obj.AddComponent<CircleCollider2D>(c =>
        {
            c.Radius = FieldTuning.BallRadii[0];
            c.Friction = FieldTuning.BallFriction;
            c.Bounciness = FieldTuning.BallBounciness;
        });
        var body = obj.AddComponent<Rigidbody2D>();
        obj.AddComponent<PoolObject>(p => p.objectType = ObjectType.Ball);
        obj.AddComponent<Play.Ball>(b =>
        {
            b.spriteRenderer = sprite;
            b.circleCollider2D = collider;
            b.body = body;
        });
        obj.AddComponent<BallSquash>(s => s.spriteRenderer = sprite);
        return obj;
    }

    /// <summary>A particle burst that plays once and tells its pool marker when it has stopped.</summary>
    public static GameObject Burst(Transform parent, GameArt art)
    {
        var obj = new GameObject(parent.GameObject.Context, "Burst", parent);
        obj.AddComponent<ParticleSystem>(ps =>
        {
            ps.Sprite = art.Particle;
            ps.SortingOrder = SortingOrders.Burst;
            var main = ps.Main;
            main.Duration = 0.2f;
            main.Loop = false;
            main.PlayOnAwake = false;
            main.StartLifetime = new MinMaxFloat(0.35f, 0.7f);
            main.StartSpeed = new MinMaxFloat(2.5f, 6f);
            main.StartSize = new MinMaxFloat(0.12f, 0.3f);
            main.GravityModifier = 0.6f;
            main.MaxParticles = 24;
            main.SimulationSpace = ParticleSimulationSpace.World;
            main.StopAction = ParticleStopAction.Callback;
            main.SizeAtDeath = 0.2f;
            main.AlphaAtDeath = 0f;
            ps.Emission.RateOverTime = 0f;
            ps.Emission.AddBurst(0f, 18);
            ps.Shape.Type = ParticleShapeType.Circle;
            ps.Shape.Radius = 0.3f;
        });
        obj.AddComponent<PoolObject>(p => p.objectType = ObjectType.SplashParticle);
        return obj;
    }

    /// <summary>A droplet: sprite, trail, small circle collider and a light body on the droplet layer, tagged "Ball".</summary>
    public static GameObject Droplet(Transform parent, GameArt art)
    {
        var obj = new GameObject(parent.GameObject.Context, "Droplet", parent) { Tag = Play.Ball.BallTag, Layer = PhysicsLayers.Droplet };
        var diameter = 2f * FieldTuning.DropletRadius * 1.4f;
        obj.Transform.LocalScale = new Vector3(diameter / art.Droplet.SizeInUnits.X);
        var sprite = obj.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = art.Droplet;
            r.SortingOrder = SortingOrders.Droplet;
        });
        var trail = obj.AddComponent<TrailRenderer>(t =>
        {
            t.Capacity = 12;
            t.Time = FieldTuning.DropletTrailTime;
            t.StartWidth = diameter * 0.8f;
            t.EndWidth = 0f;
            t.MinVertexDistance = 0.05f;
            t.SortingOrder = SortingOrders.Trail;
        });

        // The collider's radius is in the object's scaled space.
        obj.AddComponent<CircleCollider2D>(c =>
        {
            c.Radius = FieldTuning.DropletRadius / obj.Transform.LocalScale.X;
            c.Friction = 0f;
            c.Bounciness = 0.3f;
        });
        var body = obj.AddComponent<Rigidbody2D>(b =>
        {
            b.Mass = FieldTuning.DropletMass;
            b.LinearDrag = FieldTuning.DropletDrag;
        });
        obj.AddComponent<PoolObject>(p => p.objectType = ObjectType.SplashBall);
        obj.AddComponent<SplashBall>(s =>
        {
            s.spriteRenderer = sprite;
            s.trailRenderer = trail;
            s.body = body;
        });
        return obj;
    }
}
