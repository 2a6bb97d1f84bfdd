using Sodalune.Engine;

namespace Sodalune.Game.Scenes;

/// <summary>Which physics layers of the play field meet: balls meet balls, the glass and the floor; droplets only the glass and the trigger.</summary>
internal static class CollisionRules
{
    /// <summary>Sets the play field's gravity and the collisions between its layers.</summary>
    public static void Apply(EngineContext context)
    {
        var physics = context.Physics;
        physics.Gravity = FieldTuning.Gravity;
        int[] all = [PhysicsLayers.Ball, PhysicsLayers.Droplet, PhysicsLayers.Glass, PhysicsLayers.BallFloor, PhysicsLayers.PropellerTrigger];
        foreach (var a in all)
        {
            foreach (var b in all) physics.SetLayerCollision(a, b, false);
        }

        physics.SetLayerCollision(PhysicsLayers.Ball, PhysicsLayers.Ball, true);
        physics.SetLayerCollision(PhysicsLayers.Ball, PhysicsLayers.Glass, true);
        physics.SetLayerCollision(PhysicsLayers.Ball, PhysicsLayers.BallFloor, true);

        // Droplets fall through the balls and the floor to the trigger; the glass keeps them in.
        physics.SetLayerCollision(PhysicsLayers.Droplet, PhysicsLayers.Glass, true);
        physics.SetLayerCollision(PhysicsLayers.Droplet, PhysicsLayers.PropellerTrigger, true);
    }
}
