/*
 * Stacks a dimming layer and a centred card with title, badge, message and one button under a
 * single root, which goes to the UI controller switched off. InterfaceBuilder calls this after the
 * other panels so that the popup draws over them, and passes the returned button on in its
 * InterfaceScene.
 */
using Microsoft.Xna.Framework;
using Sodalune.Engine;
using Sodalune.Engine.Objects;
using Sodalune.Engine.UI;
using Sodalune.Game.Art;
using Sodalune.Game.Flow;
using Sodalune.Game.Text;

namespace Sodalune.Game.Scenes;

/// <summary>Builds the forced-update popup that covers everything until the game is updated.</summary>
internal static class ForceUpdateBuilder
{
    /// <summary>Builds the popup, inactive, and returns its update button.</summary>
    public static Button Build(EngineContext context, UiArt art, Transform canvas, GameUIController ui)
    {
        var root = UiFactory.Stretched(context, "Force Update", canvas);
        PanelFactory.Guard(root);
        // There is no sprite, only a dark colour at alpha 200 of 255, so the scene still shows
        // faintly. It is added before the card to lie behind it, and takes rays so that presses
        // beside the card stop here.
        UiFactory.Picture(UiFactory.Stretched(context, "Dim", root.Transform), null, takesRays: true, color: new Color(10, 5, 20, 200));
        var card = UiFactory.Node(context, "Update Card", root.Transform, InterfaceAnchors.Middle, Vector2.Zero, new Vector2(880f, 860f));
        UiFactory.Picture(card, art.PanelBlue, takesRays: true);
        var title = UiFactory.Node(context, "Title", card.Transform, InterfaceAnchors.Top, new Vector2(0f, -70f), new Vector2(760f, 110f));
        UiFactory.BrightLabel(title, 64f, PhraseNames.UpdateTitle);
        var badge = UiFactory.Node(context, "Badge", card.Transform, InterfaceAnchors.Middle, new Vector2(0f, 150f), new Vector2(UiIconPainter.UpdateSize, UiIconPainter.UpdateSize));
        UiFactory.Picture(badge, art.UpdateBadge);
        var message = UiFactory.Node(context, "Message", card.Transform, InterfaceAnchors.Middle, new Vector2(0f, -50f), new Vector2(760f, 200f));
        UiFactory.Label(message, 44f, UiFactory.Ink, PhraseNames.UpdateMessage);
        var update = PanelFactory.PillButton(context, "Update Button", card.Transform, art.PillGreen, new Vector2(0f, -270f), new Vector2(540f, 140f), PhraseNames.UpdateButton);
        PanelFactory.Main(update);
        // The controller gets the root rather than the card, so one activation shows dimming and
        // card together.
        ui.forceUpdateCanvas = root;
        root.SetActive(false);
        return update;
    }
}
