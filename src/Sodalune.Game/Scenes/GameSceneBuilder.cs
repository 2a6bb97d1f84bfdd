using Microsoft.Xna.Framework;
using Sodalune.Engine;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Physics;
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
        var painting = Task.WhenAll(GameArt.WarmUpAsync(), MetaArt.WarmUpAsync());

        // Waiting a little each frame keeps a loading screen moving in a window and lets a headless run, which
        // has no frame pacing, reach the game after the same few frames instead of racing the painter.
        while (!painting.Wait(PaintWaitPerFrame)) yield return 0.5f;
        _ = GameArt.Get(context);
        yield return 1f;
    }

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var art = GameArt.Get(context);
        SetUpPhysics(context);

        var camera = new GameObject(context, "Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = BallSpawner.CameraRestPosition;
        camera.AddComponent<Camera>(c =>
        {
            c.OrthographicSize = FieldTuning.CameraSize;
            c.MinimumAspect = FieldTuning.CameraMinimumAspect;
            c.BackgroundColor = FieldTuning.BackgroundColor;
        });

        var field = new GameObject(context, "Field");
        var glasses = new GameObject(context, "Glasses", field.Transform);
        var firstGlass = GlassBuilder.Build(context, art, "Glass A", glasses.Transform, Vector3.Zero);
        var spareGlass = GlassBuilder.Build(context, art, "Glass B", glasses.Transform, SpareGlassPosition);

        // The spare glass waits inactive in place, as the glass selection expects of every glass not in play.
        spareGlass.Glass.SetActive(false);

        var propeller = BuildPropeller(context, art, field.Transform);
        BuildPropellerTrigger(context, art, field.Transform);
        var checker = BuildOverflowCheck(context, art, field.Transform, out var overflowLine);

        var spawnPoint = new GameObject(context, "Ball Spawn Position", field.Transform);
        spawnPoint.Transform.Position = FieldTuning.SpawnPoint;
        var dropLine = BuildDropLine(context, art, field.Transform);
        var aimMarks = BuildAimMarks(context, art, field.Transform);

        BuildPools(context, art, field.Transform);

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

        // What a merge and a filling glass feel like: the preview, the chain, the runs, the pull and the danger glow.
        NextBallBuilder.Build(context, overlays.Play.Transform);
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
            CarriedParts = [propeller.Blade.Transform.Parent!, ui.Layout.Maps[0].Parent!, ui.Layout.Obstacles[0].Parent!],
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
            m.liquidColors = [.. FieldTuning.LiquidColorsByMap.Select(static list => (Color[])[.. list])];
            ui.Wire(m);
            meta.Wire(m, ui);
            ui.WinVeil.shaded = [.. ui.WinVeil.shaded, meta.BarShade];
        });
    }

    private static void SetUpPhysics(EngineContext context)
    {
        var physics = context.Physics;
        physics.Gravity = FieldTuning.Gravity;
        int[] all = [PhysicsLayers.Ball, PhysicsLayers.Droplet, PhysicsLayers.Glass, PhysicsLayers.BallFloor, PhysicsLayers.PropellerTrigger];
        foreach (var a in all)
        {
            foreach (var b in all) physics.SetLayerCollision(a, b, false);
        }

        physics.SetLayerCollision(PhysicsLayers.Ball, PhysicsLayers.Ball, true);
        physics.SetLayerCollision(PhysicsLayers.Ball, PhysicsLayers.Glass, true);
        physics.SetLayerCollision(PhysicsLayers.Ball, PhysicsLayers.BallFloor, true);

        // Droplets fall through the balls and the floor to the trigger; the glass keeps them in.
        physics.SetLayerCollision(PhysicsLayers.Droplet, PhysicsLayers.Glass, true);
        physics.SetLayerCollision(PhysicsLayers.Droplet, PhysicsLayers.PropellerTrigger, true);
    }

    private static (SpriteRenderer Blade, SpriteRenderer Hub) BuildPropeller(EngineContext context, GameArt art, Transform parent)
    {
        var root = new GameObject(context, "Propeller", parent);
        root.Transform.Position = FieldTuning.PropellerPosition;
        var blade = new GameObject(context, "Blade", root.Transform);
        var bladeSprite = blade.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = art.Propeller;
            r.SortingOrder = SortingOrders.Propeller;
        });
        var size = art.Propeller.SizeInUnits;
        blade.Transform.LocalScale = new Vector3(FieldTuning.PropellerWidth / size.X, FieldTuning.PropellerWidth / size.X, 1f);
        var hub = new GameObject(context, "Hub", root.Transform);
        var hubSprite = hub.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = art.PropellerHub;
            r.SortingOrder = SortingOrders.PropellerHub;
        });
        root.AddComponent<Propeller>(p =>
        {
            p.propellerTransform = blade.Transform;
            p.duration = FieldTuning.PropellerDuration;
        });
        return (bladeSprite, hubSprite);
    }

    private static void BuildPropellerTrigger(EngineContext context, GameArt art, Transform parent)
    {
        var top = FieldTuning.BallFloorTop - FieldTuning.WallThickness;
        var bottom = FieldTuning.InnerBottom;
        var trigger = new GameObject(context, "Propeller Trigger", parent) { Layer = PhysicsLayers.PropellerTrigger };
        trigger.Transform.Position = new Vector3(0f, (top + bottom) / 2f, 0f);
        trigger.AddComponent<BoxCollider2D>(b =>
        {
            b.Size = new Vector2(2f * FieldTuning.InnerHalfWidth, top - bottom);
            b.IsTrigger = true;
        });

        var splashes = new GameObject(context, "Splash Effects", parent);
        for (var i = 0; i < FieldTuning.SplashCount; i++)
        {
            var splash = new GameObject(context, $"Splash {i}", splashes.Transform);
            splash.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = art.Splash;
                r.Color = new Color(255, 255, 255, 0);
                r.SortingOrder = SortingOrders.Splash;
            });
        }

        trigger.AddComponent<PropellerTrigger>(t => t.splashEffects = splashes.Transform);
    }

    private static GameOverChecker BuildOverflowCheck(EngineContext context, GameArt art, Transform parent, out SpriteRenderer overflowLine)
    {
        var width = 2f * FieldTuning.InnerHalfWidth;
        var line = new GameObject(context, "Overflow Line", parent);
        overflowLine = line.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = art.OverflowLine;
            r.DrawMode = SpriteDrawMode.Tiled;
            r.Size = new Vector2(width, art.OverflowLine.SizeInUnits.Y);
            r.SortingOrder = SortingOrders.OverflowLine;
        });
        PlaceByPivot(line.Transform, overflowLine, new Vector2(-FieldTuning.InnerHalfWidth, FieldTuning.OverflowLineHeight - (art.OverflowLine.SizeInUnits.Y / 2f)));

        var checker = new GameObject(context, "Game Over Checker", parent);
        checker.Transform.Position = new Vector3(0f, FieldTuning.OverflowLineHeight, 0f);
        var step = width / FieldTuning.ProbeCount;
        for (var i = 0; i < FieldTuning.ProbeCount; i++)
        {
            var probe = new GameObject(context, $"Probe {i}", checker.Transform);
            probe.Transform.LocalPosition = new Vector3(-FieldTuning.InnerHalfWidth + ((i + 0.5f) * step), 0f, 0f);
        }

        return checker.AddComponent<GameOverChecker>(c =>
        {
            c.ballMask = LayerMask.GetMask(PhysicsLayers.Ball);
            c.rimHeight = FieldTuning.RimHeight;
        });
    }

    private static SpriteRenderer BuildDropLine(EngineContext context, GameArt art, Transform parent)
    {
        var line = new GameObject(context, "Drop Line", parent);
        line.Transform.Position = FieldTuning.SpawnPoint;
        return line.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = art.DropLine;
            r.DrawMode = SpriteDrawMode.Tiled;
            r.Size = new Vector2(1f, FieldTuning.SpawnPoint.Y - FieldTuning.BallFloorTop);
            r.Color = FieldTuning.DropLineColor;
            r.SortingOrder = SortingOrders.DropLine;
        });
    }

    // Brackets at the glass's top where the held ball's centre stops, shown while a ball is held.
    private static SpriteRenderer[] BuildAimMarks(EngineContext context, GameArt art, Transform parent)
    {
        var marks = new SpriteRenderer[2];
        for (var i = 0; i < marks.Length; i++)
        {
            var side = i == 0 ? -1f : 1f;
            var mark = new GameObject(context, i == 0 ? "Aim Limit Left" : "Aim Limit Right", parent);
            // The bracket's upright stands on the limit, its feet pointing into the range.
            var halfWidth = art.AimMark.SizeInUnits.X / 2f;
            var upright = GuidePainter.AimMarkUpright / FieldPainting.PixelsPerUnit;
            mark.Transform.Position = new Vector3(side * (BallSpawner.AimLimit + upright - halfWidth), FieldTuning.RimHeight + FieldTuning.AimMarkLift, 0f);
            marks[i] = mark.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = art.AimMark;
                r.FlipX = side > 0f;
                r.Color = FieldTuning.DropLineColor;
                r.SortingOrder = SortingOrders.DropLine;
            });
        }

        return marks;
    }

    private static ObjectPoolController BuildPools(EngineContext context, GameArt art, Transform parent)
    {
        var root = new GameObject(context, "Pools", parent);
        var balls = new GameObject(context, "Balls", root.Transform);
        var bursts = new GameObject(context, "Bursts", root.Transform);
        var droplets = new GameObject(context, "Droplets", root.Transform);
        return root.AddComponent<ObjectPoolController>(p => p.objectPools =
        [
            Pool(ObjectType.Ball, new ObjectTemplate("Ball", t => Templates.Ball(t, art)), balls.Transform, FieldTuning.PrewarmBalls),
            Pool(ObjectType.SplashParticle, new ObjectTemplate("Burst", t => Templates.Burst(t, art)), bursts.Transform, FieldTuning.PrewarmParticles),
            Pool(ObjectType.SplashBall, new ObjectTemplate("Droplet", t => Templates.Droplet(t, art)), droplets.Transform, FieldTuning.PrewarmDroplets),
        ]);
    }

    private static ObjectPoolController.Pool Pool(ObjectType kind, ObjectTemplate template, Transform parent, int prewarm) => new()
    {
        objectType = kind,
        activeObjects = [],
        objectsQue = [],
        templateObject = template,
        objectQueParent = parent,
        prewarmCount = prewarm,
    };

    /// <summary>Moves a renderer's object so that the lower left corner of what it draws lands on <paramref name="lowerLeft"/>.</summary>
    internal static void PlaceByPivot(Transform transform, SpriteRenderer renderer, Vector2 lowerLeft)
    {
        var pivot = renderer.Sprite!.Pivot;
        var size = renderer.Size * new Vector2(transform.LossyScale.X, transform.LossyScale.Y);
        transform.Position = new Vector3(lowerLeft + (pivot * size), 0f);
    }
}
