/*
 * Lays the overflow line and a row of probe objects at the same height, both spanning the glass's
 * inner width. The line comes first and its renderer leaves through the out parameter. The probes
 * then become children of the object that carries the returned GameOverChecker.
 */
using Microsoft.Xna.Framework;
using Sodalune.Engine;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Physics;
using Sodalune.Engine.Rendering;
using Sodalune.Game.Art;
using Sodalune.Game.Play;

namespace Sodalune.Game.Scenes;

/// <summary>Builds the overflow line and the probes along it that tell when the glass has overflowed.</summary>
internal static class OverflowCheckBuilder
{
    /// <summary>Builds the line and the checker under <paramref name="parent"/>; the line's renderer comes back in <paramref name="overflowLine"/>.</summary>
    public static GameOverChecker Build(EngineContext context, GameArt art, Transform parent, out SpriteRenderer overflowLine)
    {
        var width = 2f * FieldTuning.InnerHalfWidth;
        var line = new GameObject(context, "Overflow Line", parent);
        overflowLine = line.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = art.OverflowLine;
            r.DrawMode = SpriteDrawMode.Tiled;
            r.Size = new Vector2(width, art.OverflowLine.SizeInUnits.Y);
            r.SortingOrder = SortingOrders.OverflowLine;
        });
        // The point is the inner left wall, lowered by half the picture's height so that the
        // stripe's middle lies on the overflow height.
        GameSceneBuilder.PlaceByPivot(line.Transform, overflowLine, new Vector2(-FieldTuning.InnerHalfWidth, FieldTuning.OverflowLineHeight - (art.OverflowLine.SizeInUnits.Y / 2f)));

        var checker = new GameObject(context, "Game Over Checker", parent);
        checker.Transform.Position = new Vector3(0f, FieldTuning.OverflowLineHeight, 0f);
        var step = width / FieldTuning.ProbeCount;
        for (var i = 0; i < FieldTuning.ProbeCount; i++)
        {
            var probe = new GameObject(context, $"Probe {i}", checker.Transform);
            // The half step centres each probe in its share of the width: with a half width of 2
            // and 4 probes, step is 1 and they stand at -1.5, -0.5, 0.5 and 1.5.
            probe.Transform.LocalPosition = new Vector3(-FieldTuning.InnerHalfWidth + ((i + 0.5f) * step), 0f, 0f);
        }

        return checker.AddComponent<GameOverChecker>(c =>
        {
            // The mask holds the ball layer alone, so droplets, which have their own layer, are
            // not in it.
            c.ballMask = LayerMask.GetMask(PhysicsLayers.Ball);
            c.rimHeight = FieldTuning.RimHeight;
        });
    }
}
