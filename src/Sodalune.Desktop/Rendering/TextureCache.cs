using Microsoft.Xna.Framework.Graphics;
using Sodalune.Engine.Rendering;
using Texture = Sodalune.Engine.Rendering.Texture;

namespace Sodalune.Desktop.Rendering;

/// <summary>
/// GPU copies of the engine's textures, uploaded on first use and again when a texture's version changes. Copies
/// unused for a while are released, so textures the game drops do not pile up on the GPU.
/// </summary>
internal sealed class TextureCache(GraphicsDevice device) : IDisposable
{
    /// <summary>Frames a copy may go unused before it is released.</summary>
    public const int IdleFrames = 600;

    private readonly Dictionary<int, Entry> entries = [];
    private readonly List<int> idle = [];
    private long frame;

    /// <summary>Total uploads so far (first uploads and re-uploads).</summary>
    public int Uploads { get; private set; }

    /// <summary>The GPU copy of a texture, current with its pixels.</summary>
    public Texture2D Get(Texture texture)
    {
        if (entries.TryGetValue(texture.Id, out var entry))
        {
            entry.LastUsed = frame;
            if (entry.Version == texture.Version) return entry.Gpu;
            if (entry.Gpu.Width != texture.Width || entry.Gpu.Height != texture.Height)
            {
                entry.Gpu.Dispose();
                entry.Gpu = new Texture2D(device, texture.Width, texture.Height, false, SurfaceFormat.Color) { Name = texture.Name };
            }

            entry.Gpu.SetData(texture.Pixels);
            entry.Version = texture.Version;
            Uploads++;
            return entry.Gpu;
        }

        // The pixels are premultiplied RGBA8 already, which is what the default alpha blend expects.
        var gpu = new Texture2D(device, texture.Width, texture.Height, false, SurfaceFormat.Color) { Name = texture.Name };
        gpu.SetData(texture.Pixels);
        Uploads++;
        entries[texture.Id] = new Entry { Gpu = gpu, Version = texture.Version, LastUsed = frame };
        return gpu;
    }

    /// <summary>Ends a frame; now and then releases copies that have not been drawn for <see cref="IdleFrames"/>.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % IdleFrames != 0) return;
        idle.Clear();
        foreach (var (id, entry) in entries)
        {
            if (frame - entry.LastUsed >= IdleFrames) idle.Add(id);
        }

        foreach (var id in idle)
        {
            entries[id].Gpu.Dispose();
            entries.Remove(id);
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) entry.Gpu.Dispose();
        entries.Clear();
    }

    private sealed class Entry
    {
        public required Texture2D Gpu { get; set; }

        public int Version { get; set; }

        public long LastUsed { get; set; }
    }
}
