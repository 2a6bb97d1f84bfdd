using Microsoft.Xna.Framework;
using Sodalune.Engine;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using Sodalune.Engine.UI;
using Sodalune.Game.Art;
using Sodalune.Game.Flow;

namespace Sodalune.Game.Scenes;

/// <summary>
/// Builds the win panel's darkening in the world, at the highlight's depth in front of the camera: behind the
/// glass and the fireworks, over the bar and the customer. It follows the win panel's fade.
/// </summary>
internal static class WinVeilBuilder
{
    /// <summary>The darkening at its fullest.</summary>
    public static readonly Color Color = new(20, 8, 30, 150);

    /// <summary>Builds the veil under the camera, following <paramref name="winPanel"/>.</summary>
    public static WinVeil Build(EngineContext context, Transform camera, CanvasGroup winPanel)
    {
        var node = new GameObject(context, "Win Veil", camera);
        node.Transform.LocalPosition = new Vector3(0f, 0f, -camera.Position.Z);
        var veil = node.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = LevelArt.Get(context).Veil;
            r.Color = new Color(Color.R, Color.G, Color.B, (byte)0);
            r.SortingOrder = InterfaceBuilder.HighlightOrder;
        });
        node.AddComponent<ViewFiller>(f => f.ViewCamera = camera.GameObject.GetComponent<Camera>());
        return node.AddComponent<WinVeil>(v =>
        {
            v.panel = winPanel;
            v.veil = veil;
            v.color = Color;
        });
    }
}
