using Microsoft.Xna.Framework;
using Sodalune.Engine;
using Sodalune.Engine.Objects;
using Sodalune.Engine.UI;
using Sodalune.Game.Art;
using Sodalune.Game.Flow;

namespace Sodalune.Game.Scenes;

/// <summary>Builds the play overlay: the top bar with the level label, the progress bar with its percentage, and the bomb button.</summary>
internal static class PlayOverlayBuilder
{
    /// <summary>Builds the overlay's contents under <paramref name="overlay"/> and returns the bomb button.</summary>
    public static Button Build(EngineContext context, UiArt art, Transform overlay, GameUIController ui)
    {
        // The top bar is no control of its own; a tap on it shows the miss mark.
        var bar = UiFactory.Node(context, "Top Bar", overlay, InterfaceAnchors.Top, new Vector2(0f, -96f), new Vector2(360f, 100f));
        UiFactory.Picture(bar, art.HudPill, takesRays: true);
        UiFactory.Pressable(bar, ui.MissClickAnimation).PressedScale = 1f;
        ui.levelIndexText = UiFactory.BrightLabel(UiFactory.Stretched(context, "Level Text", bar.Transform), 54f);

        var progress = UiFactory.Node(context, "Progress Bar", overlay, InterfaceAnchors.Top, new Vector2(0f, -188f), new Vector2(UiPanelPainter.BarWidth, UiPanelPainter.BarHeight));
        UiFactory.Picture(progress, art.BarTrack);
        var fill = UiFactory.Node(context, "Fill", progress.Transform, InterfaceAnchors.Middle, Vector2.Zero, new Vector2(UiPanelPainter.BarFillWidth, UiPanelPainter.BarFillHeight));
        ui.filledBar = fill.AddComponent<Image>(i =>
        {
            i.Sprite = art.BarFill;
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Horizontal;
            i.FillAmount = 0f;
            i.RaycastTarget = false;
        });
        ui.percentText = UiFactory.BrightLabel(UiFactory.Stretched(context, "Percent Text", progress.Transform), 38f);

        // Under the gold, beside the aiming range and above the glass's rim.
        var bomb = UiFactory.Node(context, "Bomb Button", overlay, InterfaceAnchors.TopRight, new Vector2(-104f, -262f), new Vector2(150f, 150f));
        UiFactory.Picture(bomb, art.BombButton, takesRays: true);
        var button = UiFactory.Pressable(bomb);
        var price = UiFactory.Node(context, "Price", bomb.Transform, InterfaceAnchors.Bottom, new Vector2(0f, -6f), new Vector2(140f, 52f));
        UiFactory.Picture(price, art.HudPill);
        var coin = UiFactory.Node(context, "Coin", price.Transform, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(48f, 48f));
        UiFactory.Picture(coin, art.Coin);
        var cost = UiFactory.BrightLabel(UiFactory.Node(context, "Cost", price.Transform, new Vector2(0.5f, 0.5f), new Vector2(22f, 0f), new Vector2(90f, 56f)), 34f);
        cost.Value = GameManager.BombPrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return button;
    }
}
