using Sodalune.Engine.Rendering;

namespace Sodalune.Desktop.Rendering;

/// <summary>
/// GPU copies of the engine's textures, uploaded on first use and again when a texture's version changes. Copies
/// unused for a while are released, so textures the game drops do not pile up on the GPU. A texture that can paint
/// its pixels again gives them up once the GPU has its copy, and that copy is kept for good (getting the pixels back
/// means painting them again) until the game releases it; if that copy is lost after all, it is painted and uploaded
/// again, and <paramref name="paintedAgain"/> hears of it, since painting takes long enough to be seen. A copy the
/// game released, or a texture whose pixels were let go before its first upload, is painted again without a word.
/// </summary>
/// <typeparam name="TGpu">The GPU's texture object.</typeparam>
internal sealed class TextureCache<TGpu>(IGpuTextures<TGpu> gpu, Action<Texture>? paintedAgain = null) : IDisposable
    where TGpu : class
{
    /// <summary>Frames a copy may go unused before it is released.</summary>
    public const int IdleFrames = 600;

    private readonly Dictionary<int, Entry> entries = [];
    private readonly List<int> idle = [];
    private long frame;

    /// <summary>Total uploads so far (first uploads and re-uploads).</summary>
    public int Uploads { get; private set; }

    /// <summary>Bytes of pixels let go after their upload since the last <see cref="TakeDroppedBytes"/>.</summary>
    public long DroppedBytes { get; private set; }

    /// <summary>The GPU copy of a texture, current with its pixels.</summary>
    public TGpu Get(Texture texture)
    {
        if (entries.TryGetValue(texture.Id, out var entry))
        {
            entry.LastUsed = frame;
            if (gpu.IsLost(entry.Gpu))
            {
                if (texture.CanDropPixels && !texture.HoldsPixels) paintedAgain?.Invoke(texture);
                entry.Gpu = gpu.Create(texture);
                Upload(entry, texture);
                return entry.Gpu;
            }

            if (entry.Version == texture.Version) return entry.Gpu;
            if (entry.Width != texture.Width || entry.Height != texture.Height)
            {
                gpu.Release(entry.Gpu);
                entry.Gpu = gpu.Create(texture);
            }

            Upload(entry, texture);
            return entry.Gpu;
        }

        var created = new Entry { Gpu = gpu.Create(texture), LastUsed = frame };
        entries[texture.Id] = created;
        Upload(created, texture);
        return created.Gpu;
    }

    /// <summary>Returns <see cref="DroppedBytes"/> and counts from zero again.</summary>
    public long TakeDroppedBytes()
    {
        var bytes = DroppedBytes;
        DroppedBytes = 0;
        return bytes;
    }

    /// <summary>Releases the copy of a texture that will not be drawn for a long while; a later draw uploads it again.</summary>
    public void Release(Texture texture)
    {
        if (!entries.Remove(texture.Id, out var entry)) return;
        gpu.Release(entry.Gpu);
    }

    /// <summary>Ends a frame; now and then releases copies that have not been drawn for <see cref="IdleFrames"/>.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % IdleFrames != 0) return;
        idle.Clear();
        foreach (var (id, entry) in entries)
        {
            if (!entry.Kept && frame - entry.LastUsed >= IdleFrames) idle.Add(id);
        }

        foreach (var id in idle)
        {
            gpu.Release(entries[id].Gpu);
            entries.Remove(id);
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) gpu.Release(entry.Gpu);
        entries.Clear();
    }

    private void Upload(Entry entry, Texture texture)
    {
        gpu.Upload(entry.Gpu, texture.Pixels);
        entry.Version = texture.Version;
        entry.Width = texture.Width;
        entry.Height = texture.Height;
        Uploads++;
        if (!texture.CanDropPixels) return;
        entry.Kept = true;
        DroppedBytes += texture.Pixels.Length;
        texture.DropPixels();
    }

    private sealed class Entry
    {
        public required TGpu Gpu { get; set; }

        public int Version { get; set; }

        public int Width { get; set; }

        public int Height { get; set; }

        public long LastUsed { get; set; }

        /// <summary>Its texture has let go of its pixels: releasing this copy would mean painting them again.</summary>
        public bool Kept { get; set; }
    }
}
