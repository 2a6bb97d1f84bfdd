using Microsoft.Xna.Framework;

namespace Sodalune.Game.Scenes;

/// <summary>
/// The designer values of the bar above the play field, the customers, the decoration anchors and the fireworks.
/// World units, y up; the play field's camera rests at Y = 0 and the bar's view is centred at <see cref="TopPoint"/>.
/// </summary>
public static class MetaTuning
{
    /// <summary>World Y of the camera over the bar.</summary>
    public const float TopPoint = 18f;

    /// <summary>World Y of the camera over the glass in play (the play field's rest).</summary>
    public const float BottomPoint = 0f;

    /// <summary>The view's half height while the lifted, enlarged glass is decorated, so it fits with its straw.</summary>
    public const float DecorationViewSize = 13f;

    /// <summary>The view's half height when the drink stands at the bar, so the whole glass shows below the customer.</summary>
    public const float ServingViewSize = 9.8f;

    /// <summary>How wide the bar's wall, counter and rail run: past a 21:9 view at the widest zoom (the decoration's).</summary>
    public const float BarWidth = 64f;

    /// <summary>World Y of the bar's counter top, where the customers stand behind it.</summary>
    public const float CounterTop = TopPoint - 0.5f;

    /// <summary>World Y of the bottom of the counter's front, just above the play view.</summary>
    public const float CounterBottom = 8.2f;

    /// <summary>How far below the counter top a figure's picture starts, so its bob never shows a gap.</summary>
    public const float FigureSink = 0.3f;

    /// <summary>Scale of a customer's picture (4 x 5 units at scale 1).</summary>
    public const float FigureScale = 1.3f;

    /// <summary>Scale of the customer's picture beside the glass during play, in a wide window.</summary>
    public const float WaitingFigureScale = 1.5f;

    /// <summary>The picture's offset from its figure: a little left of the middle, leaving room for the bubble.</summary>
    public static readonly Vector2 FigureOffset = new(-1.0f, 0f);

    /// <summary>Where the speech bubble's tail points, from the figure: the customer's mouth.</summary>
    public static readonly Vector2 BubbleTail = new(-1f / 6f, 3.3f);

    /// <summary>Where the customer's emoji shows, from the figure: above the head's left, clear of it in the serving view.</summary>
    public static readonly Vector2 EmojiPoint = new(-3.44f, 5.9f);

    /// <summary>Where a figure waits before its first entry, well out of view.</summary>
    public const float FigureParkX = 30f;

    /// <summary>Where the garnish sits on the rim, in the glass's space.</summary>
    public static readonly Vector3 GarnishPosition = new(-3.0f, 4.62f, 0f);

    /// <summary>Scale of the garnish (1.5 units across at scale 1).</summary>
    public const float GarnishScale = 1.25f;

    /// <summary>Where the straw's foot stands in the glass, in the glass's space.</summary>
    public static readonly Vector3 StrawPosition = new(1.9f, 1.2f, 0f);

    /// <summary>The straw's lean, degrees (negative leans its top to the right).</summary>
    public const float StrawTilt = -13f;

    /// <summary>Where the ice floats, in the glass's space: each cube's position and turn.</summary>
    public static readonly (Vector3 Position, float Turn)[] IceCubes =
    [
        (new Vector3(-1.7f, 3.75f, 0f), 12f),
        (new Vector3(0.1f, 3.9f, 0f), -8f),
        (new Vector3(1.6f, 3.7f, 0f), 20f),
    ];

    /// <summary>Scale of an ice cube (0.8 units across at scale 1).</summary>
    public const float IceScale = 1.35f;

    /// <summary>Where the fireworks burst, relative to the camera, in a portrait view.</summary>
    public static readonly Vector2[] Fireworks = [new(-2.6f, 6.2f), new(2.7f, 7.0f), new(0.2f, 5.4f)];

    /// <summary>
    /// Where the fireworks burst as fractions of the view's half width and half height from its middle, so they go
    /// off above the win panel's card and beside it at any window shape (the card covers about the middle half).
    /// </summary>
    public static readonly Vector2[] FireworkViewPoints = [new(-0.6f, 0.7f), new(0.6f, 0.8f), new(0.05f, 0.62f)];

    /// <summary>Seconds the won glass takes to grow and rise in front of the camera.</summary>
    public const float WinLiftSeconds = 1f;

    /// <summary>Seconds from the start of the lift to the decoration choices.</summary>
    public const float DecorationDelaySeconds = 1.2f;

    /// <summary>Seconds the finished drink takes to travel to the customer.</summary>
    public const float ServeMoveSeconds = 1f;

    /// <summary>Seconds from the start of the serving to the customer's reaction.</summary>
    public const float ServeReactionDelaySeconds = 2f;

    /// <summary>Seconds the order bubble and the menu's buttons take to pop in.</summary>
    public const float MenuPopSeconds = 1f;

    /// <summary>Seconds after the customer starts walking in that Play pops in.</summary>
    public const float PlayButtonPopDelay = 1.75f;

    /// <summary>Seconds after the customer starts walking in that Endless pops in, just after Play.</summary>
    public const float EndlessButtonPopDelay = 1.9f;

    /// <summary>Seconds the menu's buttons take to shrink away when play begins.</summary>
    public const float MenuHideSeconds = 0.3f;

    /// <summary>Seconds a panel (settings, game over, the endless end) takes to pop in.</summary>
    public const float PanelPopInSeconds = 0.5f;

    /// <summary>Seconds a panel takes to shrink away.</summary>
    public const float PanelPopOutSeconds = 0.2f;

    /// <summary>Seconds the dark mask behind a panel takes to come up.</summary>
    public const float MaskFadeInSeconds = 0.5f;

    /// <summary>Seconds the dark mask takes to clear.</summary>
    public const float MaskFadeOutSeconds = 0.2f;

    /// <summary>Seconds the win panel takes to fade in.</summary>
    public const float WinPanelFadeSeconds = 1f;

    /// <summary>Seconds the win panel waits before its "No, thanks" fades in (and takes taps), so the 3x offer is seen first.</summary>
    public const float NoThanksDelaySeconds = 2f;

    /// <summary>Seconds the win panel's prize takes to count up, after a short wait of <see cref="PrizeCountDelaySeconds"/>.</summary>
    public const float PrizeCountSeconds = 1f;

    /// <summary>Seconds before the win panel's prize starts counting.</summary>
    public const float PrizeCountDelaySeconds = 0.5f;

    /// <summary>Seconds the highlight veil behind the won glass takes to come up or clear.</summary>
    public const float HighlightFadeSeconds = 1f;
}
