/*
 * Checks the life of an atlas's painted pixels: they are shared between games in one process, can
 * be dropped to free memory, and are painted again when next read. The tests paint the splash
 * atlas or get it through SplashArt, then look at the atlas and the texture cut from it.
 */
using Sodalune.Engine.Hosting;
using Sodalune.Game.Art;

namespace Sodalune.Game.Tests.Art;

public sealed class AtlasPixelsTests
{
    [Fact]
    public void A_texture_that_drops_its_pixels_leaves_none_behind_and_paints_the_same_bytes_again()
    {
        var (atlas, texture, painted, held) = PaintAndCut();

        Assert.True(texture.CanDropPixels);
        // Dropping through the texture must empty the atlas too. Both flags are read before Pixels
        // is, because reading Pixels paints the bytes again.
        texture.DropPixels();

        Assert.False(texture.HoldsPixels);
        Assert.False(atlas.HoldsPixels);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The atlas and the texture are both used further down, so they are still alive here and
        // the check covers any reference they might keep.
        Assert.False(held.IsAlive, "Something still holds the dropped pixels.");
        Assert.Equal(painted, texture.Pixels);
        Assert.True(texture.HoldsPixels);

        // The next game in the process cuts its art from the same atlas, painted again.
        Assert.Equal(painted, new AtlasSprites("Test atlas", atlas, "test art").Texture.Pixels);
    }

    // Out of line, so that no hidden local of the test keeps the array alive.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static (FieldAtlas Atlas, Engine.Rendering.Texture Texture, byte[] Painted, WeakReference Held) PaintAndCut()
    {
        var atlas = FieldAtlas.Paint(SplashPainting.PaintAll);
        var texture = new AtlasSprites("Test atlas", atlas, "test art").Texture;
        // The bytes are returned as a copy, since returning the array itself would keep it alive
        // and defeat the weak reference.
        return (atlas, texture, atlas.Pixels.ToArray(), new WeakReference(atlas.Pixels));
    }

    [Fact]
    public void Games_in_one_process_share_the_painted_pixels_until_one_drops_them()
    {
        var first = SplashArt.Get(new HeadlessHost().Context).Atlas;
        var second = SplashArt.Get(new HeadlessHost().Context).Atlas;

        Assert.NotSame(first, second);
        Assert.Same(first.Pixels, second.Pixels);
        Assert.True(first.CanDropPixels);
    }

    [Fact]
    public void An_atlas_that_fills_less_than_a_row_is_only_as_wide_as_its_sprites()
    {
        var atlas = FieldAtlas.Paint(SplashPainting.PaintAll);
        var right = atlas.Entries.Max(e => e.Rect.Right) + FieldAtlas.Gutter;

        // Together with the check on multiples of 16, this range allows a single width: the right
        // edge rounded up. A right edge of 500 would give 512.
        Assert.InRange(atlas.Width, right, right + 15);
        Assert.True(atlas.Width < FieldAtlas.AtlasWidth, $"The splash's four sprites fill a {atlas.Width} px wide atlas.");
        Assert.Equal(0, atlas.Width % 16);
    }
}
