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
    /// <summary>Where the bomb's and the preview's middles stand from their corners (x mirrored), clear of a held ball at the aiming marks.</summary>
    public static readonly Vector2 CornerButton = new(84f, -262f);

    /// <summary>The progress bar's width: it passes under neither the gold's coin nor the gear.</summary>
    public const float ProgressWidth = 460f;

    /// <summary>The bomb's and the preview's size.</summary>
    public const float CornerButtonSize = 130f;

    /// <summary>
    /// Builds the overlay's contents under <paramref name="overlay"/>: the level label and the progress bar in a
    /// frame along the top edge, the bomb in the corners' frame; returns the bomb button and the two frames.
    /// </summary>
    public static (Button Bomb, InterfaceFrame Corners, InterfaceFrame Top) Build(EngineContext context, UiArt art, Transform overlay, GameUIController ui)
    {
        var canvas = overlay.Parent!.GameObject.GetComponent<Canvas>()!;
        var top = UiFactory.Frame(context, "Top Frame", overlay, canvas);
        var corners = UiFactory.Frame(context, "Corner Frame", overlay, canvas, InterfaceLayout.GlassMiddle, InterfaceLayout.SideColumn);

        // The top bar is no control of its own; a tap on it shows the miss mark. Bar and label stay above a held ball.
        var bar = UiFactory.Node(context, "Top Bar", top.Transform, InterfaceAnchors.Top, new Vector2(0f, -62f), new Vector2(360f, 84f));
        UiFactory.Picture(bar, art.HudPill, takesRays: true);
        UiFactory.Pressable(bar, ui.MissClickAnimation).PressedScale = 1f;
        ui.levelIndexText = UiFactory.BrightLabel(UiFactory.Stretched(context, "Level Text", bar.Transform), 54f);

        var progress = UiFactory.Node(context, "Progress Bar", top.Transform, InterfaceAnchors.Top, new Vector2(0f, -138f), new Vector2(ProgressWidth, UiPanelPainter.BarHeight));
        UiFactory.Picture(progress, art.BarTrack);
        var fill = UiFactory.Node(context, "Fill", progress.Transform, InterfaceAnchors.Middle, Vector2.Zero, new Vector2(ProgressWidth - (UiPanelPainter.BarWidth - UiPanelPainter.BarFillWidth), UiPanelPainter.BarFillHeight));
        ui.filledBar = fill.AddComponent<Image>(i =>
        {
            i.Sprite = art.BarFill;
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Horizontal;
            i.FillAmount = 0f;
            i.RaycastTarget = false;
        });
        ui.percentText = UiFactory.BrightLabel(UiFactory.Stretched(context, "Percent Text", progress.Transform), 46f);

        // Under the gold, beside the aiming range and above the glass's rim.
        var bomb = UiFactory.Node(context, "Bomb Button", corners.Transform, InterfaceAnchors.TopRight, new Vector2(-CornerButton.X, CornerButton.Y), new Vector2(CornerButtonSize, CornerButtonSize));
        UiFactory.Picture(bomb, art.BombButton, takesRays: true);
        var button = UiFactory.Pressable(bomb);
        var price = UiFactory.Node(context, "Price", bomb.Transform, InterfaceAnchors.Bottom, new Vector2(0f, -6f), new Vector2(140f, 52f));
        UiFactory.Picture(price, art.HudPill);
        var coin = UiFactory.Node(context, "Coin", price.Transform, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(48f, 48f));
        UiFactory.Picture(coin, art.Coin);
        var cost = UiFactory.BrightLabel(UiFactory.Node(context, "Cost", price.Transform, new Vector2(0.5f, 0.5f), new Vector2(22f, 0f), new Vector2(90f, 56f)), 34f);
        cost.Value = GameManager.BombPrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return (button, corners, top);
    }
}
