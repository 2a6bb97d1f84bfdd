using Microsoft.Xna.Framework;
using Sodalune.Engine;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using Sodalune.Game.Art;

namespace Sodalune.Game.Scenes;

/// <summary>
/// Builds the fireworks of a won level, riding with the camera above the win panel's veil: each burst a bright
/// flash, large sparks and finer, slower glitter (the glitter alone is the calm form for reduced motion).
/// </summary>
internal static class FireworksBuilder
{
    /// <summary>Drawing order of the sparks: over the glass and its decoration.</summary>
    public const int FireworkOrder = 60;

    /// <summary>Builds the bursts, spread across the view in front of <paramref name="camera"/>; returns their parent.</summary>
    public static Transform Build(EngineContext context, MetaArt art, Transform camera)
    {
        var root = new GameObject(context, "Win Particles", camera);
        root.Transform.LocalPosition = new Vector3(0f, 0f, -camera.Position.Z);
        (Color A, Color B)[] colours =
        [
            (new Color(255, 92, 170), new Color(255, 226, 90)),
            (new Color(90, 220, 255), new Color(255, 255, 255)),
            (new Color(255, 150, 50), new Color(190, 120, 255)),
        ];
        for (var i = 0; i < MetaTuning.Fireworks.Length; i++)
        {
            var burst = new GameObject(context, $"Firework {i}", root.Transform);
            burst.Transform.LocalPosition = new Vector3(MetaTuning.Fireworks[i], 0f);
            var (a, b) = colours[i % colours.Length];
            Firework(burst, art.Spark, a, b, count: 90, speed: new MinMaxFloat(2.8f, 5.2f), size: new MinMaxFloat(0.5f, 0.85f), life: new MinMaxFloat(1.1f, 1.7f), gravity: 0.35f);
            var flash = new GameObject(context, "Flash", burst.Transform);
            Firework(flash, art.Spark, Color.White, new Color(255, 250, 220), count: 6, speed: new MinMaxFloat(0.2f, 0.8f), size: new MinMaxFloat(1.8f, 2.6f), life: new MinMaxFloat(0.25f, 0.4f), gravity: 0f);
            var glitter = new GameObject(context, "Glitter", burst.Transform);
            Firework(glitter, art.Spark, Color.White, new Color(255, 240, 170), count: 48, speed: new MinMaxFloat(0.8f, 2.4f), size: new MinMaxFloat(0.24f, 0.4f), life: new MinMaxFloat(1.4f, 2.2f), gravity: 0.15f);
        }

        return root.Transform;
    }

    private static void Firework(GameObject obj, Sprite spark, Color a, Color b, int count, MinMaxFloat speed, MinMaxFloat size, MinMaxFloat life, float gravity)
    {
        obj.AddComponent<ParticleSystem>(ps =>
        {
            ps.Sprite = spark;
            ps.SortingOrder = FireworkOrder;
            var main = ps.Main;
            main.Duration = 0.1f;
            main.Loop = false;
            main.PlayOnAwake = false;
            main.StartLifetime = life;
            main.StartSpeed = speed;
            main.StartSize = size;
            main.StartColor = new MinMaxColor(a, b);
            main.GravityModifier = gravity;
            // Equal to the single burst below, which therefore fills the system exactly.
            main.MaxParticles = count;
            // Sparks already released keep their place in the world when the camera moves, though
            // their emitters follow it.
            main.SimulationSpace = ParticleSimulationSpace.World;
            main.SizeAtDeath = 0.25f;
            main.AlphaAtDeath = 0f;
            // No steady stream: the burst at time 0 releases all the particles.
            ps.Emission.RateOverTime = 0f;
            ps.Emission.AddBurst(0f, count);
            ps.Shape.Type = ParticleShapeType.Circle;
            ps.Shape.Radius = 0.15f;
        });
    }
}
