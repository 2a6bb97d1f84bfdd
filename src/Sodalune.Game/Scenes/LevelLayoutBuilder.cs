using Microsoft.Xna.Framework;
using Sodalune.Engine;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Physics;
using Sodalune.Engine.Rendering;
using Sodalune.Game.Art;
using Sodalune.Game.Flow.Layout;

namespace Sodalune.Game.Scenes;

/// <summary>
/// Builds what the level index chooses from: the backdrop behind the field (it rides with the camera and keeps
/// covering its view at any window shape and zoom), four maps of motifs inside the glass (one per theme, all inactive), the four propeller looks, and
/// five obstacle layouts of round bumpers (inactive). The bumpers hug the walls or sit low in the middle, never
/// closer than a ball's width to each other or the rim, so every layout leaves the glass playable.
/// </summary>
internal static class LevelLayoutBuilder
{
    /// <summary>Drawn behind everything else.</summary>
    public const int BackdropOrder = -100;

    /// <summary>The motifs sit on the glass's back panel, under the liquid.</summary>
    public const int MapOrder = -19;

    /// <summary>Bumpers draw under the balls and over the droplets' trails.</summary>
    public const int ObstacleOrder = 7;

    /// <summary>The layouts: each piece's centre (world units) and scale (its radius is <see cref="LevelArt.ObstacleRadius"/> times the scale).</summary>
    public static readonly (float X, float Y, float Scale)[][] ObstacleLayouts =
    [
        [(-2.75f, -1.2f, 1.3f), (2.75f, -1.2f, 1.3f)],
        [(-2.9f, 0.6f, 1.1f), (0f, -2.6f, 1.2f), (2.9f, 0.6f, 1.1f)],
        [(-2.85f, 1.0f, 1.1f), (2.85f, -0.8f, 1.1f), (-2.85f, -2.6f, 1.1f)],
        [(-2.9f, 1.2f, 1.0f), (2.9f, 1.2f, 1.0f), (-1.5f, -2.2f, 1.1f), (1.5f, -2.2f, 1.1f)],
        [(-2.7f, -0.4f, 1.25f), (2.7f, -0.4f, 1.25f), (0f, -3.3f, 1.0f)],
    ];

    /// <summary>Builds the looks under the camera and the field.</summary>
    public static LevelLayoutParts Build(EngineContext context, Transform camera, Transform field)
    {
        ArgumentNullException.ThrowIfNull(context);
        var art = LevelArt.Get(context);
        return new LevelLayoutParts
        {
            Backdrop = BuildBackdrop(context, art, camera),
            Maps = Looks(BuildMaps(context, art, field), art),
            Obstacles = BuildObstacles(context, art, field),
        };
    }

    // Each map whole: its interior, the theme's backdrop and propeller, the drink colours that suit it, its tuning.
    private static MapLook[] Looks(Transform[] interiors, LevelArt art)
    {
        var looks = new MapLook[interiors.Length];
        for (var i = 0; i < looks.Length; i++)
        {
            looks[i] = new MapLook(
                interiors[i],
                art.Backdrop(i),
                new PropellerParts(art.Hub(i), art.Rotor(i)),
                [.. FieldTuning.LiquidColorsByMap[i]],
                FieldTuning.SpawnTimerMax);
        }

        return looks;
    }

    private static SpriteRenderer BuildBackdrop(EngineContext context, LevelArt art, Transform camera)
    {
        var backdrop = new GameObject(context, "Backdrop", camera);

        // In front of the camera, in the play plane.
        backdrop.Transform.LocalPosition = new Vector3(0f, 0f, -camera.Position.Z);
        var renderer = backdrop.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = art.Backdrop(0);
            r.SortingOrder = BackdropOrder;

            // At the bar the wall and the counter hide the backdrop: it is not drawn there at all.
            r.HiddenWhileViewInside = BarBuilder.Cover;
        });

        // A little larger than the view, so a camera shake never shows an edge.
        backdrop.AddComponent<ViewFiller>(f => f.ViewCamera = camera.GameObject.GetComponent<Camera>());
        return renderer;
    }

    private static Transform[] BuildMaps(EngineContext context, LevelArt art, Transform field)
    {
        var root = new GameObject(context, "Maps", field);
        var inner = FieldTuning.InnerHalfWidth;
        var maps = new Transform[LevelArt.ThemeCount];
        for (var i = 0; i < maps.Length; i++)
        {
            var theme = (ColorType)i;
            var map = new GameObject(context, $"Map {theme}", root.Transform);
            map.Transform.LocalPosition = new Vector3(0f, (FieldTuning.RimHeight + FieldTuning.InnerBottom) / 2f, 0f);
            var tint = MotifTint(theme);
            var index = i;
            map.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = art.Motif(index);
                r.DrawMode = SpriteDrawMode.Tiled;
                r.Size = new Vector2(2f * inner, FieldTuning.RimHeight - FieldTuning.InnerBottom);
                r.Color = tint;
                r.SortingOrder = MapOrder;
            });
            map.SetActive(false);
            maps[i] = map.Transform;
        }

        return maps;
    }

    private static Transform[] BuildObstacles(EngineContext context, LevelArt art, Transform field)
    {
        var root = new GameObject(context, "Obstacles", field);
        var layouts = new Transform[ObstacleLayouts.Length];
        for (var i = 0; i < layouts.Length; i++)
        {
            var layout = new GameObject(context, $"Obstacle Layout {i}", root.Transform);
            var pieces = ObstacleLayouts[i];
            for (var j = 0; j < pieces.Length; j++)
            {
                var (x, y, scale) = pieces[j];
                var piece = new GameObject(context, $"Piece {j}", layout.Transform) { Layer = PhysicsLayers.Glass };
                piece.Transform.LocalPosition = new Vector3(x, y, 0f);
                piece.Transform.LocalScale = new Vector3(scale, scale, 1f);
                piece.AddComponent<SpriteRenderer>(r =>
                {
                    r.Sprite = art.Obstacle(0);
                    r.SortingOrder = ObstacleOrder;
                });
                piece.AddComponent<CircleCollider2D>(c =>
                {
                    c.Radius = LevelArt.ObstacleRadius;
                    c.Friction = 0.2f;
                    c.Bounciness = 0.2f;
                });
            }

            layout.SetActive(false);
            layouts[i] = layout.Transform;
        }

        return layouts;
    }

    // The motifs take a deeper tone of the theme, faint enough that the balls stay the loudest thing in the glass.
    private static Color MotifTint(ColorType theme) => theme switch
    {
        ColorType.Yellow => new Color(255, 176, 30, 70),
        ColorType.Blue => new Color(60, 140, 255, 70),
        ColorType.Green => new Color(60, 180, 80, 70),
        _ => new Color(140, 85, 230, 70),
    };
}
