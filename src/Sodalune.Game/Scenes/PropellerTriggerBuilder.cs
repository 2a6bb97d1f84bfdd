/*
 * Fills the space between the ball floor and the glass's inner bottom with a trigger box, then
 * makes a set of invisible splash sprites. The PropellerTrigger component on the box reaches those
 * sprites through their common parent.
 */
using Microsoft.Xna.Framework;
using Sodalune.Engine;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Physics;
using Sodalune.Engine.Rendering;
using Sodalune.Game.Art;
using Sodalune.Game.Play;

namespace Sodalune.Game.Scenes;

/// <summary>Builds the trigger under the ball floor where droplets reach the propeller, with its splash effects.</summary>
internal static class PropellerTriggerBuilder
{
    /// <summary>Builds the trigger and its splashes under <paramref name="parent"/>.</summary>
    public static void Build(EngineContext context, GameArt art, Transform parent)
    {
        var top = FieldTuning.BallFloorTop - FieldTuning.WallThickness;
        var bottom = FieldTuning.InnerBottom;
        var trigger = new GameObject(context, "Propeller Trigger", parent) { Layer = PhysicsLayers.PropellerTrigger };
        // The box is centred halfway between its limits: with top at -3 and bottom at -5, it sits
        // at -4 and is 2 high.
        trigger.Transform.Position = new Vector3(0f, (top + bottom) / 2f, 0f);
        trigger.AddComponent<BoxCollider2D>(b =>
        {
            b.Size = new Vector2(2f * FieldTuning.InnerHalfWidth, top - bottom);
            b.IsTrigger = true;
        });

        var splashes = new GameObject(context, "Splash Effects", parent);
        for (var i = 0; i < FieldTuning.SplashCount; i++)
        {
            var splash = new GameObject(context, $"Splash {i}", splashes.Transform);
            splash.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = art.Splash;
                // White with zero alpha leaves the sprite untinted but unseen until its alpha is
                // raised.
                r.Color = new Color(255, 255, 255, 0);
                r.SortingOrder = SortingOrders.Splash;
            });
        }

        // Other children added under this parent would be handed over along with the splashes.
        trigger.AddComponent<PropellerTrigger>(t => t.splashEffects = splashes.Transform);
    }
}
