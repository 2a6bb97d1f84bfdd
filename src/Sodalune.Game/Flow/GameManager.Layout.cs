using System.Globalization;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using Sodalune.Game.Art;
using Sodalune.Game.Flow.Layout;
using Sodalune.Game.Play;

namespace Sodalune.Game.Flow;

/// <summary>The level layout: map, backdrop, propeller look and obstacles chosen from the level index.</summary>
public sealed partial class GameManager
{
    /// <summary>The first zero-based level index that has obstacles (the fifth level).</summary>
    public const int FirstLevelWithObstacles = 4;

    /// <summary>The backdrop's renderer (set in the scene).</summary>
    public SpriteRenderer? backgroundSprite;

    /// <summary>The maps, each whole with its looks and tuning; their interiors inactive in the scene (set in the scene).</summary>
    public MapLook[] maps = [];

    /// <summary>The obstacle layouts, inactive in the scene; each child is a piece with a sprite renderer (set in the scene).</summary>
    public Transform[] obstacles = [];

    /// <summary>Every glass's liquid, each given its level's colours before it draws one (set in the scene).</summary>
    public Water[] liquids = [];

    /// <summary>
    /// Dresses the field for a level (the current one, or the endless glass's): the map of index level modulo the
    /// number of maps with its backdrop, propeller look, liquid colours and spawn pause, and from the fifth level on an obstacle
    /// layout in the map's colours. A field dressed before is undressed first.
    /// </summary>
    private void DressField(int level)
    {
        if (maps.Length == 0) return;
        foreach (var each in maps) each.Interior.GameObject.SetActive(false);
        foreach (var layout in obstacles) layout.GameObject.SetActive(false);

        // A stored index below zero (a hand-edited preferences file) still picks a map.
        var mapIndex = Wrap(level, maps.Length);
        Context.Log.Info("MAP INDEX: " + mapIndex.ToString(CultureInfo.InvariantCulture));
        if (mapIndex < LevelArt.ThemeCount) LevelArt.Get(Context).Show(Context, mapIndex);
        var map = maps[mapIndex];
        if (backgroundSprite is not null) backgroundSprite.Sprite = map.Backdrop;
        map.Interior.GameObject.SetActive(true);
        if (propellerPin is not null) propellerPin.Sprite = map.Propeller.pin;
        if (propellerMain is not null) propellerMain.Sprite = map.Propeller.propeller;
        if (ballSpawner is not null) ballSpawner.spawnTimerMax = map.SpawnPause;

        // The liquids draw their colour when their glass first shows, which comes after this.
        if (map.LiquidColors.Length > 0)
        {
            foreach (var liquid in liquids) liquid.colors = map.LiquidColors;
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

    /// <summary>
    /// The theme a game scene built now would dress its first level in, read from the stored level as
    /// <see cref="Start"/> reads it, so a loading screen can put that theme's art on the GPU ahead of the build (the
    /// dressing shows the right one in any case).
    /// </summary>
    internal static int ThemeOfStoredLevel(Engine.Platform.IPreferences preferences) =>
        Wrap(Math.Clamp(preferences.GetInt(LastSubmittedLevelKey, 0), 0, MaxLevelIndex), LevelArt.ThemeCount);

    private static int Wrap(int value, int count) => ((value % count) + count) % count;
}
