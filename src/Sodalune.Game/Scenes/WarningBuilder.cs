using Microsoft.Xna.Framework;
using Sodalune.Engine;
using Sodalune.Engine.Objects;
using Sodalune.Engine.UI;
using Sodalune.Game.Art;
using Sodalune.Game.Flow;

namespace Sodalune.Game.Scenes;

/// <summary>Builds the warning that flashes over play, a pill with room for two lines.</summary>
internal static class WarningBuilder
{
    /// <summary>Builds the warning, hidden, on <paramref name="canvas"/>.</summary>
    public static void Build(EngineContext context, UiArt art, Transform canvas, GameUIController ui)
    {
        var size = new Vector2(940f, 150f);
        // Zoomed for its text in a small window, as the panels are.
        var frame = UiFactory.Frame(context, "Warning Frame", canvas, canvas.GameObject.GetComponent<Canvas>()!, fitSize: new Vector2(1000f, 0f)).Transform;
        var warning = UiFactory.Node(context, "Warning", frame, InterfaceAnchors.Middle, new Vector2(0f, -250f), size);
        ui.warningCanvasGroup = warning.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = 0f;
            g.Interactable = false;
            g.BlocksRaycasts = false;
        });
        UiFactory.Picture(warning, art.HudPill);

        // The refused bomb writes its reason in when it flashes the warning. The lines wrap on the pill's straight
        // part, clear of its round ends, and two of them fit its height.
        var lines = size - new Vector2(2f * (UiPanelPainter.HudBorder.X + InterfaceBuilder.WarningMargin), 2f * InterfaceBuilder.WarningMargin);
        ui.warningText = UiFactory.BrightLabel(UiFactory.Node(context, "Warning Text", warning.Transform, InterfaceAnchors.Middle, Vector2.Zero, lines), 40f);
    }
}
