using Sodalune.Engine.Rendering;

namespace Sodalune.Bench.Common;

/// <summary>
/// A render sink that only counts what a frame draws (and reads each item once, as a real sink would), so the
/// cost measured is the engine's draw recording and nothing else.
/// </summary>
internal sealed class CountingSink : IRenderSink
{
    private float checksum;

    public int Sprites { get; private set; }

    public int Trails { get; private set; }

    public int TrailVertices { get; private set; }

    public int UiItems { get; private set; }

    public int Texts { get; private set; }

    /// <summary>Items of the last frame, all kinds.</summary>
    public int Items => Sprites + Trails + UiItems + Texts;

    /// <summary>A sum over what was drawn, so nothing of the recording can be optimised away.</summary>
    public float Checksum => checksum;

    public void BeginFrame(in FrameInfo frame)
    {
        Sprites = Trails = TrailVertices = UiItems = Texts = 0;
    }

    public void DrawSprite(in SpriteDraw sprite)
    {
        Sprites++;
        checksum += sprite.Position.X;
    }

    public void DrawTrail(in TrailDraw trail)
    {
        Trails++;
        var v = trail.Vertices;
        TrailVertices += v.Length;
        if (v.Length > 0) checksum += v[0].Left.X;
    }

    public void DrawUi(in UiDraw item)
    {
        UiItems++;
        checksum += item.Rect.X;
    }

    public void DrawText(in TextDraw text)
    {
        Texts++;
        checksum += text.Text.Length;
    }

    public void EndFrame()
    {
    }
}
