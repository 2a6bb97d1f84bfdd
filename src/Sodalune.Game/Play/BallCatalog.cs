using Sodalune.Engine;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Physics;
using Sodalune.Engine.Rendering;
using Sodalune.Game.Art;
using Sodalune.Game.Core;
using Sodalune.Game.Scenes;

namespace Sodalune.Game.Play;

/// <summary>The look of every ball type, loaded once per game on first use and kept across scene loads.</summary>
public sealed class BallCatalog : SingletonAsset<BallCatalog>, IBuiltInAsset<BallCatalog>
{
    /// <summary>The records, in authored order.</summary>
    public BallAssets[] ballsAssets { get; }

    /// <summary>Creates a catalog over the given records (at least one).</summary>
    public BallCatalog(BallAssets[] ballsAssets)
    {
        ArgumentNullException.ThrowIfNull(ballsAssets);
        if (ballsAssets.Length == 0) throw new ArgumentException("A ball catalog needs at least one record.", nameof(ballsAssets));
        this.ballsAssets = ballsAssets;
    }

    /// <summary>The first record of the type; a type the catalog lacks gets the last record.</summary>
    public BallAssets GetBallAsset(BallType ballType)
    {
        foreach (var record in ballsAssets)
        {
            if (record.ballType == ballType) return record;
        }

        return ballsAssets[^1];
    }

    /// <summary>
    /// Builds the catalog from the painted balls and the field's tuning. The reference colliders sit on an inactive
    /// object that survives scene loads, as the catalog does.
    /// </summary>
    public static BallCatalog LoadBuiltIn(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var art = GameArt.Get(context);
        var holder = new GameObject(context, nameof(BallCatalog));
        holder.SetActive(false);
        holder.DontDestroyOnLoad();
        var records = new BallAssets[BallTypes.Count];
        for (var i = 0; i < records.Length; i++)
        {
            var radius = FieldTuning.BallRadii[i];
            var reference = new GameObject(context, $"Type{i + 1} collider", holder.Transform);
            var collider = reference.AddComponent<CircleCollider2D>(c => c.Radius = radius);
            var painted = art.Ball(i);

            // The painted ball is one unit across; this sprite draws it at the type's diameter at scale 1.
            var sprite = Sprite.Create(painted.Texture, painted.Rect, painted.Pivot, painted.PixelsPerUnit / (2f * radius), name: painted.Name);
            records[i] = new BallAssets((BallType)i, sprite, collider, art.BallFirstColor(i), art.BallSecondColor(i));
        }

        return new BallCatalog(records);
    }
}
