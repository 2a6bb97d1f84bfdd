using Microsoft.Xna.Framework;
using Sodalune.Engine;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using Sodalune.Game.Play;

namespace Sodalune.Game.Scenes;

/// <summary>Builds the pictures the old balls of a merge are drawn with while they pull together, just under the balls.</summary>
internal static class MergeWeightBuilder
{
    /// <summary>Builds the pictures under <paramref name="field"/> and the component that shows the spawner's merges with them.</summary>
    public static MergeWeight Build(EngineContext context, Transform field, BallSpawner spawner)
    {
        var root = new GameObject(context, "Merge Weight", field);
        var ghosts = new SpriteRenderer[FieldTuning.MergeGhosts];
        for (var i = 0; i < ghosts.Length; i++)
        {
            var ghost = new GameObject(context, $"Pulled Ball {i}", root.Transform);
            ghosts[i] = ghost.AddComponent<SpriteRenderer>(r =>
            {
                r.Color = new Color(255, 255, 255, 0);
                r.SortingOrder = SortingOrders.MergeGhost;
            });
        }

        return root.AddComponent<MergeWeight>(w =>
        {
            w.spawner = spawner;
            w.ghosts = ghosts;
        });
    }
}
