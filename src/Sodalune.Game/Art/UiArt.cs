using Sodalune.Engine;
using Sodalune.Engine.Rendering;

namespace Sodalune.Game.Art;

/// <summary>
/// The painted look of the interface (the splash has its own, <see cref="SplashArt"/>): every sprite cut from one atlas texture ("UiAtlas"), at one
/// sprite pixel per canvas unit of the 1080x1920 reference canvas. One per running game; the pixels are painted
/// once per process. Sliced sprites carry their nine-slice border.
/// </summary>
public sealed class UiArt
{
    /// <summary>The name of the atlas texture.</summary>
    public const string AtlasName = "UiAtlas";

    private static readonly PaintedAtlas<UiArt> Painted = new(AtlasName, "interface art", UiPainting.PaintAll, static s => new UiArt(s));

    private readonly AtlasSprites sprites;

    private UiArt(AtlasSprites sprites) => this.sprites = sprites;

    /// <summary>The names of every interface sprite.</summary>
    public static IReadOnlyList<string> SpriteNames => UiPainting.Names;

    /// <summary>The one texture every interface sprite is cut from.</summary>
    public Texture Atlas => sprites.Texture;

    /// <summary>A cream panel with a teal header band (settings); sliced, the band keeps its 132 units of height.</summary>
    public Sprite PanelTeal => sprites.Find("PanelTeal");

    /// <summary>A cream panel with a coral header band (game over); sliced.</summary>
    public Sprite PanelCoral => sprites.Find("PanelCoral");

    /// <summary>A cream panel with a golden header band (win); sliced.</summary>
    public Sprite PanelGold => sprites.Find("PanelGold");

    /// <summary>A cream panel with a blue header band (update); sliced.</summary>
    public Sprite PanelBlue => sprites.Find("PanelBlue");

    /// <summary>A green pill button, 140 units high, sliced sideways to any width.</summary>
    public Sprite PillGreen => sprites.Find("PillGreen");

    /// <summary>An orange pill button, 140 units high, sliced sideways to any width.</summary>
    public Sprite PillOrange => sprites.Find("PillOrange");

    /// <summary>A switch that is on: green, knob with a tick at the right; 640 x 130.</summary>
    public Sprite SwitchOn => sprites.Find("SwitchOn");

    /// <summary>A switch that is off: grey, knob with a cross at the left; 640 x 130.</summary>
    public Sprite SwitchOff => sprites.Find("SwitchOff");

    /// <summary>A dark see-through pill behind HUD numbers; sliced.</summary>
    public Sprite HudPill => sprites.Find("HudPill");

    /// <summary>The progress bar's groove; sliced.</summary>
    public Sprite BarTrack => sprites.Find("BarTrack");

    /// <summary>The progress bar's striped fill, 588 x 48, meant to be drawn filled sideways.</summary>
    public Sprite BarFill => sprites.Find("BarFill");

    /// <summary>A gold coin, 128 across.</summary>
    public Sprite Coin => sprites.Find("Coin");

    /// <summary>A white video-camera icon, 96 across.</summary>
    public Sprite Video => sprites.Find("Video");

    /// <summary>The round bomb button, 176 across.</summary>
    public Sprite BombButton => sprites.Find("BombButton");

    /// <summary>The round settings button with a gear, 150 across.</summary>
    public Sprite GearButton => sprites.Find("GearButton");

    /// <summary>The keyboard and gamepad focus ring, 160 across; sliced to fit round any button.</summary>
    public Sprite FocusRing => sprites.Find("FocusRing");

    /// <summary>The round close button with a cross, 116 across.</summary>
    public Sprite CloseButton => sprites.Find("CloseButton");

    /// <summary>A red cross with a white outline, 160 across: a tap that missed.</summary>
    public Sprite MissMark => sprites.Find("MissMark");

    /// <summary>A blue badge with an up arrow, 200 across.</summary>
    public Sprite UpdateBadge => sprites.Find("UpdateBadge");

    /// <summary>The art of a running game, painted on first use and kept for the rest of that game.</summary>
    public static UiArt Get(EngineContext ctx) => Painted.Get(ctx);

    /// <summary>Starts painting on a worker thread, so a loading screen can hide the work.</summary>
    public static Task WarmUpAsync() => Painted.WarmUpAsync();

    /// <summary>An interface sprite by name (see <see cref="SpriteNames"/>).</summary>
    public Sprite Find(string name) => sprites.Find(name);
}
