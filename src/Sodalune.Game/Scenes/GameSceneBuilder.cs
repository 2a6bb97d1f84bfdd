using Microsoft.Xna.Framework;
using Sodalune.Engine;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using Sodalune.Game.Art;
using Sodalune.Game.Audio;
using Sodalune.Game.Controls;
using Sodalune.Game.Core;
using Sodalune.Game.Flow;
using Sodalune.Game.Play;

namespace Sodalune.Game.Scenes;

/// <summary>
/// Builds the game scene: camera, glasses with their liquids, the propeller and its trigger, the overflow probes,
/// the spawner with its drop line, the pools with their templates, the game manager, the overlays and interface,
/// and the bar with its customers and the decoration around the field. Components
/// are wired by direct references; the numbers come from <see cref="FieldTuning"/>.
/// </summary>
public static class GameSceneBuilder
{
    /// <summary>Where the second glass waits, out of play, until the glass selection brings it in.</summary>
    public static readonly Vector3 SpareGlassPosition = Vector3.Zero;

    private static readonly TimeSpan PaintWaitPerFrame = TimeSpan.FromMilliseconds(12);

    /// <summary>Paints the art on a worker thread before the scene is built, a step a frame while the start scene shows.</summary>
    public static IEnumerable<float> Prepare(EngineContext context)
    {
        // Waiting a little each frame keeps a loading screen moving in a window and lets a headless run, which
        // has no frame pacing, reach the game after the same few frames instead of racing the painter.
        if (context.Rendering.TakesPreparedTextures)
        {
            // The renderer lets go of each atlas's pixels as it takes it: one atlas painted at a time, all of them
            // cut before the build (the splash has usually done it already).
            foreach (var done in AtlasesInTurn.Paint(context, AtlasesInTurn.GameAtlases, PaintWaitPerFrame)) yield return 0.5f * done;

            // The first level's theme goes to the GPU now, painted again in the loading's last frame rather than in
            // the frames of the build, where its painting would add to the build's own garbage. No frame is added:
            // a headless run reaches its game after the same frames as before.
            LevelArt.Get(context).Show(context, GameManager.ThemeOfStoredLevel(context.Preferences));
        }
        else
        {
            var painting = Task.WhenAll(GameArt.WarmUpAsync(), MetaArt.WarmUpAsync());
            while (!painting.Wait(PaintWaitPerFrame)) yield return 0.5f;
        }

        _ = GameArt.Get(context);
        yield return 1f;
    }

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        BallTables.Check();
        var art = GameArt.Get(context);
        CollisionRules.Apply(context);

        var camera = CameraBuilder.Build(context);

        var field = new GameObject(context, "Field");
        var glasses = new GameObject(context, "Glasses", field.Transform);
        var firstGlass = GlassBuilder.Build(context, art, "Glass A", glasses.Transform, Vector3.Zero);
        var spareGlass = GlassBuilder.Build(context, art, "Glass B", glasses.Transform, SpareGlassPosition);

        // The spare glass waits inactive in place, as the glass selection expects of every glass not in play.
        spareGlass.Glass.SetActive(false);

        var propeller = PropellerBuilder.Build(context, art, field.Transform);
        PropellerTriggerBuilder.Build(context, art, field.Transform);
        var checker = OverflowCheckBuilder.Build(context, art, field.Transform, out var overflowLine);

        var spawnPoint = new GameObject(context, "Ball Spawn Position", field.Transform);
        spawnPoint.Transform.Position = FieldTuning.SpawnPoint;
        var dropLine = AimGuideBuilder.BuildDropLine(context, art, field.Transform);
        var aimMarks = AimGuideBuilder.BuildAimMarks(context, art, field.Transform);

        PoolsBuilder.Build(context, art, field.Transform);

        var systems = new GameObject(context, "Systems");
        var spawner = new GameObject(context, "Ball Spawner", systems.Transform).AddComponent<BallSpawner>(s =>
        {
            s.gameOverChecker = checker;
            s.cameraTransform = camera.Transform;
            s.ballSpawnPosition = spawnPoint.Transform;
            s.dropLine = dropLine;
            s.aimMarks = aimMarks;
            s.spawnTimerMax = FieldTuning.SpawnTimerMax;
            s.ballPercents = [.. FieldTuning.BallPercents];
        });
        new GameObject(context, "Play Controls", systems.Transform).AddComponent<PlayControls>();

        GameAudio.AddTo(context);
        ServicesBuilder.Build(context);
        var overlays = OverlayBuilder.Build(context, art, spawnPoint.Transform);
        var ui = InterfaceBuilder.Build(context, overlays.Play.Transform.Parent!, overlays.Play, camera.Transform, field.Transform);

        // The maps' motifs lie under the opaque liquid of the glass in play, which paints over the tiles it covers.
        ui.Layout.Maps[0].Interior.Parent!.GameObject.AddComponent<LiquidCover>(c =>
        {
            c.bodies = [firstGlass.Liquid.waterSpriteBottom, spareGlass.Liquid.waterSpriteBottom];
            c.covered = [.. ui.Layout.Maps.Select(static m => m.Interior.GameObject.GetComponent<SpriteRenderer>()!)];
        });

        // What a merge and a filling glass feel like: the preview, the chain, the runs, the pull and the danger glow.
        NextBallBuilder.Build(context, ui.CornerFrame.Transform);
        ChainStripBuilder.BuildPopup(context, overlays.Play.Transform);
        MergeComboBuilder.Build(context, overlays.Play.Transform, spawner);
        MergeWeightBuilder.Build(context, field.Transform, spawner);
        DangerGlowBuilder.Build(context, art, field.Transform, spawner);

        // The bar, the customers, the glass selection and the decoration; the camera starts over the bar.
        var meta = MetaBuilder.Build(context, new MetaSceneInputs
        {
            Camera = camera.GetComponent<Camera>()!,
            GlassParent = glasses.Transform,
            Glasses = [firstGlass.Glass.Transform, spareGlass.Glass.Transform],
            CarriedParts = [propeller.Blade.Transform.Parent!, ui.Layout.Maps[0].Interior.Parent!, ui.Layout.Obstacles[0].Parent!],
            HiddenGuides = [overflowLine],
            GameOverPanel = ui.Controller.gameOverPanel,
        });
        new GameObject(context, "Game Manager", systems.Transform).AddComponent<GameManager>(m =>
        {
            m.ballSpawner = spawner;
            m.gameMode = GameMode.Passive;
            m.propellerMain = propeller.Blade;
            m.propellerPin = propeller.Hub;
            m.guideCanvasGroup = overlays.Guide;
            m.gamePlayCanvasGroup = overlays.Play;
            m.guideHand = overlays.Hand;
            m.liquids = [firstGlass.Liquid, spareGlass.Liquid];
            ui.Wire(m);
            meta.Wire(m, ui);
            ui.WinVeil.shaded = [.. ui.WinVeil.shaded, meta.BarShade];
        });
    }

    /// <summary>Moves a renderer's object so that the lower left corner of what it draws lands on <paramref name="lowerLeft"/>.</summary>
    internal static void PlaceByPivot(Transform transform, SpriteRenderer renderer, Vector2 lowerLeft)
    {
        var pivot = renderer.Sprite!.Pivot;
        var size = renderer.Size * new Vector2(transform.LossyScale.X, transform.LossyScale.Y);
        transform.Position = new Vector3(lowerLeft + (pivot * size), 0f);
    }
}
