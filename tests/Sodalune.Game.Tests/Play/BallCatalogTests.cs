/*
 * Checks how ball records are looked up by type and how the built-in catalog is shared. Record
 * makes small hand-built entries for the lookup tests, while the last test starts a FieldScene and
 * inspects the catalog it uses, including after a scene reload.
 */
using Microsoft.Xna.Framework;
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Physics;
using Sodalune.Engine.Rendering;
using Sodalune.Game.Core;
using Sodalune.Game.Play;
using Sodalune.Game.Tests.Support;

namespace Sodalune.Game.Tests.Play;

public sealed class BallCatalogTests
{
    private static BallAssets Record(HeadlessHost host, BallType type, float radius)
    {
        var holder = new GameObject(host.Context, $"{type} reference");
        // Switched off before the collider is added, so the holder serves only as a carrier for
        // the radius.
        holder.SetActive(false);
        var collider = holder.AddComponent<CircleCollider2D>(c => c.Radius = radius);
        var sprite = Sprite.Create(Texture.FromPixels($"{type}", 1, 1, [255, 255, 255, 255]));
        return new BallAssets(type, sprite, collider, Color.Red, Color.Pink);
    }

    [Fact]
    public void A_lookup_finds_the_record_of_its_type_in_any_order_and_falls_back_to_the_last()
    {
        var host = new HeadlessHost();
        host.Context.MakeCurrent();
        // The records are out of order on purpose: taking them by the type's number would return
        // the 0.5 record for Type1.
        var catalog = new BallCatalog(
        [
            Record(host, BallType.Type3, 0.5f),
            Record(host, BallType.Type1, 0.3f),
            Record(host, BallType.Type2, 0.4f),
        ]);

        Assert.Equal(0.3f, catalog.GetBallAsset(BallType.Type1).GetColliderSize());
        Assert.Equal(BallType.Type2, catalog.GetBallAsset(BallType.Type2).ballType);
        // Type9 has no record here, so the last entry, Type2, is returned.
        Assert.Equal(BallType.Type2, catalog.GetBallAsset(BallType.Type9).ballType);
    }

    [Fact]
    public void An_empty_catalog_is_refused()
    {
        // The fallback needs a last record, so a catalog without any is rejected when it is built.
        Assert.Throws<ArgumentException>(() => new BallCatalog([]));
    }

    [Fact]
    public void The_built_in_catalog_is_loaded_once_per_game_with_nine_types_in_order_of_size()
    {
        var scene = new FieldScene();
        var catalog = BallCatalog.instance!;
        Assert.Same(catalog, BallCatalog.instance);
        Assert.Same(catalog, BallCatalog._instance);
        Assert.Equal(9, catalog.ballsAssets.Length);
        for (var i = 1; i < 9; i++)
        {
            Assert.Equal((BallType)i, catalog.ballsAssets[i].ballType);
            // The comparison is strict, so two neighbouring types of equal size fail.
            Assert.True(catalog.ballsAssets[i].GetColliderSize() > catalog.ballsAssets[i - 1].GetColliderSize());
        }

        // Each sprite is drawn as wide as its ball.
        var largest = catalog.GetBallAsset(BallType.Type9);
        // The sprite's width must equal the diameter: a radius of 1.5 needs a sprite 3 units wide.
        Assert.Equal(2f * largest.GetColliderSize(), largest.ballSprite.SizeInUnits.X, 3);

        // The catalog outlives the scene.
        scene.Context.Scenes.ReloadActiveScene();
        scene.Frame();
        Assert.Same(catalog, BallCatalog.instance);
    }
}
