using Microsoft.Xna.Framework;
using Sodalune.Engine;
using Sodalune.Engine.Objects;
using Sodalune.Engine.UI;
using Sodalune.Game.Art;
using Sodalune.Game.Scenes;
using UiText = Sodalune.Engine.UI.Text;

namespace Sodalune.Game.Flow;

/// <summary>
/// A short line near the bottom of the window that says what a key just did ("Music off", "Screenshot saved: ...")
/// and fades away on real time, over every canvas but the keys' ring. It takes no presses. Any feature shows one
/// with <see cref="Show"/>; a new note replaces the one showing.
/// </summary>
public sealed class ScreenNote : Component
{
    /// <summary>Seconds the note takes to appear.</summary>
    public const float FadeInSeconds = 0.15f;

    /// <summary>Seconds the note stays fully shown.</summary>
    public const float HoldSeconds = 1.8f;

    /// <summary>Seconds the note takes to fade away.</summary>
    public const float FadeOutSeconds = 0.4f;

    /// <summary>The note's canvas order: over a rewarded video's card, under the keys' ring.</summary>
    public const int CanvasOrder = 31_000;

    /// <summary>The note's text size, canvas units: 12 px in the smallest window the game lays out for (480 x 480).</summary>
    public const float FontSize = 48f;

    private static readonly ClassWide<ScreenNote?> Shown = new();

    private UiText label = null!;
    private RectTransform pill = null!;
    private CanvasGroup group = null!;
    private double shownAt = double.NegativeInfinity;

    /// <summary>The text of the note showing, or empty when none is.</summary>
    public string Message => IsShowing ? label.Value : string.Empty;

    /// <summary>True while a note is on screen.</summary>
    public bool IsShowing => Time.UnscaledTotalTime - shownAt < FadeInSeconds + HoldSeconds + FadeOutSeconds;

    /// <summary>Shows a short note near the bottom of the window for about two seconds (a new one replaces the one showing).</summary>
    public static ScreenNote Show(EngineContext context, string message)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(message);
        var note = Shown.Value is { IsAlive: true } kept ? kept : Build(context);
        note.Say(message);
        return note;
    }

    /// <summary>Leaves the note showing, if any, out of the picture about to be drawn (a screenshot); the next frame shows it again.</summary>
    public static void HideForPicture(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (Shown.Value is { IsAlive: true } note) note.group.Alpha = 0f;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var t = (float)(Time.UnscaledTotalTime - shownAt);
        group.Alpha = t < FadeInSeconds ? t / FadeInSeconds
            : t < FadeInSeconds + HoldSeconds ? 1f
            : 1f - Math.Clamp((t - FadeInSeconds - HoldSeconds) / FadeOutSeconds, 0f, 1f);
        if (group.Alpha <= 0f && t > FadeInSeconds) pill.GameObject.SetActive(false);
    }

    private void Say(string message)
    {
        label.Value = message;

        // No measuring of text here: an average glyph is a little over half the size wide; a longer note wraps.
        var width = Math.Clamp((message.Length * FontSize * 0.56f) + 120f, 360f, 1040f);
        pill.SizeDelta = new Vector2(width, width >= 1040f ? 190f : 110f);
        shownAt = Time.UnscaledTotalTime;
        group.Alpha = 0f;
        pill.GameObject.SetActive(true);
    }

    private static ScreenNote Build(EngineContext context)
    {
        var art = UiArt.Get(context);
        var root = new GameObject(context, "Screen Note");
        root.DontDestroyOnLoad();
        root.AddComponent<Canvas>(c =>
        {
            c.ScaleMode = CanvasScaleMode.Expand;
            c.SortingOrder = CanvasOrder;
        });
        var node = UiFactory.Node(context, "Note", root.Transform, InterfaceAnchors.Bottom, new Vector2(0f, 200f), new Vector2(600f, 100f));
        var group = node.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = 0f;
            g.Interactable = false;
            g.BlocksRaycasts = false;
        });
        UiFactory.Picture(node, art.HudPill, color: new Color(40, 24, 58, 230));
        var label = UiFactory.Label(UiFactory.Stretched(context, "Text", node.Transform, 24f), FontSize, Color.White);
        var note = root.AddComponent<ScreenNote>(n =>
        {
            n.label = label;
            n.pill = node.GetComponent<RectTransform>()!;
            n.group = group;
        });
        Shown.Value = note;
        return note;
    }
}
