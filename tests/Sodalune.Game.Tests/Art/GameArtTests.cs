/*
 * Checks how long a GameArt lives and which game it belongs to: one for each running game, kept
 * through scene reloads, with a texture of its own over equal pixels. The tests make fresh hosts,
 * as the context passed to GameArt.Get decides whose art comes back.
 */
using Sodalune.Engine;
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Scenes;
using Sodalune.Game.Art;

namespace Sodalune.Game.Tests.Art;

public sealed class GameArtTests
{
    [Fact]
    public void A_game_keeps_one_art_across_scene_reloads()
    {
        var host = new HeadlessHost();
        var seen = new List<GameArt>();
        host.Start([new SceneDescription("Field", ctx => seen.Add(GameArt.Get(ctx)))]);
        // The scene is built once at Start and once for each reload followed by a frame, which
        // makes the three entries expected below.
        host.Context.Scenes.ReloadActiveScene();
        host.Frame();
        host.Context.Scenes.ReloadActiveScene();
        host.Frame();

        Assert.Equal(3, seen.Count);
        Assert.All(seen, art => Assert.Same(seen[0], art));
    }

    [Fact]
    public void Each_game_gets_its_own_atlas_texture_over_the_same_painted_pixels()
    {
        var first = GameArt.Get(new HeadlessHost().Context);
        var second = GameArt.Get(new HeadlessHost().Context);

        Assert.NotSame(first, second);
        Assert.NotEqual(first.Atlas.Id, second.Atlas.Id);
        Assert.Equal(first.Atlas.Pixels, second.Atlas.Pixels);
        Assert.Same(second.Atlas, second.Glass.Texture);
    }

    [Fact]
    public void Asking_for_another_games_art_leaves_the_current_game_current()
    {
        var other = new HeadlessHost().Context;
        // The host made last becomes the current game, so mine has to be created after other.
        var mine = new HeadlessHost().Context;
        Assert.Same(mine, EngineContext.Current);

        var art = GameArt.Get(other);

        Assert.Same(mine, EngineContext.Current);
        Assert.Same(art, GameArt.Get(other));
        Assert.NotSame(art, GameArt.Get(mine));
    }

    [Fact]
    public void An_unknown_sprite_name_is_reported_by_name()
    {
        var art = GameArt.Get(new HeadlessHost().Context);
        var error = Assert.Throws<KeyNotFoundException>(() => art.Find("Ballz"));
        Assert.Contains("Ballz", error.Message, StringComparison.Ordinal);
    }
}
