/*
 * Checks that a headless run frees the pixels of textures that can be painted again. Both textures
 * are queued with Prepare, and AfterFrame then empties that queue.
 */
using Microsoft.Xna.Framework;
using Sodalune.Desktop.Startup;
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Rendering;

namespace Sodalune.Desktop.Tests.Startup;

public sealed class HeadlessTexturesTests
{
    [Fact]
    public void A_headless_run_lets_go_of_the_pixels_it_could_paint_again_and_keeps_the_rest()
    {
        var host = new HeadlessHost();
        var textures = new HeadlessTextures(host.Context.Rendering);
        var painted = new byte[] { 1, 2, 3, 4 };
        // The painter returns a fresh copy, so the released pixels can be compared with an
        // untouched array at the end.
        var atlas = Texture.FromPixels("atlas", 1, 1, painted.ToArray(), () => painted.ToArray());
        var solid = Texture.Solid("solid", 1, 1, Color.White);

        host.Context.Rendering.Prepare(atlas);
        host.Context.Rendering.Prepare(solid);
        textures.AfterFrame();

        Assert.False(atlas.HoldsPixels);
        Assert.True(solid.HoldsPixels);
        Assert.False(host.Context.Rendering.TryTakePrepared(out _));
        Assert.Equal(painted, atlas.Pixels);
    }
}
