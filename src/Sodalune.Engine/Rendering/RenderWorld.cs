using System.Diagnostics.CodeAnalysis;
using Microsoft.Xna.Framework;
using Sodalune.Engine.UI;

namespace Sodalune.Engine.Rendering;

/// <summary>
/// Everything that draws in one game: the registry of enabled renderers, cameras and canvases, the sorting layers,
/// and the frame walk that feeds an <see cref="IRenderSink"/>. Renderers join in OnEnable and leave in OnDisable;
/// the sorted draw order takes in arrivals and drops departures without sorting the rest, and is sorted again only
/// when a renderer changes its sorting, so a steady frame sorts nothing and allocates nothing.
/// </summary>
public sealed class RenderWorld
{
    private readonly EngineContext context;
    private readonly List<Renderer> renderers = [];
    private readonly List<Camera> cameras = [];
    private readonly List<Canvas> canvases = [];
    private readonly DrawOrder order = new();
    private readonly Queue<Texture> toPrepare = new();
    private readonly Queue<Texture> toRetire = new();
    private uint nextSerial;
    private uint nextCanvasSerial;
    private bool warnedNoCamera;

    internal RenderWorld(EngineContext context)
    {
        this.context = context;
        Ui = new UiLayout(context);
    }

    /// <summary>
    /// Set by a renderer that keeps copies of textures of its own (the window's GPU): <see cref="Prepare"/> then
    /// queues textures for it to take ahead of their first draw. Off by default, and then nothing is queued.
    /// </summary>
    public bool TakesPreparedTextures { get; set; }

    /// <summary>Named sorting layers of this game.</summary>
    public SortingLayers SortingLayers { get; } = new();

    /// <summary>
    /// When true, sprite renderers whose object has an <see cref="IRenderPositionSource"/> draw at the pose it gives
    /// for the time between physics steps instead of at the transform. Off by default.
    /// </summary>
    public bool Interpolation { get; set; }

    /// <summary>Skip sprites wholly outside the main camera's view (on by default).</summary>
    public bool Culling { get; set; } = true;

    /// <summary>
    /// Hands a texture to the renderer ahead of its first draw, so that a loading screen rather than the first frame
    /// of the next scene pays for its upload; does nothing unless <see cref="TakesPreparedTextures"/> is set.
    /// </summary>
    public void Prepare(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (TakesPreparedTextures && !toPrepare.Contains(texture)) toPrepare.Enqueue(texture);
    }

    /// <summary>The next texture handed to <see cref="Prepare"/>, oldest first; false when none is waiting.</summary>
    public bool TryTakePrepared([NotNullWhen(true)] out Texture? texture) => toPrepare.TryDequeue(out texture);

    /// <summary>
    /// Tells the renderer a texture will not be drawn for a long while (the art of a screen that is gone), so that
    /// it can release its own copy now; drawing it again later is still allowed. Does nothing unless
    /// <see cref="TakesPreparedTextures"/> is set.
    /// </summary>
    public void Retire(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (TakesPreparedTextures && !toRetire.Contains(texture)) toRetire.Enqueue(texture);
    }

    /// <summary>The next texture handed to <see cref="Retire"/>, oldest first; false when none is waiting.</summary>
    public bool TryTakeRetired([NotNullWhen(true)] out Texture? texture) => toRetire.TryDequeue(out texture);

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (var i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].GameObject.Tag == Camera.MainCameraTag) return cameras[i];
            }

            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    /// <summary>Enabled world renderers (sprites, trails, particle systems).</summary>
    public int RendererCount => renderers.Count;

    internal UiLayout Ui { get; }

    internal IReadOnlyList<Canvas> Canvases => canvases;

    internal void Register(Renderer r)
    {
        if (r.RegistryIndex >= 0) return;
        if (r.Serial == 0) r.Serial = ++nextSerial;
        r.RegistryIndex = renderers.Count;
        renderers.Add(r);
        order.Arrived(r);
    }

    internal void Unregister(Renderer r)
    {
        var i = r.RegistryIndex;
        if (i < 0) return;
        var last = renderers[^1];
        renderers[i] = last;
        last.RegistryIndex = i;
        renderers.RemoveAt(renderers.Count - 1);
        r.RegistryIndex = -1;
        order.Departed();
    }

    internal void MarkSortDirty() => order.Invalidate();

    internal void AddCamera(Camera c)
    {
        if (!cameras.Contains(c)) cameras.Add(c);
    }

    internal void RemoveCamera(Camera c) => cameras.Remove(c);

    internal void AddCanvas(Canvas c)
    {
        if (canvases.Contains(c)) return;
        if (c.Serial == 0) c.Serial = ++nextCanvasSerial;
        canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);

    internal void Render(IRenderSink sink)
    {
        var screen = context.Screen;
        var cam = MainCamera;
        FrameInfo frame;
        if (cam is null)
        {
            frame = new FrameInfo
            {
                HasCamera = false,
                OrthographicSize = 5f,
                Aspect = screen.Aspect,
                BackgroundColor = Color.Black,
                ScreenWidth = screen.Width,
                ScreenHeight = screen.Height,
                FrameCount = context.Time.FrameCount,
            };
        }
        else
        {
            frame = new FrameInfo
            {
                HasCamera = true,
                CameraPosition = cam.Transform.Position,
                OrthographicSize = cam.ViewHalfHeight,
                Aspect = cam.Aspect,
                BackgroundColor = cam.BackgroundColor,
                ScreenWidth = screen.Width,
                ScreenHeight = screen.Height,
                FrameCount = context.Time.FrameCount,
            };
        }

        sink.BeginFrame(in frame);
        if (cam is not null)
        {
            DrawWorld(sink, in frame);
        }
        else if (renderers.Count > 0 && !warnedNoCamera)
        {
            warnedNoCamera = true;
            context.Log.Warning("No camera is enabled: the world is not drawn, only the UI.");
        }

        Ui.Build();
        Ui.Draw(sink);
        sink.EndFrame();
    }

    private void DrawWorld(IRenderSink sink, in FrameInfo frame)
    {
        var drawing = order.Current(renderers);
        for (var i = 0; i < drawing.Length; i++) drawing[i]!.Draw(sink, in frame);
    }
}
