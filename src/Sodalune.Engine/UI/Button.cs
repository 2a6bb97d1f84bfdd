using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;

namespace Sodalune.Engine.UI;

/// <summary>
/// A pressable UI element. A press is a pointer going down over the button and coming up over the same button;
/// the listeners of <see cref="OnClick"/> then run. It cannot be pressed while not <see cref="Interactable"/>, while
/// a canvas group above it is not interactable, or while it is disabled. While held it is tinted (and scaled by
/// <see cref="PressedScale"/>); while it cannot be pressed it shows <see cref="DisabledTint"/>.
/// </summary>
public sealed class Button : Component
{
    private Graphic? targetGraphic;
    private int presses;

    /// <summary>Listeners called on a press.</summary>
    public ClickEvent OnClick { get; } = new();

    /// <summary>When false the button ignores presses (it still stops pointer rays).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the button's state; the first graphic on its object when not set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            if (targetGraphic is not null && targetGraphic.TintButton == this) targetGraphic.TintButton = null;
            targetGraphic = value;
            if (value is not null) value.TintButton = this;
        }
    }

    /// <summary>
    /// Which button the keys' ring starts on when nothing is picked: the highest priority first (a screen's main
    /// action), then the one nearest the middle of the screen. 0 unless set.
    /// </summary>
    public int SelectionPriority { get; set; }

    /// <summary>The <see cref="SelectionPriority"/> of a screen's main action.</summary>
    public const int MainActionPriority = 10;

    /// <summary>Scale of the button (about its pivot) while held; 1 = no change.</summary>
    public float PressedScale { get; set; } = 1f;

    /// <summary>Tint of the target graphic at rest.</summary>
    public Color NormalTint { get; set; } = Color.White;

    /// <summary>Tint of the target graphic while held.</summary>
    public Color PressedTint { get; set; } = new(200, 200, 200, 255);

    /// <summary>Tint of the target graphic while the button cannot be pressed.</summary>
    public Color DisabledTint { get; set; } = new(200, 200, 200, 128);

    /// <summary>True while a pointer that went down on it is held.</summary>
    public bool IsPressed => presses > 0;

    /// <summary>True when a press would reach the listeners: interactable, active and enabled, and every canvas group above allows it.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    internal void BeginPress() => presses++;

    internal void EndPress() => presses = Math.Max(0, presses - 1);

    internal void Click() => OnClick.Invoke(Context, GameObject.Name);

    internal Color CurrentTint(bool interactable) => !interactable ? DisabledTint : presses > 0 ? PressedTint : NormalTint;

    /// <inheritdoc/>
    protected internal override void OnDisable() => presses = 0;
}
