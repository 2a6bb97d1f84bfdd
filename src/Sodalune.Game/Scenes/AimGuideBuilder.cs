using Microsoft.Xna.Framework;
using Sodalune.Engine;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using Sodalune.Game.Art;
using Sodalune.Game.Play;

namespace Sodalune.Game.Scenes;

/// <summary>Builds what shows the aim while a ball is held: the drop line under it and the marks of the aiming limits.</summary>
internal static class AimGuideBuilder
{
    /// <summary>Builds the drop line under <paramref name="parent"/>, at the spawn point.</summary>
    public static SpriteRenderer BuildDropLine(EngineContext context, GameArt art, Transform parent)
    {
        var line = new GameObject(context, "Drop Line", parent);
        line.Transform.Position = FieldTuning.SpawnPoint;
        return line.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = art.DropLine;
            r.DrawMode = SpriteDrawMode.Tiled;
            r.Size = new Vector2(1f, FieldTuning.SpawnPoint.Y - FieldTuning.BallFloorTop);
            r.Color = FieldTuning.DropLineColor;
            r.SortingOrder = SortingOrders.DropLine;
        });
    }

    /// <summary>Builds the brackets at the glass's top where the held ball's centre stops, shown while a ball is held.</summary>
    public static SpriteRenderer[] BuildAimMarks(EngineContext context, GameArt art, Transform parent)
    {
        var marks = new SpriteRenderer[2];
        for (var i = 0; i < marks.Length; i++)
        {
            var side = i == 0 ? -1f : 1f;
            var mark = new GameObject(context, i == 0 ? "Aim Limit Left" : "Aim Limit Right", parent);
            // The bracket's upright stands on the limit, its feet pointing into the range.
            var halfWidth = art.AimMark.SizeInUnits.X / 2f;
            var upright = GuidePainter.AimMarkUpright / FieldPainting.PixelsPerUnit;
            mark.Transform.Position = new Vector3(side * (BallSpawner.AimLimit + upright - halfWidth), FieldTuning.RimHeight + FieldTuning.AimMarkLift, 0f);
            marks[i] = mark.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = art.AimMark;
                r.FlipX = side > 0f;
                r.Color = FieldTuning.DropLineColor;
                r.SortingOrder = SortingOrders.DropLine;
            });
        }

        return marks;
    }
}
