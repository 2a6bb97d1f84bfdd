using Microsoft.Xna.Framework;
using Sodalune.Engine.Rendering;

namespace Sodalune.Desktop.Services;

/// <summary>
/// The rewarded-video card's textures, painted once: a ring (the progress ring), a disc (bubbles, the close
/// button) and a rounded panel that stretches as nine slices.
/// </summary>
internal sealed class CardArt
{
    private const int Size = 256;
    private const int PanelSize = 128;
    private const int PanelRadius = 48;

    public Sprite Ring { get; } = Sprite.Create(Paint("Video ring", 0.80f, 1f), name: "Video ring");

    public Sprite Disc { get; } = Sprite.Create(Paint("Video disc", 0f, 1f), name: "Video disc");

    public Sprite Panel { get; } = Sprite.Create(PaintPanel(), border: new Vector4(PanelRadius), name: "Video panel");

    // A white square with rounded corners, anti-aliased and premultiplied.
    private static Texture PaintPanel()
    {
        var pixels = new byte[PanelSize * PanelSize * 4];
        for (var y = 0; y < PanelSize; y++)
        {
            for (var x = 0; x < PanelSize; x++)
            {
                var cx = Math.Clamp(x + 0.5f, PanelRadius, PanelSize - PanelRadius);
                var cy = Math.Clamp(y + 0.5f, PanelRadius, PanelSize - PanelRadius);
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy));
                var a = (byte)(255 * Math.Clamp(PanelRadius - d, 0f, 1f));
                var i = ((y * PanelSize) + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = pixels[i + 3] = a;
            }
        }

        return Texture.FromPixels("Video panel", PanelSize, PanelSize, pixels);
    }

    // White with anti-aliased edges, premultiplied: inner and outer radii as shares of the half size.
    private static Texture Paint(string name, float inner, float outer)
    {
        var pixels = new byte[Size * Size * 4];
        var half = Size / 2f;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(half, half)) / half;
                var edge = 1f / half;
                var outside = Math.Clamp((outer - d) / edge, 0f, 1f);
                var inside = inner <= 0f ? 1f : Math.Clamp((d - inner) / edge, 0f, 1f);
                var a = (byte)(255 * outside * inside);
                var i = ((y * Size) + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = pixels[i + 3] = a;
            }
        }

        return Texture.FromPixels(name, Size, Size, pixels);
    }
}
