using Microsoft.Xna.Framework;
using Sodalune.Engine;
using Sodalune.Engine.Objects;
using Sodalune.Game.Art;
using Sodalune.Game.Flow;

namespace Sodalune.Game.Scenes;

/// <summary>Builds the miss mark shown where a tap on the top bar lands.</summary>
internal static class MissMarkBuilder
{
    /// <summary>Builds the mark, transparent, right under <paramref name="canvas"/>.</summary>
    public static void Build(EngineContext context, UiArt art, Transform canvas, GameUIController ui)
    {
        // Placed by canvas units from the screen's lower left corner, so it must sit right under the canvas.
        var mark = UiFactory.Node(context, "Miss Mark", canvas, InterfaceAnchors.BottomLeft, Vector2.Zero, new Vector2(UiIconPainter.MissSize, UiIconPainter.MissSize));
        ui.failImage = UiFactory.Picture(mark, art.MissMark, color: new Color(255, 255, 255, 0));
    }
}
