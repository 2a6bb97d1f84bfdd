using Microsoft.Xna.Framework;

namespace Sodalune.Engine.Rendering;

/// <summary>
/// Draws a sprite at its object's transform (position, z rotation, lossy scale; a negative scale mirrors).
/// Simple mode draws the sprite at its own size; sliced and tiled modes fill <see cref="Size"/>
/// (local units, before the transform's scale).
/// </summary>
public sealed class SpriteRenderer : Renderer, IColorTarget
{
    /// <summary>Most tiles one tiled renderer draws; a larger area is cut off rather than flooding the frame.</summary>
    public const int MaxTiles = 4096;

    private Color color = Color.White;
    private Vector2 size;
    private bool sizeSet;

    /// <summary>The sprite; nothing is drawn without one.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Tint (straight alpha); alpha 0 draws nothing.</summary>
    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>
    /// A stretch of the drawing only, on top of the transform's scale (1, 1 by default): a squash that leaves the
    /// transform, and so any collider on the object, as it is.
    /// </summary>
    public Vector2 DrawScale { get; set; } = Vector2.One;

    /// <summary>Mirror left to right about the pivot.</summary>
    public bool FlipX { get; set; }

    /// <summary>Mirror top to bottom about the pivot.</summary>
    public bool FlipY { get; set; }

    /// <summary>Simple, sliced or tiled.</summary>
    public SpriteDrawMode DrawMode { get; set; }

    /// <summary>Size in local units for sliced and tiled modes; the sprite's own size until set.</summary>
    public Vector2 Size
    {
        get => sizeSet ? size : Sprite?.SizeInUnits ?? Vector2.Zero;
        set
        {
            size = new Vector2(MathF.Max(0f, value.X), MathF.Max(0f, value.Y));
            sizeSet = true;
        }
    }

    /// <summary>
    /// A world rectangle outside which sliced and tiled drawing is cut off (a window the sprite shows through, such
    /// as a glass around its liquid); null draws everything. Applies while the renderer is not rotated.
    /// </summary>
    public BoundsRect? ClipRect { get; set; }

    /// <summary>
    /// A world rectangle that opaque pictures in front of this one fill wholly; while the view lies inside it, this
    /// renderer draws nothing, so a frame does not fill those pixels twice. Null (the default) always draws.
    /// </summary>
    public BoundsRect? HiddenWhileViewInside { get; set; }

    /// <summary>
    /// A renderer drawn in front of this one whose picture is opaque over its whole box (the liquid in a glass):
    /// while it is shown upright and fully opaque, the pieces of this sliced or tiled sprite that lie wholly inside
    /// its box (cut to its <see cref="ClipRect"/>) are not drawn, since it paints over every one of their pixels.
    /// Null (the default) draws every piece.
    /// </summary>
    public SpriteRenderer? CoveredBy { get; set; }

    // World units: a ten-thousandth of a pixel at the game's zoom.
    private const float CoverMargin = 1e-5f;

    // The box of CoveredBy for the pieces of the draw in progress; empty when nothing covers them.
    private BoundsRect coverBox;
    private bool covered;

    /// <summary>The world rectangle the sprite covers (zero size at the position without a sprite).</summary>
    public BoundsRect Bounds
    {
        get
        {
            GetPose(out var pos, out var rot, out var scale);
            var p = new Vector2(pos.X, pos.Y);
            if (Sprite is null) return new BoundsRect(p, Vector2.Zero);
            LocalQuad(scale, out var min, out var max, out _, out _);
            var r = MathHelper.ToRadians(rot);
            var c = MathF.Cos(r);
            var s = MathF.Sin(r);
            var a = Rotate(min, c, s);
            var b = Rotate(new Vector2(max.X, min.Y), c, s);
            var d = Rotate(max, c, s);
            var e = Rotate(new Vector2(min.X, max.Y), c, s);
            var lo = Vector2.Min(Vector2.Min(a, b), Vector2.Min(d, e));
            var hi = Vector2.Max(Vector2.Max(a, b), Vector2.Max(d, e));
            return BoundsRect.FromMinMax(p + lo, p + hi);
        }
    }

    internal override void Draw(IRenderSink sink, in FrameInfo frame)
    {
        var sprite = Sprite;
        if (sprite is null || color.A == 0) return;
        if (HiddenWhileViewInside is { } cover && frame.HasCamera && Within(frame.ViewBounds, cover)) return;
        GetPose(out var pos3, out var rot, out var scale);
        var pos = new Vector2(pos3.X, pos3.Y);
        LocalQuad(scale, out var min, out var max, out var fx, out var fy);
        if (Context.Rendering.Culling && !MayBeVisible(pos, min, max, in frame)) return;
        var abs = new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        if (DrawMode == SpriteDrawMode.Simple)
        {
            var pivot = sprite.Pivot;
            var d = new SpriteDraw
            {
                Texture = sprite.Texture,
                Sprite = sprite,
                Source = sprite.Rect,
                Position = pos,
                Size = sprite.SizeInUnits * abs,
                Pivot = new Vector2(fx ? 1f - pivot.X : pivot.X, fy ? 1f - pivot.Y : pivot.Y),
                Rotation = rot,
                Color = color,
                FlipX = fx,
                FlipY = fy,
                SortingLayer = SortingLayer,
                SortingOrder = SortingOrder,
                Owner = GameObject,
            };
            sink.DrawSprite(in d);
            return;
        }

        var local = Size;
        if (local.X <= 0f || local.Y <= 0f) return;
        covered = rot == 0f && CoveredBy is { } over && over.OpaqueBox(out coverBox);
        var r = MathHelper.ToRadians(rot);
        var geo = new PatchGeometry(pos, -sprite.Pivot * local, abs, MathF.Cos(r), MathF.Sin(r), fx, fy);
        if (DrawMode == SpriteDrawMode.Sliced)
        {
            Span<SlicePatch> patches = stackalloc SlicePatch[9];
            var n = NineSlice.Compute(patches, sprite.Rect, sprite.Border, local, 1f / sprite.PixelsPerUnit);
            for (var i = 0; i < n; i++) DrawPatch(sink, sprite, in geo, patches[i], rot, in frame);
            return;
        }

        DrawTiles(sink, sprite, in geo, local, rot, in frame);
    }

    private void DrawTiles(IRenderSink sink, Sprite sprite, in PatchGeometry geo, Vector2 local, float rot, in FrameInfo frame)
    {
        var tile = sprite.SizeInUnits;
        var cols = TileCount(local.X, tile.X);
        var rows = TileCount(local.Y, tile.Y);
        int firstCol = 0, lastCol = cols - 1, firstRow = 0, lastRow = rows - 1;

        // An upright sprite works out the tiles in sight from its box, instead of testing every tile of a wall
        // that may run far beyond the view; a turned one tests each tile.
        if (Context.Rendering.Culling && rot == 0f)
        {
            var halfH = frame.OrthographicSize;
            var halfW = halfH * frame.Aspect;
            InSight(geo.Position.X, geo.QuadMin.X, geo.Scale.X, geo.FlipX, tile.X, frame.CameraPosition.X, halfW, ref firstCol, ref lastCol);
            InSight(geo.Position.Y, geo.QuadMin.Y, geo.Scale.Y, geo.FlipY, tile.Y, frame.CameraPosition.Y, halfH, ref firstRow, ref lastRow);
        }

        var src = sprite.Rect;
        var drawn = 0;
        for (var j = firstRow; j <= lastRow; j++)
        {
            var y = j * tile.Y;
            var h = MathF.Min(tile.Y, local.Y - y);
            var srcH = Math.Clamp((int)MathF.Round(src.Height * h / tile.Y), 1, src.Height);
            for (var i = firstCol; i <= lastCol; i++)
            {
                if (drawn++ >= MaxTiles) return;
                var x = i * tile.X;
                var w = MathF.Min(tile.X, local.X - x);
                var srcW = Math.Clamp((int)MathF.Round(src.Width * w / tile.X), 1, src.Width);
                var patch = new SlicePatch(new Vector2(x, y), new Vector2(w, h), new Rectangle(src.X, src.Bottom - srcH, srcW, srcH));
                DrawPatch(sink, sprite, in geo, patch, rot, in frame);
            }
        }
    }

    // Whole tiles across a length, the last one cut; a length past any view's reach is held to what an int counts.
    private static int TileCount(float length, float tile) => (int)MathF.Min(MathF.Ceiling((length / tile) - 1e-4f), int.MaxValue / 2);

    // Narrows first..last to the tiles along one axis that reach into the view's span centre +- half. A tile i
    // covers quadMin + [i, i + 1] * tile before the flip and the scale; the span is taken back through both.
    private static void InSight(float position, float quadMin, float scale, bool flip, float tile, float centre, float half, ref int first, ref int last)
    {
        if (scale <= 0f || tile <= 0f) return;
        var lo = (centre - half - position) / scale;
        var hi = (centre + half - position) / scale;
        if (flip) (lo, hi) = (-hi, -lo);
        // A tile that only touches the span's edge counts as in sight, as the per-tile test has it.
        var from = MathF.Ceiling(((lo - quadMin) / tile) - 1f);
        var to = MathF.Floor((hi - quadMin) / tile);
        if (!float.IsFinite(from) || !float.IsFinite(to)) return;
        first = (int)MathF.Max(first, MathF.Min(from, last + 1f));
        last = (int)MathF.Min(last, MathF.Max(to, first - 1f));
    }

    private void DrawPatch(IRenderSink sink, Sprite sprite, in PatchGeometry geo, in SlicePatch patch, float rot, in FrameInfo frame)
    {
        var x0 = geo.QuadMin.X + patch.Min.X;
        var x1 = x0 + patch.Size.X;
        var y0 = geo.QuadMin.Y + patch.Min.Y;
        var y1 = y0 + patch.Size.Y;
        if (geo.FlipX) (x0, x1) = (-x1, -x0);
        if (geo.FlipY) (y0, y1) = (-y1, -y0);
        var corner = geo.Upright ? new Vector2(x0 * geo.Scale.X, y0 * geo.Scale.Y) : Rotate(new Vector2(x0, y0) * geo.Scale, geo.Cos, geo.Sin);
        var position = geo.Position + corner;
        var size = patch.Size * geo.Scale;
        if (Context.Rendering.Culling && Outside(position, size, geo.Cos, geo.Sin, in frame)) return;
        if (covered && Inside(position, position + size, coverBox)) return;
        var source = patch.Source;
        if (covered && ClipRect is null && !geo.FlipY) CutCoveredBottom(in coverBox, ref position, ref size, ref source);
        if (ClipRect is { } clip && rot == 0f && !geo.FlipX && !geo.FlipY && !Clip(clip, ref position, ref size, ref source)) return;
        var d = new SpriteDraw
        {
            Texture = sprite.Texture,
            Sprite = sprite,
            Source = source,
            Position = position,
            Size = size,
            Pivot = Vector2.Zero,
            Rotation = rot,
            Color = color,
            FlipX = geo.FlipX,
            FlipY = geo.FlipY,
            SortingLayer = SortingLayer,
            SortingOrder = SortingOrder,
            Owner = GameObject,
        };
        sink.DrawSprite(in d);
    }

    // Leaves out the bottom rows of an upright patch that lie under a cover spanning its width, cut at a row of its
    // source pixels so that every pixel left is drawn from the same spot of the texture as before.
    private static void CutCoveredBottom(in BoundsRect cover, ref Vector2 position, ref Vector2 size, ref Rectangle source)
    {
        var top = position.Y + size.Y;
        if (cover.Min.X > position.X + CoverMargin || cover.Max.X < position.X + size.X - CoverMargin || cover.Min.Y > position.Y || cover.Max.Y <= position.Y || cover.Max.Y >= top) return;
        var row = size.Y / source.Height;
        var kept = (int)MathF.Ceiling((top - cover.Max.Y) / row);
        if (kept <= 0 || kept >= source.Height) return;
        size.Y = kept * row;
        position.Y = top - size.Y;
        source.Height = kept;
    }

    // Cuts an upright patch (lower left corner, size, source pixels with y down) to the clip; false when nothing is left.
    private static bool Clip(in BoundsRect clip, ref Vector2 position, ref Vector2 size, ref Rectangle source)
    {
        var min = Vector2.Max(position, clip.Min);
        var max = Vector2.Min(position + size, clip.Max);
        if (max.X <= min.X || max.Y <= min.Y) return false;
        if (min == position && max == position + size) return true;
        var left = (min.X - position.X) / size.X;
        var right = (position.X + size.X - max.X) / size.X;
        var bottom = (min.Y - position.Y) / size.Y;
        var top = (position.Y + size.Y - max.Y) / size.Y;
        var x = Math.Min(source.X + (int)MathF.Round(left * source.Width), source.Right - 1);
        var y = Math.Min(source.Y + (int)MathF.Round(top * source.Height), source.Bottom - 1);
        var w = Math.Clamp((int)MathF.Round((1f - left - right) * source.Width), 1, source.Right - x);
        var h = Math.Clamp((int)MathF.Round((1f - top - bottom) * source.Height), 1, source.Bottom - y);
        source = new Rectangle(x, y, w, h);
        position = min;
        size = max - min;
        return true;
    }

    // The quad about the pivot in world units before rotation, mirrored by flips and negative scales.
    private void LocalQuad(Vector3 scale, out Vector2 min, out Vector2 max, out bool fx, out bool fy)
    {
        var sprite = Sprite!;
        var local = DrawMode == SpriteDrawMode.Simple ? sprite.SizeInUnits : Size;
        var abs = new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        fx = FlipX ^ (scale.X < 0f);
        fy = FlipY ^ (scale.Y < 0f);
        min = -sprite.Pivot * local;
        max = min + local;
        if (fx) (min.X, max.X) = (-max.X, -min.X);
        if (fy) (min.Y, max.Y) = (-max.Y, -min.Y);
        min *= abs;
        max *= abs;
    }

    // A tile or slice of a large sprite that lies wholly beyond the view (its turned box against the view's box).
    // An upright piece is its own box, worked out without the turn (the same figures: a turn by nothing moves no
    // coordinate). Plain comparisons rather than Vector2.Min and Max, which an ahead-of-time build calls rather
    // than inlines, for every piece of every frame, a still menu's largest cost.
    private static bool Outside(Vector2 corner, Vector2 size, float c, float s, in FrameInfo frame)
    {
        float loX, loY, hiX, hiY;
        if (s == 0f && c == 1f && size.X >= 0f && size.Y >= 0f)
        {
            (loX, loY, hiX, hiY) = (corner.X, corner.Y, corner.X + size.X, corner.Y + size.Y);
        }
        else
        {
            var a = Rotate(new Vector2(size.X, 0f), c, s);
            var b = Rotate(new Vector2(0f, size.Y), c, s);
            loX = corner.X + Lower(a.X) + Lower(b.X);
            loY = corner.Y + Lower(a.Y) + Lower(b.Y);
            hiX = corner.X + Upper(a.X) + Upper(b.X);
            hiY = corner.Y + Upper(a.Y) + Upper(b.Y);
        }

        var halfH = frame.OrthographicSize;
        var halfW = halfH * frame.Aspect;
        var cam = frame.CameraPosition;
        return hiX < cam.X - halfW || loX > cam.X + halfW || hiY < cam.Y - halfH || loY > cam.Y + halfH;
    }

    private static float Lower(float v) => v < 0f ? v : 0f;

    private static float Upper(float v) => v > 0f ? v : 0f;

    // The world box this renderer paints opaque, when it is drawn upright and wholly opaque (see CoveredBy).
    private bool OpaqueBox(out BoundsRect box)
    {
        box = default;
        if (!IsActiveAndEnabled || Sprite is null || color.A != byte.MaxValue) return false;
        GetPose(out _, out var rot, out _);
        if (rot != 0f) return false;
        box = Bounds;
        if (ClipRect is not { } clip) return true;
        var min = Vector2.Max(box.Min, clip.Min);
        var max = Vector2.Min(box.Max, clip.Max);
        if (max.X <= min.X || max.Y <= min.Y) return false;
        box = BoundsRect.FromMinMax(min, max);
        return true;
    }

    // With a margin far below a pixel, so a piece laid edge to edge with the cover through other arithmetic
    // (the map's tiles from their middle, the liquid from the glass's wall) still counts as under it.
    private static bool Inside(Vector2 min, Vector2 max, in BoundsRect outer) =>
        min.X >= outer.Min.X - CoverMargin && min.Y >= outer.Min.Y - CoverMargin && max.X <= outer.Max.X + CoverMargin && max.Y <= outer.Max.Y + CoverMargin;

    private static bool Within(in BoundsRect inner, in BoundsRect outer) =>
        inner.Min.X >= outer.Min.X && inner.Min.Y >= outer.Min.Y && inner.Max.X <= outer.Max.X && inner.Max.Y <= outer.Max.Y;

    private static bool MayBeVisible(Vector2 pos, Vector2 min, Vector2 max, in FrameInfo frame)
    {
        // A circle about the pivot holds the quad at any rotation; cheap and never culls a visible sprite.
        var ex = MathF.Max(MathF.Abs(min.X), MathF.Abs(max.X));
        var ey = MathF.Max(MathF.Abs(min.Y), MathF.Abs(max.Y));
        var radius = MathF.Sqrt((ex * ex) + (ey * ey));
        var halfH = frame.OrthographicSize;
        var halfW = halfH * frame.Aspect;
        return MathF.Abs(pos.X - frame.CameraPosition.X) <= halfW + radius && MathF.Abs(pos.Y - frame.CameraPosition.Y) <= halfH + radius;
    }

    private void GetPose(out Vector3 position, out float rotation, out Vector3 scale)
    {
        var t = Transform;
        position = t.Position;
        rotation = t.Rotation;
        var stretch = DrawScale;
        var lossy = t.LossyScale;
        scale = new Vector3(lossy.X * stretch.X, lossy.Y * stretch.Y, lossy.Z);
        if (TryGetRenderPose(out var p, out var r))
        {
            rotation = r;
            position = new Vector3(p.X, p.Y, position.Z);
        }
    }

    private static Vector2 Rotate(Vector2 v, float c, float s) => new((v.X * c) - (v.Y * s), (v.X * s) + (v.Y * c));

    private readonly record struct PatchGeometry(Vector2 Position, Vector2 QuadMin, Vector2 Scale, float Cos, float Sin, bool FlipX, bool FlipY)
    {
        /// <summary>True when the sprite is not turned at all: its pieces' corners need no turning either.</summary>
        public bool Upright => Sin == 0f && Cos == 1f;
    }
}
