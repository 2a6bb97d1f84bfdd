using Microsoft.Xna.Framework;
using Sodalune.Engine;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using Sodalune.Engine.UI;
using Sodalune.Game.Art;
using Sodalune.Game.Core;
using Sodalune.Game.Meta;
using Sodalune.Game.Text;
using UiText = Sodalune.Engine.UI.Text;

namespace Sodalune.Game.Scenes;

/// <summary>
/// Builds everything of a level around the play field: the bar above it with two customer figures, the camera
/// mover, the glass selection with each glass's decoration anchors, the decoration tray with its item lists and
/// three item buttons, the menu's speech bubble, emoji and play button, the three fireworks, and the game-over
/// panel's extra-gold button. The camera starts over the bar and every glass waits hidden.
/// </summary>
internal static class MetaBuilder
{
    /// <summary>Drawing order of the bar, back to front; all behind the field's backdrop veil and glass.</summary>
    public const int WallOrder = -95;
    public const int WallDecorOrder = -90;
    public const int FigureOrder = -85;
    public const int CounterFrontOrder = -82;
    public const int CounterTopOrder = -81;

    /// <summary>Drawing order of the decoration on a glass: the ice over the balls, the straw under the glass's front, the garnish on top.</summary>
    public const int IceOrder = 12;
    public const int StrawOrder = 35;
    public const int GarnishOrder = 45;
    public const int FireworkOrder = 60;

    /// <summary>The preferences keys of the items are the kind's prefix and the item's name.</summary>
    public const string GarnishPrefix = "Garnish.";
    public const string IcePrefix = "Ice.";
    public const string StrawPrefix = "Straw.";

    private static readonly Color Ink = new(0x3B, 0x25, 0x4F);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>Builds the bar and the level's meta parts around the given field.</summary>
    public static MetaScene Build(EngineContext context, MetaSceneInputs inputs)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(inputs);
        var art = MetaArt.Get(context);
        var ui = UiArt.Get(context);
        var camera = inputs.Camera;
        camera.Transform.Position = new Vector3(0f, MetaTuning.TopPoint, camera.Transform.Position.Z);
        var mover = camera.GameObject.AddComponent<CameraController>(c =>
        {
            c.cam = camera;
            c.topPoint = MetaTuning.TopPoint;
            c.bottomPoint = MetaTuning.BottomPoint;
            c.decorationOrthographicSize = MetaTuning.DecorationViewSize;
            c.servingOrthographicSize = MetaTuning.ServingViewSize;
        });

        BuildBar(context, art);
        var characters = BuildCharacters(context);

        var systems = new GameObject(context, "Bar Systems");
        foreach (var glass in inputs.Glasses)
        {
            BuildAnchors(context, glass);
            glass.GameObject.SetActive(false);
        }

        var gatherer = new GameObject(context, "Field Gatherer", systems.Transform).AddComponent<FieldGatherer>(g =>
        {
            g.carriedParts = inputs.CarriedParts;
            g.hiddenGuides = inputs.HiddenGuides;
            g.rimHeight = FieldTuning.RimHeight;
            g.floorHeight = FieldTuning.BallFloorTop;
            g.gravity = -FieldTuning.Gravity.Y;
        });

        var barCanvas = new GameObject(context, "Bar Interface");
        barCanvas.AddComponent<Canvas>(c =>
        {
            c.ScaleMode = CanvasScaleMode.Expand;
            c.SortingOrder = -1;
        });
        var barShade = barCanvas.AddComponent<CanvasGroup>();
        var (bubble, message, emoji) = BuildBubble(context, art, barCanvas.Transform);
        var play = BuildPlayButton(context, art, barCanvas.Transform);

        var trayCanvas = new GameObject(context, "Decoration Interface");
        trayCanvas.AddComponent<Canvas>(c =>
        {
            c.ScaleMode = CanvasScaleMode.Expand;
            c.SortingOrder = 1;
        });
        var decoration = BuildDecoration(context, art, ui, trayCanvas.Transform, systems.Transform);

        var glasses = new GameObject(context, "Glass System", systems.Transform).AddComponent<GlassSystem>(g =>
        {
            g.decorationSystem = decoration;
            g.parentTransform = inputs.GlassParent;
            g.allGlasses = [.. inputs.Glasses];
            g.index = 0;
            g.fieldGatherer = gatherer;
        });

        var customers = new GameObject(context, "Menu Characters", systems.Transform).AddComponent<MenuCharacterController>(m =>
        {
            m.glassSystem = glasses;
            m.cameraController = mover;
            m.cam = camera;
            m.characters = characters;
            m.playButton = play.Transform;
            m.characterSprites = [.. art.Customers];
            m.orderMessages = [.. CustomerPhraseNames.Orders];
            m.popUp = bubble;
            m.feedbackMessages = [.. CustomerPhraseNames.Feedbacks];
            m.messageText = message;
            m.emojiSprites = [.. art.Emojis];
            m.emoji = emoji;
            m.direction = 0;
        });

        BuildWaitingCustomer(context, camera, customers);
        var extraGold = inputs.GameOverPanel is { } panel ? BuildExtraGold(context, ui, panel) : null;
        return new MetaScene
        {
            BarShade = barShade,
            Glasses = glasses,
            Camera = mover,
            Decoration = decoration,
            Customers = customers,
            WinParticles = BuildFireworks(context, art, camera.Transform),
            PlayButton = play,
            ExtraGoldButton = extraGold,
        };
    }

    /// <summary>The decoration items of one kind: the art's pictures in order under keys made of the prefix and the kind's names.</summary>
    public static DecorationItem[] Items(DecorationItemType type, string prefix, IReadOnlyList<string> kinds, IReadOnlyList<Sprite> sprites)
    {
        ArgumentNullException.ThrowIfNull(kinds);
        ArgumentNullException.ThrowIfNull(sprites);
        var items = new DecorationItem[kinds.Count];
        for (var i = 0; i < items.Length; i++) items[i] = new DecorationItem { ItemType = type, itemID = prefix + kinds[i], itemSprite = sprites[i] };
        return items;
    }

    private static void BuildBar(EngineContext context, MetaArt art)
    {
        var bar = new GameObject(context, "Bar");

        // The wall, the counter and the rail run wide enough for a 21:9 window at the serving view's zoom; only the
        // tiles in sight are drawn.
        const float width = MetaTuning.BarWidth;
        var wallBottom = MetaTuning.CounterTop - 0.5f;
        var wallTop = MetaTuning.TopPoint + 12f;
        Tiled(context, bar.Transform, "Wall", art.CafeWall, new Vector2(0f, (wallBottom + wallTop) / 2f), new Vector2(width, wallTop - wallBottom), WallOrder);

        var topHeight = art.CounterTop.SizeInUnits.Y;
        var frontTop = MetaTuning.CounterTop - topHeight + 0.05f;
        Tiled(context, bar.Transform, "Counter Front", art.CounterFront, new Vector2(0f, (frontTop + MetaTuning.CounterBottom) / 2f), new Vector2(width, frontTop - MetaTuning.CounterBottom), CounterFrontOrder);
        Tiled(context, bar.Transform, "Counter Top", art.CounterTop, new Vector2(0f, MetaTuning.CounterTop), new Vector2(width, topHeight), CounterTopOrder);
        var shade = Picture(context, bar.Transform, "Counter Foot", GameArt.Get(context).White, new Vector3(0f, MetaTuning.CounterBottom + 0.12f, 0f), CounterTopOrder);
        shade.Color = new Color(60, 30, 20, 90);
        shade.Transform.LocalScale = new Vector3(width, 0.24f, 1f);

        Picture(context, bar.Transform, "Shelf", art.Shelf, new Vector3(2.2f, MetaTuning.TopPoint + 5.35f, 0f), WallDecorOrder).Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        Picture(context, bar.Transform, "Neon Moon", art.NeonMoon, new Vector3(3.05f, MetaTuning.TopPoint + 1.95f, 0f), WallDecorOrder).Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        Picture(context, bar.Transform, "Lamp", art.Lamp, new Vector3(-1.3f, MetaTuning.TopPoint + 8.6f, 0f), WallDecorOrder);
        Tiled(context, bar.Transform, "Foot Rail", art.Rail, new Vector2(0f, MetaTuning.CounterBottom + 4.2f), new Vector2(width, art.Rail.SizeInUnits.Y), CounterTopOrder);
        Picture(context, bar.Transform, "Fruit Bowl", art.FruitBowl, new Vector3(-3.25f, MetaTuning.CounterTop - 0.12f, 0f), CounterTopOrder + 1).Transform.LocalScale = new Vector3(0.75f, 0.75f, 1f);
        Picture(context, bar.Transform, "Straw Cup", art.StrawCup, new Vector3(3.4f, MetaTuning.CounterTop - 0.12f, 0f), CounterTopOrder + 1).Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        BuildWings(context, art, bar.Transform);
    }

    // What a wider window sees of the bar beyond a portrait view's sides (and beyond the serving view's, so the
    // portrait picture stays as it was): windows, lamps, shelves, a chalkboard, plants and more on the counter. The
    // pieces stand whole or out of sight at the common shapes (1:1, 4:3, 16:9, 21:9), so no sliver shows at an edge.
    private static void BuildWings(EngineContext context, MetaArt art, Transform bar)
    {
        var wings = new GameObject(context, "Wings", bar).Transform;
        var top = MetaTuning.TopPoint;
        var counter = MetaTuning.CounterTop - 0.12f;
        foreach (var x in (ReadOnlySpan<float>)[-9.3f, 9.3f, -21.5f, 21.5f])
            Picture(context, wings, "Window", art.CafeWindow, new Vector3(x, top + 3.4f, 0f), WallDecorOrder);
        foreach (var x in (ReadOnlySpan<float>)[-12.3f, 12.3f])
            Picture(context, wings, "Menu Board", art.MenuBoard, new Vector3(x, top + 3.1f, 0f), WallDecorOrder);
        foreach (var x in (ReadOnlySpan<float>)[-6.6f, 6.6f, -16.9f, 16.9f, -23.0f, 23.0f])
            Picture(context, wings, "Lamp", art.Lamp, new Vector3(x, top + 8.6f, 0f), WallDecorOrder);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var shelf = Picture(context, wings, "Shelf", art.Shelf, new Vector3(side * 16f, top + 5.6f, 0f), WallDecorOrder);
            shelf.FlipX = side > 0f;
            shelf.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        }

        var moon = Picture(context, wings, "Neon Moon", art.NeonMoon, new Vector3(-15.6f, top + 2.2f, 0f), WallDecorOrder);
        moon.FlipX = true;
        moon.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        foreach (var (x, scale) in (ReadOnlySpan<(float, float)>)[(-7.0f, 0.9f), (11.8f, 1f), (-21.2f, 0.8f)])
            Picture(context, wings, "Plant", art.Plant, new Vector3(x, counter, 0f), CounterTopOrder + 1).Transform.LocalScale = new Vector3(scale, scale, 1f);
        Picture(context, wings, "Fruit Bowl", art.FruitBowl, new Vector3(15.4f, counter, 0f), CounterTopOrder + 1).Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        foreach (var x in (ReadOnlySpan<float>)[-13.4f, 20.6f])
            Picture(context, wings, "Straw Cup", art.StrawCup, new Vector3(x, counter, 0f), CounterTopOrder + 1).Transform.LocalScale = new Vector3(0.65f, 0.65f, 1f);
    }

    // Two figures take turns, so one can walk out while the next walks in; both wait far off stage.
    private static Transform BuildCharacters(EngineContext context)
    {
        var root = new GameObject(context, "Customers");
        var y = MetaTuning.CounterTop - MetaTuning.FigureSink;
        root.Transform.Position = new Vector3(0f, y, 0f);
        foreach (var name in (string[])["Customer A", "Customer B"])
        {
            var figure = new GameObject(context, name, root.Transform);
            figure.Transform.Position = new Vector3(MetaTuning.FigureParkX, y, 0f);
            var picture = new GameObject(context, "Picture", figure.Transform);
            picture.Transform.LocalPosition = new Vector3(MetaTuning.FigureOffset, 0f);
            picture.Transform.LocalScale = new Vector3(MetaTuning.FigureScale, MetaTuning.FigureScale, 1f);
            picture.AddComponent<SpriteRenderer>(r => r.SortingOrder = FigureOrder);
        }

        return root.Transform;
    }

    // The ordering customer beside the glass during play, where a wide window has room for them.
    private static void BuildWaitingCustomer(EngineContext context, Camera camera, MenuCharacterController customers)
    {
        var root = new GameObject(context, "Waiting Customer");
        var picture = new GameObject(context, "Picture", root.Transform);
        picture.Transform.LocalScale = new Vector3(MetaTuning.WaitingFigureScale, MetaTuning.WaitingFigureScale, 1f);
        var renderer = picture.AddComponent<SpriteRenderer>(r =>
        {
            r.Color = new Color(255, 255, 255, 0);
            r.SortingOrder = FigureOrder;
        });
        root.AddComponent<WaitingCustomer>(w =>
        {
            w.cam = camera;
            w.customers = customers;
            w.picture = renderer;
        });
    }

    // The garnish on the rim, the straw leaning out, the ice floating at the top: all start fully transparent.
    private static void BuildAnchors(EngineContext context, Transform glass)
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

    private static (Transform Bubble, UiText Message, Image Emoji) BuildBubble(EngineContext context, MetaArt art, Transform canvas)
    {
        // The pivot is the tail's tip, so the bubble pops out of the customer's mouth; it stays there while the
        // camera moves, since it follows its customer in the world (the controller names the customer).
        var bubble = UiFactory.Node(context, "Speech Bubble", canvas, Vector2.Zero, Vector2.Zero, new Vector2(560f, 300f));
        bubble.GetComponent<RectTransform>()!.Pivot = new Vector2(0.036f, 0.027f);
        bubble.AddComponent<WorldAnchor>(a => a.Offset = MetaTuning.BubbleTail);
        UiFactory.Picture(bubble, art.Bubble);
        var text = new GameObject(context, "Message", bubble.Transform);
        text.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.One;
            r.AnchoredPosition = new Vector2(4f, 20f);
            r.SizeDelta = new Vector2(-76f, -104f);
        });
        var message = UiFactory.Label(text, 50f, Ink);
        bubble.Transform.LocalScale = Vector3.Zero;

        var face = UiFactory.Node(context, "Emoji", canvas, Vector2.Zero, Vector2.Zero, new Vector2(190f, 190f));
        face.AddComponent<WorldAnchor>(a => a.Offset = MetaTuning.EmojiPoint);
        var emoji = UiFactory.Picture(face, art.Emojis[0]);
        emoji.PreserveAspect = true;
        face.Transform.LocalScale = Vector3.Zero;
        return (bubble.Transform, message, emoji);
    }

    private static Button BuildPlayButton(EngineContext context, MetaArt art, Transform canvas)
    {
        var node = UiFactory.Node(context, "Play Button", canvas, Bottom, new Vector2(0f, 330f), new Vector2(540f, 206f));
        var image = UiFactory.Picture(node, art.PlayButton, takesRays: true);
        image.PreserveAspect = true;
        var button = UiFactory.Pressable(node);
        var icon = UiFactory.Node(context, "Icon", node.Transform, new Vector2(0f, 0.5f), new Vector2(118f, 12f), new Vector2(96f, 96f));
        UiFactory.Picture(icon, art.PlayIcon);
        UiFactory.BrightLabel(UiFactory.Node(context, "Label", node.Transform, Middle, new Vector2(46f, 14f), new Vector2(320f, 140f)), 84f, CustomerPhraseNames.Play);
        node.Transform.LocalScale = Vector3.Zero;
        return button;
    }

    private static DecorationSystem BuildDecoration(EngineContext context, MetaArt art, UiArt ui, Transform canvas, Transform systems)
    {
        var tray = UiFactory.Node(context, "Decoration Tray", canvas, Bottom, new Vector2(0f, 40f), new Vector2(1040f, 560f));
        tray.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
        var group = tray.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = 0f;
            g.Interactable = false;
            g.BlocksRaycasts = false;
        });
        UiFactory.Picture(tray, art.Tray, takesRays: true);
        var title = UiFactory.BrightLabel(UiFactory.Node(context, "Title", tray.Transform, Top, new Vector2(0f, -66f), new Vector2(900f, 96f)), 60f);

        var systemObject = new GameObject(context, "Decoration System", systems);
        var decoration = systemObject.AddComponent<DecorationSystem>(d =>
        {
            d.step = 0;
            d.canvasGroup = group;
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
        var price = UiFactory.BrightLabel(UiFactory.Node(context, "Price Text", pill.Transform, Middle, new Vector2(18f, 5f), new Vector2(170f, 76f)), 46f);
        price.Value = DecorationItemUI.FreeText;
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

    private static Transform BuildFireworks(EngineContext context, MetaArt art, Transform camera)
    {
        var root = new GameObject(context, "Win Particles", camera);
        root.Transform.LocalPosition = new Vector3(0f, 0f, -camera.Position.Z);
        (Color A, Color B)[] colours =
        [
            (new Color(255, 92, 170), new Color(255, 226, 90)),
            (new Color(90, 220, 255), new Color(255, 255, 255)),
            (new Color(255, 150, 50), new Color(190, 120, 255)),
        ];
        for (var i = 0; i < MetaTuning.Fireworks.Length; i++)
        {
            var burst = new GameObject(context, $"Firework {i}", root.Transform);
            burst.Transform.LocalPosition = new Vector3(MetaTuning.Fireworks[i], 0f);
            var (a, b) = colours[i % colours.Length];
            Firework(burst, art.Spark, a, b, count: 70, speed: new MinMaxFloat(3.5f, 6.5f), size: new MinMaxFloat(0.28f, 0.5f), life: new MinMaxFloat(0.9f, 1.5f), gravity: 0.35f);
            var glitter = new GameObject(context, "Glitter", burst.Transform);
            Firework(glitter, art.Spark, Color.White, new Color(255, 240, 170), count: 36, speed: new MinMaxFloat(1f, 3.2f), size: new MinMaxFloat(0.12f, 0.22f), life: new MinMaxFloat(1.2f, 1.9f), gravity: 0.15f);
        }

        return root.Transform;
    }

    private static void Firework(GameObject obj, Sprite spark, Color a, Color b, int count, MinMaxFloat speed, MinMaxFloat size, MinMaxFloat life, float gravity)
    {
        obj.AddComponent<ParticleSystem>(ps =>
        {
            ps.Sprite = spark;
            ps.SortingOrder = FireworkOrder;
            var main = ps.Main;
            main.Duration = 0.1f;
            main.Loop = false;
            main.PlayOnAwake = false;
            main.StartLifetime = life;
            main.StartSpeed = speed;
            main.StartSize = size;
            main.StartColor = new MinMaxColor(a, b);
            main.GravityModifier = gravity;
            main.MaxParticles = count;
            main.SimulationSpace = ParticleSimulationSpace.World;
            main.SizeAtDeath = 0.25f;
            main.AlphaAtDeath = 0f;
            ps.Emission.RateOverTime = 0f;
            ps.Emission.AddBurst(0f, count);
            ps.Shape.Type = ParticleShapeType.Circle;
            ps.Shape.Radius = 0.15f;
        });
    }

    // Under the panel's card, scaling in and out with it: 200 gold for a video. The bomb is not offered here, since
    // a lost level is over and the bomb works only during play.
    private static Button BuildExtraGold(EngineContext context, UiArt ui, Transform panel)
    {
        var gold = UiFactory.Node(context, "Extra Gold Button", panel, Bottom, new Vector2(0f, -120f), new Vector2(400f, 140f));
        UiFactory.Picture(gold, ui.PillOrange, takesRays: true);
        var goldButton = UiFactory.Pressable(gold);
        var video = UiFactory.Node(context, "Video Mark", gold.Transform, new Vector2(0f, 0.5f), new Vector2(74f, 5f), new Vector2(84f, 84f));
        UiFactory.Picture(video, ui.Video).PreserveAspect = true;
        var coin = UiFactory.Node(context, "Gold Mark", gold.Transform, new Vector2(1f, 0.5f), new Vector2(-66f, 5f), new Vector2(76f, 76f));
        UiFactory.Picture(coin, ui.Coin).PreserveAspect = true;
        var amount = UiFactory.BrightLabel(UiFactory.Node(context, "Amount", gold.Transform, Middle, new Vector2(2f, 6f), new Vector2(190f, 110f)), 56f);
        amount.Value = "+" + Flow.GameManager.ExtraGold.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return goldButton;
    }

    private static SpriteRenderer Tiled(EngineContext context, Transform parent, string name, Sprite sprite, Vector2 centre, Vector2 size, int order)
    {
        var renderer = Picture(context, parent, name, sprite, new Vector3(centre, 0f), order);
        renderer.DrawMode = SpriteDrawMode.Tiled;
        renderer.Size = size;
        return renderer;
    }

    private static SpriteRenderer Picture(EngineContext context, Transform parent, string name, Sprite? sprite, Vector3 localPosition, int order)
    {
        var obj = new GameObject(context, name, parent);
        obj.Transform.LocalPosition = localPosition;
        return obj.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            r.SortingOrder = order;
        });
    }
}
