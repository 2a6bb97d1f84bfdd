using Microsoft.Xna.Framework;
using Sodalune.Engine;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using Sodalune.Engine.UI;
using Sodalune.Game.Art;
using Sodalune.Game.Flow;
using Sodalune.Game.Text;

namespace Sodalune.Game.Scenes;

/// <summary>
/// Builds the splash scene the game opens on: a sunset backdrop, the logo, the game's name and line, and the
/// loading bar that the <see cref="Splash"/> loader fills while the game scene loads behind it, and that starts the
/// rest of the game's art painting on worker threads once the first frame is up.
/// </summary>
public static class SplashSceneBuilder
{
    /// <summary>The name of the splash scene.</summary>
    public const string SceneName = "Splash";

    /// <summary>The game's name as the splash shows it.</summary>
    public const string Title = "Sodalune";

    /// <summary>Starts painting the splash's pictures on a worker thread, so that the first frame need not wait for them.</summary>
    public static Task WarmUpAsync() => SplashArt.WarmUpAsync();

    /// <summary>
    /// As <see cref="WarmUpAsync()"/>, reading the pictures from <paramref name="keptFile"/> when an earlier run kept
    /// them there, and keeping them there otherwise (unless <paramref name="mayWrite"/> is false): the first frame then
    /// waits for neither Skia nor the painting.
    /// </summary>
    public static Task WarmUpAsync(string keptFile, bool mayWrite = true) => SplashArt.WarmUpAsync(keptFile, mayWrite);

    /// <summary>Builds the splash scene.</summary>
    public static void Build(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var art = SplashArt.Get(context);

        var camera = new GameObject(context, "Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>(c => c.BackgroundColor = new Color(0xFF, 0x6F, 0x91));

        var canvas = new GameObject(context, "Splash Canvas");
        canvas.AddComponent<Canvas>(c => c.ScaleMode = CanvasScaleMode.Expand);
        // Painted wider than any window: its middle shows, as much of its sides as the window's shape allows.
        var backdrop = UiFactory.Picture(UiFactory.Stretched(context, "Backdrop", canvas.Transform), art.SplashBackdrop);
        backdrop.PreserveAspect = true;
        backdrop.Envelope = true;

        var middle = new Vector2(0.5f, 0.5f);
        var logo = UiFactory.Node(context, "Logo", canvas.Transform, middle, new Vector2(0f, 330f), new Vector2(UiIconPainter.LogoWidth, UiIconPainter.LogoHeight));
        UiFactory.Picture(logo, art.Logo);
        var title = UiFactory.Node(context, "Title", canvas.Transform, middle, new Vector2(0f, -10f), new Vector2(1000f, 190f));
        var titleText = UiFactory.Label(title, 160f, Color.White, outline: 10f);
        titleText.Value = Title;
        var tagline = UiFactory.Node(context, "Tagline", canvas.Transform, middle, new Vector2(0f, -150f), new Vector2(1000f, 90f));
        UiFactory.BrightLabel(tagline, 54f, PhraseNames.Tagline);

        var bar = UiFactory.Node(context, "Loading Bar", canvas.Transform, middle, new Vector2(0f, -520f), new Vector2(UiPanelPainter.SplashBarWidth, UiPanelPainter.SplashBarHeight));
        UiFactory.Picture(bar, art.SplashTrack);
        var fill = UiFactory.Node(context, "Fill", bar.Transform, middle, Vector2.Zero, new Vector2(UiPanelPainter.SplashFillWidth, UiPanelPainter.SplashFillHeight));
        var fillImage = fill.AddComponent<Image>(i =>
        {
            i.Sprite = art.SplashFill;
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Horizontal;
            i.FillAmount = 0f;
            i.RaycastTarget = false;
        });
        var caption = UiFactory.Node(context, "Loading Text", canvas.Transform, middle, new Vector2(0f, -610f), new Vector2(800f, 70f));
        UiFactory.BrightLabel(caption, 50f, PhraseNames.Loading);

        new GameObject(context, "Splash").AddComponent<Splash>(s => s.filledImage = fillImage);
    }
}
