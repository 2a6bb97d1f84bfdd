using Sodalune.Engine.Objects;

namespace Sodalune.Engine.UI;

/// <summary>
/// Keeps a panel from taking presses meant for what was on screen before it. The panel counts as shown while its
/// object is active and every canvas group above lets presses through; from the moment it shows, and for
/// <see cref="SettleSeconds"/> of real time after, a pointer press on its buttons is swallowed and the keys and the
/// pad neither move the ring nor press anything. A press that began before it showed never becomes a click on it
/// (a release only clicks the button its press went down on), and a held key must be let go first, since only a
/// key's going down presses. Showing also forgets the ring, so the next key press starts it on the panel's main action.
/// </summary>
public sealed class PanelGuard : Component
{
    /// <summary>Seconds a panel ignores presses after it appears, unless set otherwise.</summary>
    public const float DefaultSettleSeconds = 0.4f;

    private bool shown;
    private double shownAt = double.NegativeInfinity;

    /// <summary>Seconds of real time the panel ignores presses after it appears.</summary>
    public float SettleSeconds { get; set; } = DefaultSettleSeconds;

    /// <summary>True while the panel is shown: active, and every canvas group above lets presses through.</summary>
    public bool IsShown
    {
        get
        {
            Refresh();
            return shown;
        }
    }

    /// <summary>True while the panel is shown and has not yet been up for <see cref="SettleSeconds"/>.</summary>
    public bool IsSettling => IsShown && Time.UnscaledTotalTime - shownAt < SettleSeconds;

    /// <summary>The panel's contents were replaced (a new offer on it): presses wait again as if it had just appeared.</summary>
    public void Restart()
    {
        if (!IsShown) return;
        shownAt = Time.UnscaledTotalTime;
        Context.Events.ClearSelection();
    }

    /// <summary>The guard of the nearest panel at or above a node, or null.</summary>
    public static PanelGuard? Of(GameObject node)
    {
        ArgumentNullException.ThrowIfNull(node);
        for (var t = node.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is PanelGuard g && g.IsAlive && g.Enabled) return g;
            }
        }

        return null;
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        shown = false;
        Context.Events.AddGuard(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        shown = false;
        Context.Events.RemoveGuard(this);
    }

    /// <inheritdoc/>
    protected internal override void Update() => Refresh();

    // Read whenever asked as well as every frame, so a panel shown earlier in this frame settles from this frame.
    private void Refresh()
    {
        var now = IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);
        if (now && !shown)
        {
            shownAt = Time.UnscaledTotalTime;
            Context.Events.ClearSelection();
        }

        shown = now;
    }
}
