/*
 * Assembles the propeller from a root that carries the position and the Propeller component, with
 * blade and hub as sibling children. Build returns both renderers, so the caller can reach the
 * pictures without searching the hierarchy.
 */
using Microsoft.Xna.Framework;
using Sodalune.Engine;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using Sodalune.Game.Art;
using Sodalune.Game.Play;

namespace Sodalune.Game.Scenes;

/// <summary>Builds the propeller at the glass's bottom: its blade, which turns, and its hub.</summary>
internal static class PropellerBuilder
{
    /// <summary>Builds the propeller under <paramref name="parent"/> and returns its blade and hub renderers.</summary>
    public static (SpriteRenderer Blade, SpriteRenderer Hub) Build(EngineContext context, GameArt art, Transform parent)
    {
        var root = new GameObject(context, "Propeller", parent);
        root.Transform.Position = FieldTuning.PropellerPosition;
        var blade = new GameObject(context, "Blade", root.Transform);
        var bladeSprite = blade.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = art.Propeller;
            r.SortingOrder = SortingOrders.Propeller;
        });
        var size = art.Propeller.SizeInUnits;
        // Both axes use the ratio of widths, which keeps the picture's proportions: art 4 units
        // wide with a target width of 2 is scaled by 0.5 each way.
        blade.Transform.LocalScale = new Vector3(FieldTuning.PropellerWidth / size.X, FieldTuning.PropellerWidth / size.X, 1f);
        var hub = new GameObject(context, "Hub", root.Transform);
        var hubSprite = hub.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = art.PropellerHub;
            r.SortingOrder = SortingOrders.PropellerHub;
        });
        root.AddComponent<Propeller>(p =>
        {
            // Only the blade's transform is handed over; the hub is its sibling, not its child, so
            // it inherits neither the blade's turn nor its scale.
            p.propellerTransform = blade.Transform;
            p.duration = FieldTuning.PropellerDuration;
        });
        return (bladeSprite, hubSprite);
    }
}
