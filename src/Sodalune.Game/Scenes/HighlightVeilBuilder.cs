using Microsoft.Xna.Framework;
using Sodalune.Engine;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using Sodalune.Game.Art;

namespace Sodalune.Game.Scenes;

/// <summary>Builds the highlight veil in the world, under the camera, between the backdrop and the glass.</summary>
internal static class HighlightVeilBuilder
{
    /// <summary>Builds the veil, transparent, filling the camera's view.</summary>
    public static SpriteRenderer Build(EngineContext context, Transform camera)
    {
        var veil = new GameObject(context, "Highlight Veil", camera);
        veil.Transform.LocalPosition = new Vector3(0f, 0f, -camera.Position.Z);

        var renderer = veil.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = LevelArt.Get(context).Veil;
            r.Color = new Color(0, 0, 0, 0);
            r.SortingOrder = InterfaceBuilder.HighlightOrder;
        });
        veil.AddComponent<ViewFiller>(f => f.ViewCamera = camera.GameObject.GetComponent<Camera>());
        return renderer;
    }
}
