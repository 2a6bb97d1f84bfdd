namespace Sodalune.Engine.Rendering;

/// <summary>
/// Keeps every item of the last frame in lists, so tests can assert on the picture without a GPU.
/// Each <see cref="IRenderSink.BeginFrame"/> clears the lists.
/// </summary>
public sealed class RecordingSink : IRenderSink
{
    /// <summary>The last frame's camera view and screen.</summary>
    public FrameInfo Frame { get; private set; }

    /// <summary>Frames recorded so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>True between BeginFrame and EndFrame.</summary>
    public bool InFrame { get; private set; }

    /// <summary>World quads in drawing order.</summary>
    public List<SpriteDraw> Sprites { get; } = [];

    /// <summary>Trails in drawing order.</summary>
    public List<RecordedTrail> Trails { get; } = [];

    /// <summary>UI quads in drawing order.</summary>
    public List<UiDraw> UiItems { get; } = [];

    /// <summary>UI texts in drawing order.</summary>
    public List<TextDraw> Texts { get; } = [];

    /// <summary>The kind of every call in order (to check what was drawn over what).</summary>
    public List<DrawKind> Sequence { get; } = [];

    /// <summary>World quads whose sprite or texture has this name.</summary>
    public List<SpriteDraw> SpritesNamed(string name)
    {
        var list = new List<SpriteDraw>();
        foreach (var s in Sprites)
        {
            if (s.Sprite?.Name == name || s.Texture?.Name == name) list.Add(s);
        }

        return list;
    }

    /// <summary>UI quads whose sprite or texture has this name.</summary>
    public List<UiDraw> UiNamed(string name)
    {
        var list = new List<UiDraw>();
        foreach (var u in UiItems)
        {
            if (u.Sprite?.Name == name || u.Texture?.Name == name) list.Add(u);
        }

        return list;
    }

    /// <summary>True when a text with exactly this string was drawn.</summary>
    public bool HasText(string text)
    {
        foreach (var t in Texts)
        {
            if (t.Text == text) return true;
        }

        return false;
    }

    /// <inheritdoc/>
    public void BeginFrame(in FrameInfo frame)
    {
        Frame = frame;
        InFrame = true;
        Sprites.Clear();
        Trails.Clear();
        UiItems.Clear();
        Texts.Clear();
        Sequence.Clear();
    }

    /// <inheritdoc/>
    public void DrawSprite(in SpriteDraw sprite)
    {
        Sprites.Add(sprite);
        Sequence.Add(DrawKind.Sprite);
    }

    /// <inheritdoc/>
    public void DrawTrail(in TrailDraw trail)
    {
        Trails.Add(new RecordedTrail(trail.Vertices.ToArray(), trail.SortingLayer, trail.SortingOrder, trail.Owner));
        Sequence.Add(DrawKind.Trail);
    }

    /// <inheritdoc/>
    public void DrawUi(in UiDraw item)
    {
        UiItems.Add(item);
        Sequence.Add(DrawKind.Ui);
    }

    /// <inheritdoc/>
    public void DrawText(in TextDraw text)
    {
        Texts.Add(text);
        Sequence.Add(DrawKind.Text);
    }

    /// <inheritdoc/>
    public void EndFrame()
    {
        InFrame = false;
        FrameCount++;
    }
}
