using Sodalune.Engine.Hosting;
using Sodalune.Engine.Rendering;
using Sodalune.Game.Art;

namespace Sodalune.Game.Tests.Art;

/// <summary>Reads a sprite's pixels out of its texture: coordinates inside the sprite, origin top-left.</summary>
internal readonly struct SpritePixels(Sprite sprite)
{
    public int Width => sprite.Rect.Width;

    public int Height => sprite.Rect.Height;

    /// <summary>The art of a fresh headless game (the atlas itself is painted once per test run).</summary>
    public static GameArt FreshArt() => GameArt.Get(new HeadlessHost().Context);

    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            var t = sprite.Texture;
            var o = (((sprite.Rect.Y + y) * t.Width) + sprite.Rect.X + x) * 4;
            return (t.Pixels[o], t.Pixels[o + 1], t.Pixels[o + 2], t.Pixels[o + 3]);
        }
    }

    /// <summary>A pixel of the atlas outside the sprite (for its gutter), relative to the sprite's top-left.</summary>
    public (byte R, byte G, byte B, byte A) Around(int x, int y) => this[x, y];

    /// <summary>Luminance 0..255 of the premultiplied pixel, as a viewer without colour vision would see it over black.</summary>
    public float Luminance(int x, int y)
    {
        var (r, g, b, _) = this[x, y];
        return (0.2126f * r) + (0.7152f * g) + (0.0722f * b);
    }

    /// <summary>Largest difference of any channel between two pixels.</summary>
    public static int Distance((byte R, byte G, byte B, byte A) p, (byte R, byte G, byte B, byte A) q) =>
        Math.Max(Math.Max(Math.Abs(p.R - q.R), Math.Abs(p.G - q.G)), Math.Max(Math.Abs(p.B - q.B), Math.Abs(p.A - q.A)));
}
