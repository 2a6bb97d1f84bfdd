using Microsoft.Xna.Framework;
using Sodalune.Engine;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using Sodalune.Game.Art;
using Sodalune.Game.Play;

namespace Sodalune.Game.Scenes;

/// <summary>Builds the glow along the overflow line, just under the dashed line and over the balls, dark until danger.</summary>
internal static class DangerGlowBuilder
{
    /// <summary>Builds the glow under <paramref name="field"/>, watching the spawner's balls.</summary>
    public static DangerGlow Build(EngineContext context, GameArt art, Transform field, BallSpawner spawner)
    {
        var node = new GameObject(context, "Danger Glow", field);
        node.Transform.Position = new Vector3(0f, FieldTuning.OverflowLineHeight, 0f);
        var size = art.DangerGlow.SizeInUnits;
        node.Transform.LocalScale = new Vector3(2f * FieldTuning.InnerHalfWidth / size.X, FieldTuning.DangerGlowHeight / size.Y, 1f);
        var glow = node.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = art.DangerGlow;
            r.Color = new Color(0, 0, 0, 0);
            r.SortingOrder = SortingOrders.DangerGlow;
        });
        return node.AddComponent<DangerGlow>(d =>
        {
            d.glow = glow;
            d.spawner = spawner;
            d.lineHeight = FieldTuning.OverflowLineHeight;
        });
    }
}
