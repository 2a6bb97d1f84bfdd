/*
 * Builds the win panel's node tree once and leaves it invisible and unpressable. Everything hangs
 * under one stretched root whose canvas group governs the whole panel: a backdrop, then a card
 * holding the level, headline, prize and two buttons. The parts that change during play are stored
 * in fields of the GameUIController passed in, while the two buttons go back to the caller. Fixed
 * wording gets a phrase and so is translated; the level and prize texts have none and must be
 * written through those fields.
 */
using Microsoft.Xna.Framework;
using Sodalune.Engine;
using Sodalune.Engine.Objects;
using Sodalune.Engine.UI;
using Sodalune.Game.Art;
using Sodalune.Game.Flow;
using Sodalune.Game.Text;

namespace Sodalune.Game.Scenes;

/// <summary>Builds the win panel: the level, the headline, the prize, the 3x button and the no-thanks text.</summary>
internal static class WinPanelBuilder
{
    /// <summary>Builds the panel at alpha 0 and returns its 3x button and its no-thanks button.</summary>
    public static (Button Claim3x, Button NoThanks) Build(EngineContext context, UiArt art, Transform canvas, GameUIController ui)
    {
        var root = UiFactory.Stretched(context, "Win Panel", canvas);
        ui.winPanelCanvasGroup = root.AddComponent<CanvasGroup>(g =>
        {
            // Alpha alone would only hide the panel; the two flags below also keep it from taking
            // presses, so showing it means setting all three.
            g.Alpha = 0f;
            g.Interactable = false;
            g.BlocksRaycasts = false;
        });
        // The panel fades in over a second: presses wait until it has nearly come in.
        PanelFactory.Guard(root).SettleSeconds = PanelFactory.SlowPanelSettleSeconds;
        // The backdrop only swallows taps: its darkening lies in the world (WinVeilBuilder), under the drink and the fireworks.
        UiFactory.Picture(UiFactory.Stretched(context, "Backdrop", root.Transform), null, takesRays: true, color: new Color(20, 8, 30, 0));
        var card = UiFactory.Node(context, "Win Card", root.Transform, InterfaceAnchors.Middle, Vector2.Zero, new Vector2(880f, 920f));
        UiFactory.Picture(card, art.PanelGold, takesRays: true);
        var title = UiFactory.Node(context, "Level Text", card.Transform, InterfaceAnchors.Top, new Vector2(0f, -70f), new Vector2(760f, 110f));
        ui.winPanelLevelIndexText = UiFactory.BrightLabel(title, 70f);

        var headline = UiFactory.Node(context, "Headline", card.Transform, InterfaceAnchors.Top, new Vector2(0f, -230f), new Vector2(760f, 100f));
        UiFactory.Label(headline, 56f, UiFactory.Ink, PhraseNames.LevelComplete);

        var coin = UiFactory.Node(context, "Coin", card.Transform, InterfaceAnchors.Middle, new Vector2(-120f, 60f), new Vector2(150f, 150f));
        UiFactory.Picture(coin, art.Coin);
        var prize = UiFactory.Node(context, "Prize Text", card.Transform, InterfaceAnchors.Middle, new Vector2(90f, 60f), new Vector2(260f, 150f));
        // Left-aligned so that the number starts beside the coin whatever its length: the coin
        // spans x -195 to -45 on the card, and this box -40 to 220.
        ui.winPanelPrizeText = UiFactory.Label(prize, 110f, new Color(0xFF, 0xC4, 0x1F), alignment: TextAlign.MiddleLeft, outline: 6f);
        ui.winPanelPrizeText.Value = "0";

        var claim = UiFactory.Node(context, "Claim 3x Button", card.Transform, InterfaceAnchors.Middle, new Vector2(0f, -170f), new Vector2(600f, 140f));
        UiFactory.Picture(claim, art.PillOrange, takesRays: true);
        var claimButton = PanelFactory.Main(UiFactory.Pressable(claim));
        var icon = UiFactory.Node(context, "Video Icon", claim.Transform, new Vector2(0f, 0.5f), new Vector2(96f, 4f), new Vector2(UiIconPainter.VideoSize, UiIconPainter.VideoSize));
        UiFactory.Picture(icon, art.Video);
        // Shifted right to leave room for the icon: the box spans x -180 to 260 of a button that
        // runs from -300 to 300.
        var label = UiFactory.Node(context, "Label", claim.Transform, InterfaceAnchors.Middle, new Vector2(40f, 4f), new Vector2(440f, 120f));
        UiFactory.BrightLabel(label, 54f, PhraseNames.Claim3x);
        ui.claim3xButton = claim.Transform;

        var noThanks = UiFactory.Node(context, "No Thanks", card.Transform, InterfaceAnchors.Middle, new Vector2(0f, -340f), new Vector2(520f, 90f));
        // Ink with alpha 0, so the text starts unseen and can be revealed through its alpha alone.
        var noThanksText = UiFactory.Label(noThanks, 44f, new Color(UiFactory.Ink.R, UiFactory.Ink.G, UiFactory.Ink.B, (byte)0), PhraseNames.NoThanks);
        // This text is the button's only graphic, so while it ignores rays the unseen button
        // cannot be pressed. Revealing it takes both the alpha and this flag.
        noThanksText.RaycastTarget = false;
        var noThanksButton = UiFactory.Pressable(noThanks);
        ui.winPanelNoThanksText = noThanksText;
        // Pressable was given no click action for either button; the caller attaches them to this
        // pair.
        return (claimButton, noThanksButton);
    }
}
