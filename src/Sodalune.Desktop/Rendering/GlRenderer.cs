using System.Text;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Sodalune.Desktop.Platform;
using Sodalune.Engine.Platform;
using Sodalune.Engine.Rendering;
using Texture = Sodalune.Engine.Rendering.Texture;

namespace Sodalune.Desktop.Rendering;

/// <summary>
/// Draws the engine's frames on the GPU into the current viewport (the whole window): world quads
/// through the frame's camera, trails and radial fills as triangles, UI quads and texts in view pixels. Quads
/// go through one SpriteBatch in the order they come, so runs of the same texture batch together. Engine
/// textures are premultiplied and uploaded on first use; tints arrive straight and are premultiplied here.
/// Nothing is allocated per draw call once textures and texts have been seen.
/// </summary>
internal sealed class GlRenderer : IRenderSink, IDisposable
{
    private const float OutlineSteps = 8;

    private readonly GraphicsDevice device;
    private readonly SpriteBatch batch;
    private readonly TriangleBatch triangles;
    private readonly TextureCache<Texture2D> textures;
    private readonly FontSystem fonts;
    private readonly TextLayouts layouts = new();
    private readonly Texture2D white;
    private FrameInfo frame;
    private Mode mode;

    public GlRenderer(GraphicsDevice device, byte[] fontData, ILog? log = null)
    {
        this.device = device;
        batch = new SpriteBatch(device);
        triangles = new TriangleBatch(device);

        // A GL device keeps its textures through a reset (a resize, full screen), so only a copy found deleted is
        // made again.
        textures = new TextureCache<Texture2D>(new GlTextures(device), t => log?.Warning($"The GPU's copy of {t.Name} was lost; it was painted again."));
        fonts = CreateFonts(fontData);
        white = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        white.SetData([Color.White]);
    }

    private enum Mode
    {
        Idle,
        Quads,
        Triangles,
    }

    public void BeginFrame(in FrameInfo info)
    {
        frame = info;
        var viewport = device.Viewport;
        triangles.SetView(viewport.Width, viewport.Height);
        Quads();
        var background = info.HasCamera ? info.BackgroundColor : Color.Black;
        batch.Draw(white, new Rectangle(0, 0, viewport.Width, viewport.Height), Premultiplied(background));
    }

    public void DrawSprite(in SpriteDraw sprite)
    {
        if (!frame.HasCamera) return;
        var (texture, source) = Resolve(sprite.Texture, sprite.Source);
        if (source.Width <= 0 || source.Height <= 0) return;
        var size = new Vector2(sprite.Size.X * frame.PixelsPerUnitX, sprite.Size.Y * frame.PixelsPerUnit);
        if (size.X <= 0f || size.Y <= 0f) return;
        var effects = (sprite.FlipX ? SpriteEffects.FlipHorizontally : SpriteEffects.None)
                      | (sprite.FlipY ? SpriteEffects.FlipVertically : SpriteEffects.None);
        var origin = new Vector2(sprite.Pivot.X * source.Width, (1f - sprite.Pivot.Y) * source.Height);
        var scale = new Vector2(size.X / source.Width, size.Y / source.Height);
        Quads();
        batch.Draw(texture, WorldToView(sprite.Position), source, Premultiplied(sprite.Color), -MathHelper.ToRadians(sprite.Rotation), origin, scale, effects, 0f);
    }

    public void DrawTrail(in TrailDraw trail)
    {
        if (!frame.HasCamera) return;
        var vertices = trail.Vertices;
        if (vertices.Length < 2) return;
        Triangles();
        var uv = new Vector2(0.5f, 0.5f);
        var previous = vertices[0];
        for (var i = 1; i < vertices.Length; i++)
        {
            var next = vertices[i];
            var l0 = Vertex(WorldToView(previous.Left), previous.Color, uv);
            var r0 = Vertex(WorldToView(previous.Right), previous.Color, uv);
            var l1 = Vertex(WorldToView(next.Left), next.Color, uv);
            var r1 = Vertex(WorldToView(next.Right), next.Color, uv);
            triangles.Add(white, l0, r0, l1);
            triangles.Add(white, r0, r1, l1);
            previous = next;
        }
    }

    public void DrawUi(in UiDraw item)
    {
        var (texture, source) = Resolve(item.Texture, item.Source);
        var rect = item.Rect;
        if (source.Width <= 0 || source.Height <= 0 || rect.Width <= 0f || rect.Height <= 0f) return;
        if (item.NeedsRadialMask)
        {
            DrawRadial(texture, source, item);
            return;
        }

        var topLeft = ScreenToView(new Vector2(rect.X, rect.Y + rect.Height));
        var scale = new Vector2(rect.Width / source.Width, rect.Height / source.Height);
        var color = Premultiplied(item.Color);
        Quads();
        if (item.Rotation == 0f)
        {
            batch.Draw(texture, topLeft, source, color, 0f, Vector2.Zero, scale, SpriteEffects.None, 0f);
            return;
        }

        // SpriteBatch turns about its origin, given in source pixels: put the origin on the pivot point.
        var pivot = ScreenToView(item.RotationOrigin);
        batch.Draw(texture, pivot, source, color, -MathHelper.ToRadians(item.Rotation), (pivot - topLeft) / scale, scale, SpriteEffects.None, 0f);
    }

    public void DrawText(in TextDraw text)
    {
        if (string.IsNullOrEmpty(text.Text) || text.FontSize <= 0f || text.Color.A == 0) return;

        var placement = TextPlacement.Of(fonts, layouts, in text, frame.ScreenHeight);
        var font = placement.Font;
        var layout = placement.Layout;
        var scale = new Vector2(placement.Scale);
        var rotation = -MathHelper.ToRadians(text.Rotation);
        var pivot = ScreenToView(text.RotationOrigin);
        var color = Premultiplied(text.Color);
        var outline = text.OutlineWidth > 0f && text.OutlineColor.A > 0 ? Premultiplied(text.OutlineColor) : Color.Transparent;
        Quads();
        for (var i = 0; i < layout.Lines.Length; i++)
        {
            var line = layout.Lines[i];
            if (line.Length == 0) continue;
            var segment = new StringSegment(text.Text, line.Start, line.Length);
            var position = placement.LinePosition(i);
            if (outline.A > 0)
            {
                for (var k = 0; k < OutlineSteps; k++)
                {
                    var angle = k * MathHelper.TwoPi / OutlineSteps;
                    var offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * text.OutlineWidth;
                    DrawLine(font, segment, position + offset, outline, rotation, pivot, scale);
                }
            }

            DrawLine(font, segment, position, color, rotation, pivot, scale);
        }
    }

    public void EndFrame()
    {
        if (mode == Mode.Triangles) triangles.Flush();
        else if (mode == Mode.Quads) batch.End();
        mode = Mode.Idle;
        textures.EndFrame();
    }

    /// <summary>
    /// Uploads a texture ahead of its first draw, and gives back the memory its pixels held if it let them go. A
    /// texture first met in a frame lets them go too, but its memory waits for the next call here or for the
    /// window's collection once the first scene is up: never in the first frame, which the player waits for.
    /// </summary>
    public void Prepare(Texture texture)
    {
        _ = textures.Get(texture);
        if (textures.TakeDroppedBytes() > 0) FreedMemory.Return();
    }

    /// <summary>Releases the GPU's copy of a texture that will not be drawn for a long while.</summary>
    public void Retire(Texture texture) => textures.Release(texture);

    /// <summary>
    /// Draws a block of text on a dark panel in the top left corner of the viewport, over whatever is there (the
    /// statistics overlay); glyphs come from the same atlas as the game's texts.
    /// </summary>
    public void DrawOverlay(StringBuilder text, float fontSize)
    {
        if (text.Length == 0) return;
        var font = fonts.GetFont(GlyphSize(fontSize));
        var size = font.MeasureString(text);
        const float Margin = 6f;
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(white, new Rectangle(0, 0, (int)MathF.Ceiling(size.X + (2 * Margin)), (int)MathF.Ceiling(size.Y + (2 * Margin))), new Color(0, 0, 0, 170));
        font.DrawText(batch, text, new Vector2(Margin, Margin), Color.White);
        batch.End();
    }

    public void Dispose()
    {
        batch.Dispose();
        triangles.Dispose();
        textures.Dispose();
        fonts.Dispose();
        white.Dispose();
    }

    /// <summary>The font system the game's texts are drawn and measured with.</summary>
    internal static FontSystem CreateFonts(byte[] fontData)
    {
        var fonts = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true, TextureWidth = 1024, TextureHeight = 1024 });
        fonts.AddFont(fontData);
        return fonts;
    }

    /// <summary>The glyph size a text of <paramref name="size"/> pixels is rendered at: whole pixels when small, coarser steps when large.</summary>
    internal static int GlyphSize(float size)
    {
        var px = (int)MathF.Ceiling(size);
        if (px <= 24) return Math.Max(px, 1);
        var step = px <= 64 ? 4 : 8;
        return (px + step - 1) / step * step;
    }

    private static Color Premultiplied(Color c) => Color.FromNonPremultiplied(c.R, c.G, c.B, c.A);

    private static VertexPositionColorTexture Vertex(Vector2 position, Color straight, Vector2 uv) =>
        new(new Vector3(position, 0f), Premultiplied(straight), uv);

    private static Vector2 Rotate(Vector2 point, Vector2 pivot, float cos, float sin)
    {
        var d = point - pivot;
        return pivot + new Vector2((d.X * cos) - (d.Y * sin), (d.X * sin) + (d.Y * cos));
    }

    private void DrawLine(SpriteFontBase font, StringSegment segment, Vector2 position, Color color, float rotation, Vector2 pivot, Vector2 scale)
    {
        if (rotation == 0f) font.DrawText(batch, segment, position, color, 0f, Vector2.Zero, scale);
        else font.DrawText(batch, segment, pivot, color, rotation, (pivot - position) / scale, scale);
    }

    // The part of the image swept clockwise from twelve o'clock, as a fan of triangles from its centre.
    private void DrawRadial(Texture2D texture, Rectangle source, in UiDraw item)
    {
        Span<Vector2> outline = stackalloc Vector2[RadialFill.MaxPoints];
        var n = RadialFill.Outline(item.FillAmount, outline);
        if (n < 2) return;
        var rect = item.Rect;
        var r = MathHelper.ToRadians(item.Rotation);
        var cos = MathF.Cos(r);
        var sin = MathF.Sin(r);
        var texel = new Vector2(1f / texture.Width, 1f / texture.Height);
        var color = item.Color;
        var origin = item.RotationOrigin;

        VertexPositionColorTexture Corner(Vector2 unit)
        {
            var screen = Rotate(new Vector2(rect.X + (unit.X * rect.Width), rect.Y + (unit.Y * rect.Height)), origin, cos, sin);
            var uv = new Vector2(source.X + (unit.X * source.Width), source.Y + ((1f - unit.Y) * source.Height)) * texel;
            return Vertex(ScreenToView(screen), color, uv);
        }

        Triangles();
        var centre = Corner(new Vector2(0.5f, 0.5f));
        var last = Corner(outline[0]);
        for (var i = 1; i < n; i++)
        {
            var next = Corner(outline[i]);
            triangles.Add(texture, centre, last, next);
            last = next;
        }
    }

    private (Texture2D Texture, Rectangle Source) Resolve(Texture? texture, Rectangle source) =>
        texture is null ? (white, new Rectangle(0, 0, 1, 1)) : (textures.Get(texture), source);

    private Vector2 WorldToView(Vector2 world) => ScreenToView(frame.WorldToScreen(world));

    private Vector2 ScreenToView(Vector2 screen) => new(screen.X, frame.ScreenHeight - screen.Y);

    private void Quads()
    {
        if (mode == Mode.Quads) return;
        if (mode == Mode.Triangles) triangles.Flush();
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        mode = Mode.Quads;
    }

    private void Triangles()
    {
        if (mode == Mode.Triangles) return;
        if (mode == Mode.Quads) batch.End();
        mode = Mode.Triangles;
    }
}
