using Microsoft.Xna.Framework;
using Sodalune.Engine;
using Sodalune.Engine.Objects;
using Sodalune.Engine.UI;
using Sodalune.Game.Art;
using Sodalune.Game.Flow;

namespace Sodalune.Game.Scenes;

/// <summary>Builds the always-visible heads-up display: the settings button, the gold and the version.</summary>
internal static class HudBuilder
{
    /// <summary>Builds the HUD and returns the settings button and the HUD's group, which lets the win veil darken the gear and the gold along with the world.</summary>
    public static (Button Settings, CanvasGroup Shade) Build(EngineContext context, UiArt art, Transform canvas, GameUIController ui, InterfaceFrame corners)
    {
        var group = UiFactory.Stretched(context, "HUD Group", canvas);
        var shade = group.AddComponent<CanvasGroup>();
        var root = canvas.GameObject.GetComponent<Canvas>()!;

        // The gear and the gold share the play overlay's corners: beside the glass in a wide window.
        var hud = UiFactory.Frame(context, "HUD", group.Transform, root).GameObject;
        hud.GetComponent<InterfaceFrame>()!.follows = corners;
        var settings = UiFactory.Node(context, "Settings Button", hud.Transform, InterfaceAnchors.TopLeft, new Vector2(96f, -96f), new Vector2(UiIconPainter.GearSize, UiIconPainter.GearSize));
        UiFactory.Picture(settings, art.GearButton, takesRays: true);
        var button = UiFactory.Pressable(settings);

        var gold = UiFactory.Node(context, "Gold", hud.Transform, InterfaceAnchors.TopRight, new Vector2(-170f, -96f), new Vector2(280f, 96f));
        UiFactory.Picture(gold, art.HudPill);
        var coin = UiFactory.Node(context, "Coin", gold.Transform, new Vector2(0f, 0.5f), new Vector2(56f, 0f), new Vector2(104f, 104f));
        UiFactory.Picture(coin, art.Coin);
        var count = UiFactory.Node(context, "Gold Text", gold.Transform, new Vector2(0.5f, 0.5f), new Vector2(36f, 0f), new Vector2(180f, 96f));
        var text = UiFactory.BrightLabel(count, 50f, alignment: TextAlign.MiddleRight);
        text.Value = "0";
        count.AddComponent<CurrencyText>();

        var window = UiFactory.Frame(context, "Version Frame", group.Transform, root).Transform;
        var version = UiFactory.Node(context, "Version Text", window, InterfaceAnchors.BottomLeft, new Vector2(130f, 34f), new Vector2(220f, 48f));
        ui.versionNumberText = UiFactory.Label(version, 30f, new Color(255, 255, 255, 190), alignment: TextAlign.MiddleLeft, outline: 2f);

        // Shown only while progress cannot be saved; above the version, clear of the play field's bottom.
        var notice = UiFactory.Node(context, "Save Notice", hud.Transform, InterfaceAnchors.Bottom, new Vector2(0f, 130f), new Vector2(1000f, 110f));
        ui.saveNoticeText = UiFactory.Label(notice, 36f, new Color(255, 222, 160), alignment: TextAlign.MiddleCenter, outline: 4f);
        notice.SetActive(false);
        return (button, shade);
    }
}
