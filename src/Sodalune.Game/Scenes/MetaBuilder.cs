using Microsoft.Xna.Framework;
using Sodalune.Engine;
using Sodalune.Engine.Objects;
using Sodalune.Game.Art;
using Sodalune.Game.Meta;
using Sodalune.Game.Text;

namespace Sodalune.Game.Scenes;

/// <summary>
/// Builds everything of a level around the play field: the bar above it with two customer figures, the camera
/// mover, the glass selection with each glass's decoration anchors, the decoration tray with its item lists and
/// three item buttons, the menu's speech bubble, emoji and play button, the three fireworks, and the game-over
/// panel's extra-gold button. The camera starts over the bar and every glass waits hidden. Each part has a builder
/// of its own; this one makes the systems that tie the parts together.
/// </summary>
internal static class MetaBuilder
{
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
            c.barFloor = MetaTuning.CounterBottom;
            c.decorationOrthographicSize = MetaTuning.DecorationViewSize;
            c.servingOrthographicSize = MetaTuning.ServingViewSize;
        });

        BarBuilder.Build(context, art);
        var characters = CustomerFigureBuilder.BuildAtTheBar(context);

        var systems = new GameObject(context, "Bar Systems");
        foreach (var glass in inputs.Glasses)
        {
            DecorationBuilder.BuildAnchors(context, glass);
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

        var menu = MenuInterfaceBuilder.Build(context, art, ui);
        var decoration = DecorationBuilder.BuildTray(context, art, ui, systems.Transform);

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
            m.playButton = menu.Play.Transform;
            m.endlessButton = menu.Endless.Transform;
            m.characterSprites = [.. art.Customers];
            m.orderMessages = [.. CustomerPhraseNames.Orders];
            m.popUp = menu.Bubble;
            m.feedbackMessages = [.. CustomerPhraseNames.Feedbacks];
            m.messageText = menu.Message;
            m.emojiSprites = [.. art.Emojis];
            m.emoji = menu.Emoji;
            m.direction = 0;
        });

        CustomerFigureBuilder.BuildWaiting(context, camera, customers);
        var extraGold = inputs.GameOverPanel is { } panel ? ExtraGoldButtonBuilder.Build(context, ui, panel) : null;
        return new MetaScene
        {
            BarShade = menu.Shade,
            Glasses = glasses,
            Camera = mover,
            Decoration = decoration,
            Customers = customers,
            WinParticles = FireworksBuilder.Build(context, art, camera.Transform),
            PlayButton = menu.Play,
            EndlessButton = menu.Endless,
            ExtraGoldButton = extraGold,
        };
    }
}
