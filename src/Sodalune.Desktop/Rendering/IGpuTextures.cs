using Sodalune.Engine.Rendering;

namespace Sodalune.Desktop.Rendering;

/// <summary>Makes, fills and releases the GPU's copies of textures for a <see cref="TextureCache{TGpu}"/>.</summary>
/// <typeparam name="TGpu">The GPU's texture object.</typeparam>
internal interface IGpuTextures<TGpu>
    where TGpu : class
{
    /// <summary>A new GPU texture of <paramref name="texture"/>'s size, its contents not yet set.</summary>
    TGpu Create(Texture texture);

    /// <summary>Sets every pixel of <paramref name="gpu"/> (premultiplied RGBA8, top row first).</summary>
    void Upload(TGpu gpu, byte[] pixels);

    /// <summary>True when the copy can no longer be drawn (released, or taken with its device).</summary>
    bool IsLost(TGpu gpu);

    /// <summary>Releases a copy.</summary>
    void Release(TGpu gpu);
}
