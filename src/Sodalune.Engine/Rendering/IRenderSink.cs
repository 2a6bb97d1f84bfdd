namespace Sodalune.Engine.Rendering;

/// <summary>
/// Receives what a frame draws, in drawing order: <see cref="BeginFrame"/>; the world items (sprites and trails)
/// sorted by sorting layer, then order in the layer, then the order their renderers first became active; then the
/// UI of every canvas (lowest canvas sorting order first) in hierarchy order, parents before children;
/// <see cref="EndFrame"/>. Draw structs are passed by reference and valid only during the call.
/// </summary>
public interface IRenderSink
{
    /// <summary>A frame starts: the camera's view and the screen.</summary>
    void BeginFrame(in FrameInfo frame);

    /// <summary>Draws one sprite quad in world space (a sprite renderer or a particle).</summary>
    void DrawSprite(in SpriteDraw sprite);

    /// <summary>A world-space trail strip.</summary>
    void DrawTrail(in TrailDraw trail);

    /// <summary>A UI quad in screen pixels.</summary>
    void DrawUi(in UiDraw item);

    /// <summary>A UI text in screen pixels.</summary>
    void DrawText(in TextDraw text);

    /// <summary>The frame is complete.</summary>
    void EndFrame();
}
