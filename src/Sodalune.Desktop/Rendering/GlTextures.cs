using Microsoft.Xna.Framework.Graphics;
using Texture = Sodalune.Engine.Rendering.Texture;

namespace Sodalune.Desktop.Rendering;

/// <summary>MonoGame's textures on a graphics device, as the window's texture cache keeps them.</summary>
internal sealed class GlTextures(GraphicsDevice device) : IGpuTextures<Texture2D>
{
    // The pixels are premultiplied RGBA8 already, which is what the default alpha blend expects.
    public Texture2D Create(Texture texture) =>
        new(device, texture.Width, texture.Height, false, SurfaceFormat.Color) { Name = texture.Name };

    public void Upload(Texture2D gpu, byte[] pixels) => gpu.SetData(pixels);

    public bool IsLost(Texture2D gpu) => gpu.IsDisposed;

    public void Release(Texture2D gpu) => gpu.Dispose();
}
