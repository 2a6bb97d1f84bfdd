using System.Runtime.InteropServices;
using Sodalune.Engine.Objects;

namespace Sodalune.Engine.Rendering;

/// <summary>
/// One frame's drawing kept as it came: the frame's view, then every item in order. Two records can be compared
/// item by item for everything that reaches the picture (what is drawn, where, how big, turned, tinted, from which
/// texture and that texture's pixels), so a frame that would look exactly like the one on screen is known as such,
/// and a record can be played into another sink later. Its buffers grow to the busiest frame and are then reused.
/// </summary>
public sealed class FrameRecord : IRenderSink
{
    private DrawKind[] sequence = new DrawKind[256];
    private SpriteDraw[] sprites = new SpriteDraw[128];
    private int[] spriteTextures = new int[128];
    private UiDraw[] uiItems = new UiDraw[64];
    private int[] uiTextures = new int[64];
    private TextDraw[] texts = new TextDraw[16];
    private TrailEntry[] trails = new TrailEntry[16];
    private TrailVertex[] trailVertices = new TrailVertex[256];
    private int count;
    private int spriteCount;
    private int uiCount;
    private int textCount;
    private int trailCount;
    private int vertexCount;
    private FrameInfo frame;

    /// <summary>True once a whole frame has been recorded.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Items in the frame, of every kind.</summary>
    public int Count => count;

    /// <summary>
    /// True when both records hold a whole frame that draws the same picture: the same view and screen, and the
    /// same items in the same order with the same geometry, colours, texts and texture contents.
    /// </summary>
    public bool LooksLike(FrameRecord other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!IsComplete || !other.IsComplete || count != other.count || spriteCount != other.spriteCount || uiCount != other.uiCount
            || textCount != other.textCount || trailCount != other.trailCount || vertexCount != other.vertexCount
            || !SameView(in frame, in other.frame))
        {
            return false;
        }

        if (!sequence.AsSpan(0, count).SequenceEqual(other.sequence.AsSpan(0, count))) return false;
        for (var i = 0; i < spriteCount; i++)
        {
            if (spriteTextures[i] != other.spriteTextures[i] || !Same(in sprites[i], in other.sprites[i])) return false;
        }

        for (var i = 0; i < uiCount; i++)
        {
            if (uiTextures[i] != other.uiTextures[i] || !Same(in uiItems[i], in other.uiItems[i])) return false;
        }

        for (var i = 0; i < textCount; i++)
        {
            if (!Same(in texts[i], in other.texts[i])) return false;
        }

        for (var i = 0; i < trailCount; i++)
        {
            if (trails[i].Count != other.trails[i].Count || trails[i].Start != other.trails[i].Start) return false;
        }

        return MemoryMarshal.AsBytes(trailVertices.AsSpan(0, vertexCount)).SequenceEqual(MemoryMarshal.AsBytes(other.trailVertices.AsSpan(0, vertexCount)));
    }

    /// <summary>Plays the recorded frame into <paramref name="sink"/>, item by item in the order they came.</summary>
    public void Replay(IRenderSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        if (!IsComplete) throw new InvalidOperationException("No whole frame has been recorded.");
        sink.BeginFrame(in frame);
        int sprite = 0, ui = 0, text = 0, trail = 0;
        for (var i = 0; i < count; i++)
        {
            switch (sequence[i])
            {
                case DrawKind.Sprite:
                    sink.DrawSprite(in sprites[sprite++]);
                    break;
                case DrawKind.Ui:
                    sink.DrawUi(in uiItems[ui++]);
                    break;
                case DrawKind.Text:
                    sink.DrawText(in texts[text++]);
                    break;
                default:
                    var t = trails[trail++];
                    var draw = new TrailDraw(trailVertices, t.Start, t.Count, t.SortingLayer, t.SortingOrder, t.Owner);
                    sink.DrawTrail(in draw);
                    break;
            }
        }

        sink.EndFrame();
    }

    /// <summary>Drops the frame; the record then looks like nothing (its buffers are kept).</summary>
    public void Reset() => IsComplete = false;

    /// <summary>Drops the frame and lets go of everything it held.</summary>
    public void Clear()
    {
        IsComplete = false;
        count = spriteCount = uiCount = textCount = trailCount = vertexCount = 0;

        // Nothing kept may hold on to objects, texts or textures that are gone.
        Array.Clear(sprites);
        Array.Clear(uiItems);
        Array.Clear(texts);
        Array.Clear(trails);
    }

    /// <inheritdoc/>
    public void BeginFrame(in FrameInfo frame)
    {
        IsComplete = false;
        this.frame = frame;
        count = spriteCount = uiCount = textCount = trailCount = vertexCount = 0;
    }

    /// <inheritdoc/>
    public void DrawSprite(in SpriteDraw sprite)
    {
        Grow(ref sprites, spriteCount + 1);
        Grow(ref spriteTextures, spriteCount + 1);
        sprites[spriteCount] = sprite;
        spriteTextures[spriteCount++] = sprite.Texture?.Version ?? 0;
        Add(DrawKind.Sprite);
    }

    /// <inheritdoc/>
    public void DrawTrail(in TrailDraw trail)
    {
        var vertices = trail.Vertices;
        Grow(ref trails, trailCount + 1);
        Grow(ref trailVertices, vertexCount + vertices.Length);
        vertices.CopyTo(trailVertices.AsSpan(vertexCount));
        trails[trailCount++] = new TrailEntry(vertexCount, vertices.Length, trail.SortingLayer, trail.SortingOrder, trail.Owner);
        vertexCount += vertices.Length;
        Add(DrawKind.Trail);
    }

    /// <inheritdoc/>
    public void DrawUi(in UiDraw item)
    {
        Grow(ref uiItems, uiCount + 1);
        Grow(ref uiTextures, uiCount + 1);
        uiItems[uiCount] = item;
        uiTextures[uiCount++] = item.Texture?.Version ?? 0;
        Add(DrawKind.Ui);
    }

    /// <inheritdoc/>
    public void DrawText(in TextDraw text)
    {
        Grow(ref texts, textCount + 1);
        texts[textCount++] = text;
        Add(DrawKind.Text);
    }

    /// <inheritdoc/>
    public void EndFrame() => IsComplete = true;

    // The frame number goes on every frame and draws nothing.
    private static bool SameView(in FrameInfo a, in FrameInfo b) =>
        a.HasCamera == b.HasCamera && a.CameraPosition == b.CameraPosition && a.OrthographicSize == b.OrthographicSize
        && a.Aspect == b.Aspect && a.BackgroundColor == b.BackgroundColor && a.ScreenWidth == b.ScreenWidth && a.ScreenHeight == b.ScreenHeight;

    private static bool Same(in SpriteDraw a, in SpriteDraw b) =>
        ReferenceEquals(a.Texture, b.Texture) && a.Source == b.Source && a.Position == b.Position && a.Size == b.Size
        && a.Pivot == b.Pivot && a.Rotation == b.Rotation && a.Color == b.Color && a.FlipX == b.FlipX && a.FlipY == b.FlipY;

    private static bool Same(in UiDraw a, in UiDraw b) =>
        ReferenceEquals(a.Texture, b.Texture) && a.Source == b.Source && a.Rect == b.Rect && a.Rotation == b.Rotation
        && a.RotationOrigin == b.RotationOrigin && a.Color == b.Color && a.Type == b.Type && a.FillMethod == b.FillMethod
        && a.FillAmount == b.FillAmount;

    private static bool Same(in TextDraw a, in TextDraw b) =>
        string.Equals(a.Text, b.Text, StringComparison.Ordinal) && a.FontSize == b.FontSize && a.Rect == b.Rect
        && a.Rotation == b.Rotation && a.RotationOrigin == b.RotationOrigin && a.Alignment == b.Alignment && a.Color == b.Color
        && a.Wrap == b.Wrap && a.OutlineColor == b.OutlineColor && a.OutlineWidth == b.OutlineWidth;

    private static void Grow<T>(ref T[] buffer, int needed)
    {
        if (needed > buffer.Length) Array.Resize(ref buffer, Math.Max(needed, buffer.Length * 2));
    }

    private void Add(DrawKind kind)
    {
        Grow(ref sequence, count + 1);
        sequence[count++] = kind;
    }

    private readonly record struct TrailEntry(int Start, int Count, int SortingLayer, int SortingOrder, GameObject Owner);
}
