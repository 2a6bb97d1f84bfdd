/*
 * Follows a texture's pixels between main memory and the GPU through TextureCache, with
 * RecordingGpu standing in for the graphics device. Get uploads a texture when it has no usable
 * copy. A texture with a repaint function then drops its own pixels and is painted again only if
 * the copy is gone, while a plain texture keeps its pixels and may lose an idle copy. The tests
 * watch this through the repaint count, HoldsPixels and each copy's Released flag.
 */
using Sodalune.Desktop.Rendering;
using Sodalune.Engine.Rendering;

namespace Sodalune.Desktop.Tests.Rendering;

public sealed class TextureCacheTests
{
    [Fact]
    public void A_texture_that_can_paint_again_lets_go_of_its_pixels_once_uploaded_and_keeps_its_copy_for_good()
    {
        var (texture, painted, paints) = Repaintable();
        var gpu = new RecordingGpu();
        using var cache = new TextureCache<GpuCopy>(gpu);

        var copy = cache.Get(texture);

        Assert.Equal(painted, copy.Pixels);
        Assert.False(texture.HoldsPixels);
        // 4 × 3 pixels of 4 bytes make 48 bytes. Taking the number resets it, so the next call
        // gives 0.
        Assert.Equal(painted.Length, cache.TakeDroppedBytes());
        Assert.Equal(0, cache.TakeDroppedBytes());
        // Three times the idle limit without a draw: a copy that is the only holder of the picture
        // must outlive it.
        for (var i = 0; i < TextureCache<GpuCopy>.IdleFrames * 3; i++) cache.EndFrame();
        Assert.Same(copy, cache.Get(texture));
        Assert.False(copy.Released);
        Assert.Equal(0, paints());
    }

    [Fact]
    public void A_copy_found_deleted_is_painted_and_uploaded_again_to_the_same_picture_and_said()
    {
        var (texture, painted, paints) = Repaintable();
        var gpu = new RecordingGpu();
        var said = new List<Texture>();
        using var cache = new TextureCache<GpuCopy>(gpu, said.Add);
        var first = cache.Get(texture);
        Assert.Empty(said);

        // Set behind the cache's back, so IsLost answers true at the next Get, as when the device
        // has dropped the texture.
        first.Released = true;
        var again = cache.Get(texture);

        Assert.NotSame(first, again);
        Assert.Equal(painted, again.Pixels);
        Assert.Equal(1, paints());
        Assert.False(texture.HoldsPixels);
        Assert.Equal(2, cache.Uploads);
        Assert.Equal([texture], said);
    }

    [Fact]
    public void A_retired_copy_is_released_now_and_a_later_draw_paints_and_uploads_it_again()
    {
        var (texture, painted, paints) = Repaintable();
        var gpu = new RecordingGpu();
        using var cache = new TextureCache<GpuCopy>(gpu);
        var first = cache.Get(texture);

        cache.Release(texture);
        Assert.True(first.Released);
        // Releasing paints nothing; the cost falls on the next Get, if one comes.
        Assert.Equal(0, paints());
        var again = cache.Get(texture);

        Assert.Equal(painted, again.Pixels);
        Assert.Equal(1, paints());
    }

    [Fact]
    public void A_plain_texture_keeps_its_pixels_and_an_unused_copy_is_released_then_uploaded_again()
    {
        // Without a repaint function these pixels are the only source for a later upload.
        var texture = Texture.FromPixels("plain", 2, 2, Picture(2, 2, 7));
        var gpu = new RecordingGpu();
        using var cache = new TextureCache<GpuCopy>(gpu);
        var first = cache.Get(texture);

        for (var i = 0; i < TextureCache<GpuCopy>.IdleFrames * 2; i++) cache.EndFrame();
        var again = cache.Get(texture);

        Assert.True(texture.HoldsPixels);
        Assert.True(first.Released);
        Assert.Equal(texture.Pixels, again.Pixels);
        Assert.Equal(0, cache.TakeDroppedBytes());
    }

    [Fact]
    public void Pixels_set_from_outside_are_uploaded_and_kept_since_nothing_could_paint_them_again()
    {
        var (texture, _, paints) = Repaintable();
        var gpu = new RecordingGpu();
        using var cache = new TextureCache<GpuCopy>(gpu);
        // This first upload drops the painted pixels, so SetPixels below meets a texture that
        // holds none.
        _ = cache.Get(texture);

        var replaced = Picture(texture.Width, texture.Height, 99);
        texture.SetPixels(replaced);
        var copy = cache.Get(texture);

        Assert.Equal(replaced, copy.Pixels);
        Assert.True(texture.HoldsPixels);
        Assert.False(texture.CanDropPixels);
        // The repaint function would bring back the old picture, so it must not run once pixels
        // were set from outside.
        Assert.Equal(0, paints());
    }

    /// <summary>
    /// Paints reads the live count of repaints; the picture passed at creation is not counted.
    /// Painted is a separate array with equal content, so it stays comparable after the texture
    /// lets go of its own.
    /// </summary>
    private static (Texture Texture, byte[] Painted, Func<int> Paints) Repaintable()
    {
        var paints = 0;
        var texture = Texture.FromPixels("atlas", 4, 3, Picture(4, 3, 1), () =>
        {
            paints++;
            return Picture(4, 3, 1);
        });
        return (texture, Picture(4, 3, 1), () => paints);
    }

    private static byte[] Picture(int width, int height, int seed)
    {
        var pixels = new byte[width * height * 4];
        // The cast keeps the low 8 bits: with seed 1, byte 9 is 280 and becomes 24. Different
        // seeds within 0 to 255 give different pictures.
        for (var i = 0; i < pixels.Length; i++) pixels[i] = (byte)((i * 31) + seed);
        return pixels;
    }

    private sealed class GpuCopy
    {
        public byte[] Pixels { get; set; } = [];

        public bool Released { get; set; }
    }

    // Keeps a copy of what each upload sent, as the GPU does.
    private sealed class RecordingGpu : IGpuTextures<GpuCopy>
    {
        public GpuCopy Create(Texture texture) => new();

        /// <summary>
        /// The copy matters: keeping the caller's array would let a later change to it alter what
        /// was "uploaded".
        /// </summary>
        public void Upload(GpuCopy gpu, byte[] pixels) => gpu.Pixels = pixels.ToArray();

        /// <summary>
        /// Shares one flag with Release, so a copy the cache released and one a test marked by hand
        /// look equally lost.
        /// </summary>
        public bool IsLost(GpuCopy gpu) => gpu.Released;

        public void Release(GpuCopy gpu) => gpu.Released = true;
    }
}
