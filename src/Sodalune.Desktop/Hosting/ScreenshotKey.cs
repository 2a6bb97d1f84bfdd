using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Sodalune.Engine;
using Sodalune.Engine.Platform;
using Sodalune.Engine.Rendering;

namespace Sodalune.Desktop.Hosting;

/// <summary>
/// F12: saves the game view as a PNG in the data folder's <c>screenshots</c> folder, named by the local time,
/// and says where in the log and, through <see cref="TryTakeOutcome"/>, on screen. The picture is taken at the start of the next drawn frame; every press gets its own
/// picture, one a frame, however quickly they follow each other.
/// </summary>
internal sealed class ScreenshotKey(string dataFolder, ILog log, Action<EngineContext>? beforePicture = null)
{
    /// <summary>The folder in the data folder that holds the pictures.</summary>
    public const string FolderName = "screenshots";

    private readonly Queue<string?> outcomes = new();
    private int waiting;

    /// <summary>The key went down: take a picture at the next frame that has none to take yet.</summary>
    public void Ask() => waiting++;

    /// <summary>The file name of a picture taken since the last call, or null for one that could not be saved; false when none was taken.</summary>
    public bool TryTakeOutcome(out string? fileName) => outcomes.TryDequeue(out fileName);

    /// <summary>True while a picture is still to be taken (the next frame must be drawn for it).</summary>
    public bool Waiting => waiting > 0;

    /// <summary>
    /// Takes the asked-for picture: renders the view into a texture of its size and writes it out. Leaves the
    /// back buffer cleared to black over the whole window, as the frame expects it.
    /// </summary>
    public void SaveIfAsked(GraphicsDevice device, EngineContext game, IRenderSink renderer, Rectangle view)
    {
        if (waiting == 0 || view.Width <= 0 || view.Height <= 0) return;
        waiting--;
        var path = NextPath(Path.Combine(dataFolder, FolderName), DateTime.Now);
        try
        {
            // A note on screen ("Screenshot saved: ...") speaks to the player; it is not part of the picture.
            beforePicture?.Invoke(game);
            WritePng(device, game, renderer, view, path);
            log.Info($"Screenshot saved to {path}.");
            outcomes.Enqueue(Path.GetFileName(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The screenshot could not be saved to {path}: {e.Message}");
            outcomes.Enqueue(null);
        }
        finally
        {
            var pp = device.PresentationParameters;
            device.Viewport = new Viewport(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
            device.Clear(Color.Black);
        }
    }

    /// <summary>
    /// Renders the view into a texture of its size and writes it to <paramref name="path"/> as a PNG (through a
    /// temporary file, so a failed write leaves no half picture and no leftover), replacing any file there; returns
    /// the full path.
    /// Leaves the back buffer as the render target.
    /// </summary>
    internal static string WritePng(GraphicsDevice device, EngineContext game, IRenderSink renderer, Rectangle view, string path)
    {
        using var target = new RenderTarget2D(device, view.Width, view.Height, false, SurfaceFormat.Color, DepthFormat.None);
        device.SetRenderTarget(target);
        device.Clear(Color.Black);
        game.Render(renderer);
        device.SetRenderTarget(null);

        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        DataFile.Replace(full, stream => target.SaveAsPng(stream, view.Width, view.Height));
        return full;
    }

    /// <summary>Renders the view into a texture of its size and gives it as PNG bytes; leaves the back buffer as the render target.</summary>
    internal static byte[] PngBytes(GraphicsDevice device, EngineContext game, IRenderSink renderer, Rectangle view)
    {
        using var target = new RenderTarget2D(device, view.Width, view.Height, false, SurfaceFormat.Color, DepthFormat.None);
        device.SetRenderTarget(target);
        device.Clear(Color.Black);
        game.Render(renderer);
        device.SetRenderTarget(null);
        using var png = new MemoryStream();
        target.SaveAsPng(png, view.Width, view.Height);
        return png.ToArray();
    }

    /// <summary>A file name in the folder for a picture taken at a time, numbered when the second is taken already.</summary>
    public static string NextPath(string folder, DateTime now)
    {
        var stem = Path.Combine(folder, "sodalune-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
        var path = stem + ".png";
        for (var n = 2; File.Exists(path); n++) path = $"{stem}-{n}.png";
        return path;
    }
}
