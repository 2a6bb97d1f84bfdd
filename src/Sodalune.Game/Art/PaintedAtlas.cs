using SkiaSharp;
using Sodalune.Engine;
using Sodalune.Engine.Objects;

namespace Sodalune.Game.Art;

/// <summary>
/// An atlas whose pixels are painted once per process, on first use, and the art cut from it once per running game
/// (a class-wide value, so it outlives scene reloads). Declare it as a static readonly field of the art class.
/// </summary>
internal sealed class PaintedAtlas<TArt>
    where TArt : class
{
    private readonly Lazy<FieldAtlas> pixels;
    private readonly Func<IReadOnlyList<PaintedImage>> paintAll;
    private string? keptFile;
    private byte[]? toKeep;
    private readonly ClassWide<TArt?> perGame = new();
    private readonly string textureName;
    private readonly string owner;
    private readonly Func<AtlasSprites, TArt> cut;
    private readonly bool uploadWhenCut;

    /// <param name="textureName">The name of the atlas texture.</param>
    /// <param name="owner">Names the art in errors ("field art").</param>
    /// <param name="paintAll">Paints every picture of the atlas; they are packed, then disposed.</param>
    /// <param name="cut">Makes one game's art from its sprites.</param>
    /// <param name="uploadWhenCut">
    /// True to hand the texture to the renderer as soon as it is cut; false for art only some screens draw (one
    /// level theme's), whose pixels a renderer that takes textures lets go of at once, to be painted again when
    /// the game prepares it.
    /// </param>
    public PaintedAtlas(string textureName, string owner, Func<IReadOnlyList<PaintedImage>> paintAll, Func<AtlasSprites, TArt> cut, bool uploadWhenCut = true)
    {
        this.uploadWhenCut = uploadWhenCut;
        this.paintAll = paintAll;
        pixels = new Lazy<FieldAtlas>(ReadOrPaint, LazyThreadSafetyMode.ExecutionAndPublication);
        this.textureName = textureName;
        this.owner = owner;
        this.cut = cut;
    }

    /// <summary>The art of a running game, made on first use and kept for the rest of that game.</summary>
    /// <remarks>
    /// Kept as a class-wide value of <paramref name="ctx"/>; when another game is current on this thread it is
    /// made current for the look-up and restored afterwards.
    /// </remarks>
    public TArt Get(EngineContext ctx)
    {
        ArgumentNullException.ThrowIfNull(ctx);
        var previous = EngineContext.HasCurrent ? EngineContext.Current : null;
        ctx.MakeCurrent();
        try
        {
            if (perGame.Value is { } made) return made;
            var sprites = new AtlasSprites(textureName, pixels.Value, owner);
            var art = cut(sprites);
            perGame.Value = art;

            // A window uploads the atlas while the scene that needs it is still loading, and can then let go of
            // the pixels before the next atlas arrives.
            if (uploadWhenCut) ctx.Rendering.Prepare(sprites.Texture);
            else if (ctx.Rendering.TakesPreparedTextures && sprites.Texture.CanDropPixels) sprites.Texture.DropPixels();
            return art;
        }
        finally
        {
            previous?.MakeCurrent();
        }
    }

    /// <summary>Starts painting on a worker thread, so a loading screen can hide the work.</summary>
    public Task WarmUpAsync() => pixels.IsValueCreated ? Task.CompletedTask : Task.Run(() => _ = pixels.Value);

    /// <summary>
    /// As <see cref="WarmUpAsync()"/>, reading the pixels from <paramref name="file"/> when a painting of this build
    /// is kept there, else painting them and then keeping them there for the next run; the task ends once they are
    /// kept (the art is ready before that). A file that cannot be read or written is passed over; with
    /// <paramref name="mayWrite"/> false one is read but never written.
    /// </summary>
    public Task WarmUpAsync(string file, bool mayWrite = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(file);
        if (pixels.IsValueCreated) return Task.CompletedTask;
        Volatile.Write(ref keptFile, file);
        return Task.Run(() =>
        {
            _ = pixels.Value;
            if (Interlocked.Exchange(ref toKeep, null) is { } painted && mayWrite) KeptAtlas.Write(file, KeptAtlas.Stamp(textureName), pixels.Value, painted);
        });
    }

    private FieldAtlas ReadOrPaint()
    {
        var file = Volatile.Read(ref keptFile);
        if (file is null) return FieldAtlas.Paint(paintAll);
        if (KeptAtlas.Read(file, KeptAtlas.Stamp(textureName), paintAll) is { } kept) return kept;
        var atlas = FieldAtlas.Paint(paintAll);

        // The array is taken now: a renderer may let the atlas's own reference go before the file is written.
        Volatile.Write(ref toKeep, atlas.Pixels);
        return atlas;
    }

    /// <summary>
    /// Saves the atlas as a PNG over a checkerboard (so translucent and white sprites show), optionally with each
    /// sprite's rectangle outlined: a sheet for looking the art over.
    /// </summary>
    public void SaveContactSheet(string path, bool outlineSprites)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var atlas = pixels.Value;
        using var art = atlas.ToBitmap();
        using var sheet = new SKBitmap(new SKImageInfo(atlas.Width, atlas.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(sheet))
        {
            const int cell = 16;
            using var dark = new SKPaint { Color = new SKColor(0x6B, 0x74, 0x86) };
            using var light = new SKPaint { Color = new SKColor(0x8E, 0x98, 0xAA) };
            for (var y = 0; y < atlas.Height; y += cell)
            {
                for (var x = 0; x < atlas.Width; x += cell)
                    canvas.DrawRect(x, y, cell, cell, ((x / cell) + (y / cell)) % 2 == 0 ? dark : light);
            }

            canvas.DrawBitmap(art, 0, 0);
            if (outlineSprites)
            {
                using var frame = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = 1f, Color = new SKColor(255, 255, 0, 110) };
                foreach (var e in atlas.Entries)
                    canvas.DrawRect(e.Rect.X - 0.5f, e.Rect.Y - 0.5f, e.Rect.Width + 1f, e.Rect.Height + 1f, frame);
            }
        }

        using var image = SKImage.FromBitmap(sheet);
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        using var file = File.Create(path);
        png.SaveTo(file);
    }
}
