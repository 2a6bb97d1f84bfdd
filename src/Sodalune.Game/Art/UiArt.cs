using Sodalune.Engine;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;

namespace Sodalune.Game.Art;

/// <summary>
/// The painted look of the interface and the splash: every sprite cut from one atlas texture ("UiAtlas"), at one
/// sprite pixel per canvas unit of the 1080x1920 reference canvas. One per running game; the pixels are painted
/// once per process. Sliced sprites carry their nine-slice border.
/// </summary>
public sealed class UiArt
{
    /// <summary>The name of the atlas texture.</summary>
    public const string AtlasName = "UiAtlas";

    private static readonly Lazy<FieldAtlas> Shared = new(Paint, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly ClassWide<UiArt?> PerGame = new();

    private readonly Dictionary<string, Sprite> byName;

    private UiArt(FieldAtlas atlas)
    {
        Atlas = Texture.FromPixels(AtlasName, atlas.Width, atlas.Height, atlas.Pixels);
        byName = new Dictionary<string, Sprite>(atlas.Names.Count, StringComparer.Ordinal);
        foreach (var name in atlas.Names)
        {
            var e = atlas[name];
            byName.Add(name, Sprite.Create(Atlas, e.Rect, e.Pivot, e.PixelsPerUnit, e.Border, e.Name));
        }
    }

    /// <summary>The names of every interface sprite.</summary>
    public static IReadOnlyList<string> SpriteNames => UiPainting.Names;

    /// <summary>The one texture every interface sprite is cut from.</summary>
    public Texture Atlas { get; }

    /// <summary>A cream panel with a teal header band (settings); sliced, the band keeps its 132 units of height.</summary>
    public Sprite PanelTeal => byName["PanelTeal"];

    /// <summary>A cream panel with a coral header band (game over); sliced.</summary>
    public Sprite PanelCoral => byName["PanelCoral"];

    /// <summary>A cream panel with a golden header band (win); sliced.</summary>
    public Sprite PanelGold => byName["PanelGold"];

    /// <summary>A cream panel with a blue header band (update); sliced.</summary>
    public Sprite PanelBlue => byName["PanelBlue"];

    /// <summary>A green pill button, 140 units high, sliced sideways to any width.</summary>
    public Sprite PillGreen => byName["PillGreen"];

    /// <summary>An orange pill button, 140 units high, sliced sideways to any width.</summary>
    public Sprite PillOrange => byName["PillOrange"];

    /// <summary>A switch that is on: green, knob with a tick at the right; 640 x 130.</summary>
    public Sprite SwitchOn => byName["SwitchOn"];

    /// <summary>A switch that is off: grey, knob with a cross at the left; 640 x 130.</summary>
    public Sprite SwitchOff => byName["SwitchOff"];

    /// <summary>A dark see-through pill behind HUD numbers; sliced.</summary>
    public Sprite HudPill => byName["HudPill"];

    /// <summary>The progress bar's groove; sliced.</summary>
    public Sprite BarTrack => byName["BarTrack"];

    /// <summary>The progress bar's striped fill, 588 x 48, meant to be drawn filled sideways.</summary>
    public Sprite BarFill => byName["BarFill"];

    /// <summary>The splash bar's groove; sliced.</summary>
    public Sprite SplashTrack => byName["SplashTrack"];

    /// <summary>The splash bar's fill, 704 x 48, meant to be drawn filled sideways.</summary>
    public Sprite SplashFill => byName["SplashFill"];

    /// <summary>A gold coin, 128 across.</summary>
    public Sprite Coin => byName["Coin"];

    /// <summary>A white video-camera icon, 96 across.</summary>
    public Sprite Video => byName["Video"];

    /// <summary>The round bomb button, 176 across.</summary>
    public Sprite BombButton => byName["BombButton"];

    /// <summary>The round settings button with a gear, 150 across.</summary>
    public Sprite GearButton => byName["GearButton"];

    /// <summary>The round close button with a cross, 116 across.</summary>
    public Sprite CloseButton => byName["CloseButton"];

    /// <summary>A red cross with a white outline, 160 across: a tap that missed.</summary>
    public Sprite MissMark => byName["MissMark"];

    /// <summary>A blue badge with an up arrow, 200 across.</summary>
    public Sprite UpdateBadge => byName["UpdateBadge"];

    /// <summary>The splash logo: a soda glass under a crescent moon, 520 x 460.</summary>
    public Sprite Logo => byName["Logo"];

    /// <summary>The splash's backdrop, a soft sunset gradient to stretch over the whole screen.</summary>
    public Sprite SplashBackdrop => byName["SplashBackdrop"];

    /// <summary>The art of a running game, painted on first use and kept for the rest of that game.</summary>
    public static UiArt Get(EngineContext ctx)
    {
        ArgumentNullException.ThrowIfNull(ctx);
        var previous = EngineContext.HasCurrent ? EngineContext.Current : null;
        ctx.MakeCurrent();
        try
        {
            return PerGame.Value ??= new UiArt(Shared.Value);
        }
        finally
        {
            previous?.MakeCurrent();
        }
    }

    /// <summary>Starts painting on a worker thread, so a loading screen can hide the work.</summary>
    public static Task WarmUpAsync() => Shared.IsValueCreated ? Task.CompletedTask : Task.Run(static () => _ = Shared.Value);

    /// <summary>An interface sprite by name (see <see cref="SpriteNames"/>).</summary>
    public Sprite Find(string name) =>
        byName.TryGetValue(name, out var s) ? s : throw new KeyNotFoundException($"The interface art has no sprite named \"{name}\".");

    private static FieldAtlas Paint()
    {
        var images = UiPainting.PaintAll();
        try
        {
            return FieldAtlas.Compose(images);
        }
        finally
        {
            foreach (var image in images) image.Dispose();
        }
    }
}
