using Microsoft.Xna.Framework;
using Sodalune.Engine;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using Sodalune.Engine.UI;
using Sodalune.Game.Art;
using Sodalune.Game.Core;
using Sodalune.Game.Meta;
using Sodalune.Game.Text;
using static Sodalune.Game.Scenes.WorldPictures;

namespace Sodalune.Game.Scenes;

/// <summary>
/// Builds the decoration of a won drink: the anchors on each glass where the garnish, the straw and the ice go, and
/// the tray with its item lists and three item buttons.
/// </summary>
internal static class DecorationBuilder
{
    /// <summary>Drawing order of the decoration on a glass: the ice over the balls, the straw under the glass's front, the garnish on top.</summary>
    public const int IceOrder = 12;
    public const int StrawOrder = 35;
    public const int GarnishOrder = 45;

    /// <summary>The preferences keys of the items are the kind's prefix and the item's name.</summary>
    public const string GarnishPrefix = "Garnish.";
    public const string IcePrefix = "Ice.";
    public const string StrawPrefix = "Straw.";

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>The decoration items of one kind: the art's pictures in order under keys made of the prefix and the kind's names.</summary>
    public static DecorationItem[] Items(DecorationItemType type, string prefix, IReadOnlyList<string> kinds, IReadOnlyList<Sprite> sprites)
    {
        ArgumentNullException.ThrowIfNull(kinds);
        ArgumentNullException.ThrowIfNull(sprites);
        var items = new DecorationItem[kinds.Count];
        for (var i = 0; i < items.Length; i++) items[i] = new DecorationItem { ItemType = type, itemID = prefix + kinds[i], itemSprite = sprites[i] };
        return items;
    }

    /// <summary>The garnish on the rim, the straw leaning out, the ice floating at the top: all start fully transparent.</summary>
    public static void BuildAnchors(EngineContext context, Transform glass)
    {
        var root = new GameObject(context, "Decoration", glass);
        var clear = new Color(255, 255, 255, 0);
        var garnish = Picture(context, root.Transform, "Garnish", null, MetaTuning.GarnishPosition, GarnishOrder);
        garnish.Color = clear;
        garnish.Transform.LocalScale = new Vector3(MetaTuning.GarnishScale, MetaTuning.GarnishScale, 1f);
        var straw = Picture(context, root.Transform, "Straw", null, MetaTuning.StrawPosition, StrawOrder);
        straw.Color = clear;
        straw.Transform.LocalRotation = MetaTuning.StrawTilt;
        var ice = new GameObject(context, "Ice Cubes", root.Transform);
        for (var i = 0; i < MetaTuning.IceCubes.Length; i++)
        {
            var (position, turn) = MetaTuning.IceCubes[i];
            var cube = Picture(context, ice.Transform, $"Ice Cube {i}", null, position, IceOrder);
            cube.Color = clear;
            cube.Transform.LocalRotation = turn;
            cube.Transform.LocalScale = new Vector3(MetaTuning.IceScale, MetaTuning.IceScale, 1f);
        }

        root.AddComponent<ExtraObjects>(e =>
        {
            e.basicItemSprite = garnish;
            e.pipetteSprite = straw;
            e.iceCubes = ice.Transform;
        });
    }

    /// <summary>
    /// Builds the tray on a canvas of its own (in front of the play interface), hidden and not taking presses, and
    /// the decoration system under <paramref name="systems"/> that runs it.
    /// </summary>
    public static DecorationSystem BuildTray(EngineContext context, MetaArt art, UiArt ui, Transform systems)
    {
        var canvas = new GameObject(context, "Decoration Interface");
        canvas.AddComponent<Canvas>(c =>
        {
            c.ScaleMode = CanvasScaleMode.Expand;
            c.SortingOrder = 1;
        });

        // Zoomed with the window for its prices, as far as the tray and the lifted glass above it leave room.
        var frame = UiFactory.Frame(context, "Decoration Frame", canvas.Transform, canvas.GetComponent<Canvas>()!, fitSize: new Vector2(1100f, 700f));
        frame.maximumZoom = 1.25f;
        var tray = UiFactory.Node(context, "Decoration Tray", frame.Transform, Bottom, new Vector2(0f, 40f), new Vector2(1040f, 560f));
        tray.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
        var group = tray.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = 0f;
            g.Interactable = false;
            g.BlocksRaycasts = false;
        });
        UiFactory.Picture(tray, art.Tray, takesRays: true);
        // The tray fades in and its items pop in over a second: presses wait until they have nearly come in.
        var guard = PanelFactory.Guard(tray);
        guard.SettleSeconds = PanelFactory.SlowPanelSettleSeconds;
        var title = UiFactory.BrightLabel(UiFactory.Node(context, "Title", tray.Transform, Top, new Vector2(0f, -66f), new Vector2(900f, 96f)), 60f);

        var systemObject = new GameObject(context, "Decoration System", systems);
        var decoration = systemObject.AddComponent<DecorationSystem>(d =>
        {
            d.step = 0;
            d.canvasGroup = group;
            d.guard = guard;
            d.basicItems = Items(DecorationItemType.Basic, GarnishPrefix, MetaArt.GarnishKinds, art.Garnishes);
            d.iceCubeItems = Items(DecorationItemType.IceCube, IcePrefix, MetaArt.IceKinds, art.IceCubes);
            d.pipetteItems = Items(DecorationItemType.Pipette, StrawPrefix, MetaArt.PipetteKinds, art.Pipettes);
            d.stepTitle = title;
            d.stepTitles = [CustomerPhraseNames.ChooseGarnish, CustomerPhraseNames.ChooseIce, CustomerPhraseNames.ChooseStraw];
        });

        var buttons = new DecorationItemUI[3];
        for (var i = 0; i < buttons.Length; i++) buttons[i] = BuildItemButton(context, art, ui, tray.Transform, i, decoration);
        decoration.decorationItemUIObjects = buttons;
        return decoration;
    }

    private static DecorationItemUI BuildItemButton(EngineContext context, MetaArt art, UiArt ui, Transform tray, int slot, DecorationSystem decoration)
    {
        var card = UiFactory.Node(context, $"Item Button {slot}", tray, Middle, new Vector2((slot - 1) * 330f, -44f), new Vector2(300f, 360f));
        UiFactory.Picture(card, art.Card, takesRays: true);
        var button = UiFactory.Pressable(card);

        var picture = UiFactory.Node(context, "Item Image", card.Transform, Top, new Vector2(0f, -138f), new Vector2(220f, 230f));
        var itemImage = UiFactory.Picture(picture, null);
        itemImage.PreserveAspect = true;

        var pill = UiFactory.Node(context, "Price", card.Transform, Bottom, new Vector2(0f, 62f), new Vector2(236f, 88f));
        var pricePill = UiFactory.Picture(pill, ui.PillGreen);
        var video = UiFactory.Node(context, "Video Lock", pill.Transform, new Vector2(0f, 0.5f), new Vector2(40f, 4f), new Vector2(68f, 68f));
        UiFactory.Picture(video, ui.Video).PreserveAspect = true;
        var cash = UiFactory.Node(context, "Gold Lock", pill.Transform, new Vector2(0f, 0.5f), new Vector2(40f, 4f), new Vector2(68f, 68f));
        UiFactory.Picture(cash, ui.Coin).PreserveAspect = true;
        var price = UiFactory.BrightLabel(UiFactory.Node(context, "Price Text", pill.Transform, Middle, new Vector2(18f, 5f), new Vector2(170f, 76f)), 48f);
        price.Value = Localized.Get(PhraseNames.Free);
        video.SetActive(false);
        cash.SetActive(false);

        var item = card.AddComponent<DecorationItemUI>(d =>
        {
            d.decorationSystem = decoration;
            d.itemImage = itemImage;
            d.buyButton = button;
            d.buttonGreenBackground = ui.PillGreen;
            d.buttonOrangeBackground = ui.PillOrange;
            d.videoIcon = video;
            d.cashIcon = cash;
            d.priceText = price;
            d.pricePill = pricePill;
        });
        InterfaceScene.Bind(button, item.Buy);
        card.Transform.LocalScale = Vector3.Zero;
        return item;
    }
}
