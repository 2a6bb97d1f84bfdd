using Microsoft.Xna.Framework;
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using Sodalune.Engine.UI;

namespace Sodalune.Engine.Tests.UI;

/// <summary>
/// A headless game with one canvas at the 1080x1920 reference. On the default 540x960 screen one canvas unit is
/// half a pixel, and the canvas centre (0, 0) is screen pixel (270, 480).
/// </summary>
internal sealed class UiFixture
{
    public UiFixture(int width = 540, int height = 960)
    {
        Host = new HeadlessHost(width: width, height: height);
        Canvas = new GameObject(Host.Context, "Canvas").AddComponent<Canvas>();
    }

    public HeadlessHost Host { get; }

    public EngineContext Context => Host.Context;

    public Canvas Canvas { get; }

    public RecordingSink Sink { get; } = new();

    public EventSystem Events => Host.Context.Events;

    /// <summary>A UI object centred at a canvas position (units from the canvas centre) with a size in canvas units.</summary>
    public GameObject Element(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var o = new GameObject(Host.Context, name, parent ?? Canvas.Transform);
        o.AddComponent<RectTransform>(r => r.Place(new Vector2(0.5f, 0.5f), position, size));
        return o;
    }

    public Image Panel(string name, Vector2 position, Vector2 size, Transform? parent = null, Action<Image>? configure = null) =>
        Element(name, position, size, parent).AddComponent<Image>(i => configure?.Invoke(i));

    public Button Button(string name, Vector2 position, Vector2 size, Action onClick, Transform? parent = null)
    {
        var image = Panel(name, position, size, parent);
        var b = image.GameObject.AddComponent<Button>();
        b.OnClick.AddListener(onClick);
        return b;
    }

    /// <summary>The screen pixel of a canvas position on the default screen.</summary>
    public static Vector2 Screen(Vector2 canvas) => new(270f + (canvas.X * 0.5f), 480f + (canvas.Y * 0.5f));

    public void Click(Vector2 screen) => Click(screen, screen);

    public void Click(Vector2 down, Vector2 up)
    {
        Host.PointerDown(down);
        Host.Frame();
        Host.PointerMove(up);
        Host.Frame();
        Host.PointerUp(up);
        Host.Frame();
    }

    public void Render() => Host.Context.Render(Sink);
}
