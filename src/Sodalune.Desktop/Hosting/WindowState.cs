using Microsoft.Xna.Framework;
using System.Text.Json;
using System.Text.Json.Serialization;
using Sodalune.Engine.Platform;

namespace Sodalune.Desktop.Hosting;

/// <summary>
/// The window as the player left it: its windowed size and position and whether it was full screen, kept in
/// <c>window.json</c> in the data folder. A missing file means the defaults; a broken one, or anything other than a
/// regular file in its place, is reported and replaced at the next exit (it holds nothing that cannot be made again).
/// </summary>
public sealed record WindowState(int Width, int Height, int? X, int? Y, bool FullScreen)
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "window.json";

    /// <summary>The smallest side kept; anything smaller is read as a broken file.</summary>
    public const int MinSide = 64;

    /// <summary>The largest side kept.</summary>
    public const int MaxSide = 16384;

    /// <summary>The stored state in a folder, or null when there is none or it cannot be used (then a warning is logged).</summary>
    public static WindowState? Load(string folder, ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var path = Path.Combine(folder, FileName);
        DataFile.RemoveLeftovers(path, DateTimeOffset.UtcNow);
        try
        {
            // Never a pipe or a device: the window would wait on it before it ever showed.
            if (DataFile.ReadAllBytes(path) is not { } bytes) return null;
            var state = JsonSerializer.Deserialize(bytes, WindowJsonContext.Default.WindowState);
            if (state is not null && state.IsUsable) return state;
            log.Warning($"{path} holds no usable window size; the window opens at its default size.");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Warning($"{path} could not be read ({e.Message}); the window opens at its default size.");
        }

        return null;
    }

    /// <summary>True when both sides are within <see cref="MinSide"/> and <see cref="MaxSide"/>.</summary>
    [JsonIgnore]
    public bool IsUsable => Width is >= MinSide and <= MaxSide && Height is >= MinSide and <= MaxSide;

    /// <summary>
    /// The state made to fit the displays there are now (usable areas, screen coordinates): a window whose middle
    /// is on no display loses its position (the system then centres it), and one larger than its display shrinks,
    /// keeping its shape, until it fits. With no display known it stays as it is.
    /// </summary>
    public WindowState FitTo(IReadOnlyList<Rectangle> displays)
    {
        ArgumentNullException.ThrowIfNull(displays);
        if (displays.Count == 0) return this;
        var home = -1;
        if (X is { } x && Y is { } y)
        {
            var middle = new Point(x + (Width / 2), y + (Height / 2));
            for (var i = 0; i < displays.Count && home < 0; i++)
            {
                if (displays[i].Contains(middle)) home = i;
            }
        }

        var fitted = home < 0 ? this with { X = null, Y = null } : this;
        var area = displays[Math.Max(home, 0)];
        var scale = Math.Min(1.0, Math.Min(area.Width / (double)Width, area.Height / (double)Height));
        if (scale >= 1.0) return fitted;
        fitted = fitted with
        {
            Width = Math.Max(MinSide, (int)(Width * scale)),
            Height = Math.Max(MinSide, (int)(Height * scale)),
        };

        // A window that had to shrink is moved wholly onto its display.
        if (fitted.X is { } left && fitted.Y is { } top)
        {
            fitted = fitted with
            {
                X = Math.Clamp(left, area.X, Math.Max(area.X, area.Right - fitted.Width)),
                Y = Math.Clamp(top, area.Y, Math.Max(area.Y, area.Bottom - fitted.Height)),
            };
        }

        return fitted;
    }

    /// <summary>Writes the state into a folder at once and atomically; a failure is logged, not thrown.</summary>
    public void Save(string folder, ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var path = Path.Combine(folder, FileName);
        try
        {
            DataFile.Replace(path, stream => JsonSerializer.Serialize(stream, this, WindowJsonContext.Default.WindowState));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The window's size and place could not be saved to {path}: {e.Message}");
        }
    }
}
