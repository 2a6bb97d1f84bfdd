using System.Globalization;
using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using Sodalune.Game.Flow.Layout;
using Sodalune.Game.Play;

namespace Sodalune.Game.Flow;

/// <summary>The level layout: map, backdrop, propeller look and obstacles chosen from the level index.</summary>
public sealed partial class GameManager
{
    /// <summary>The first zero-based level index that has obstacles (the fifth level).</summary>
    public const int FirstLevelWithObstacles = 4;

    /// <summary>Propeller looks, one per map (set in the scene).</summary>
    public PropellerParts[] propellerParts = [];

    /// <summary>The backdrop's renderer (set in the scene).</summary>
    public SpriteRenderer? backgroundSprite;

    /// <summary>Backdrops, one per map (set in the scene).</summary>
    public Sprite[] backgroundSprites = [];

    /// <summary>The maps of the glass interior, inactive in the scene (set in the scene).</summary>
    public Transform[] maps = [];

    /// <summary>The obstacle layouts, inactive in the scene; each child is a piece with a sprite renderer (set in the scene).</summary>
    public Transform[] obstacles = [];

    /// <summary>The liquid colours that suit each map, one list per map in the same order (set in the scene).</summary>
    public Color[][] liquidColors = [];

    /// <summary>Every glass's liquid, each given its level's colours before it draws one (set in the scene).</summary>
    public Water[] liquids = [];

    /// <summary>
    /// Dresses the field for a level (the current one, or the endless glass's): the map of index level modulo the
    /// number of maps with its backdrop, propeller look and liquid colours, and from the fifth level on an obstacle
    /// layout in the map's colours. A field dressed before is undressed first.
    /// </summary>
    private void DressField(int level)
    {
        if (maps.Length == 0) return;
        foreach (var map in maps) map.GameObject.SetActive(false);
        foreach (var layout in obstacles) layout.GameObject.SetActive(false);

        // A stored index below zero (a hand-edited preferences file) still picks a map.
        var mapIndex = Wrap(level, maps.Length);
        Context.Log.Info("MAP INDEX: " + mapIndex.ToString(CultureInfo.InvariantCulture));
        if (backgroundSprite is not null) backgroundSprite.Sprite = backgroundSprites[mapIndex];
        maps[mapIndex].GameObject.SetActive(true);
        var look = propellerParts[mapIndex];
        if (propellerPin is not null) propellerPin.Sprite = look.pin;
        if (propellerMain is not null) propellerMain.Sprite = look.propeller;

        // The liquids draw their colour when their glass first shows, which comes after this.
        if (mapIndex < liquidColors.Length && liquidColors[mapIndex].Length > 0)
        {
            foreach (var liquid in liquids) liquid.colors = liquidColors[mapIndex];
        }

        if (level >= FirstLevelWithObstacles) SetObstacles(level, mapIndex);
    }

    /// <summary>Activates the obstacle layout of the level and gives each piece the picture of the map's theme.</summary>
    private void SetObstacles(int level, int mapIndex)
    {
        var theme = (ColorType)mapIndex;
        Context.Log.Info("Map Index: " + theme + " : " + mapIndex.ToString(CultureInfo.InvariantCulture));
        if (obstacles.Length == 0) return;
        var layout = obstacles[Wrap(level, obstacles.Length)];
        layout.GameObject.SetActive(true);
        var catalog = ObstacleCatalog.instance;
        if (catalog is null) return;
        for (var i = 0; i < layout.ChildCount; i++)
        {
            var piece = layout.GetChild(i).GameObject.GetComponent<SpriteRenderer>();
            if (piece is not null) piece.Sprite = catalog.GetObstacleAsset(theme).GetSprite();
        }
    }

    private static int Wrap(int value, int count) => ((value % count) + count) % count;
}
