using Sodalune.Engine.Objects;
using Sodalune.Engine.UI;

namespace Sodalune.Game.Flow;

/// <summary>
/// Keeps a panel that has just appeared from taking presses meant for what was under the player's hand: its
/// buttons cannot be pressed for <see cref="GuardSeconds"/> of real time after <see cref="Arm"/>, so a press begun
/// before it showed, or a hurried tap or key as it pops in, never reaches them (a press that went down while they
/// could not be pressed is swallowed, and its release clicks nothing).
/// </summary>
public sealed class PanelPressGuard : Component
{
    /// <summary>Seconds of real time a panel ignores presses after it appears.</summary>
    public const float GuardSeconds = 0.5f;

    private float left;

    /// <summary>The group whose buttons are held back (set in the scene: the panel's own group).</summary>
    public CanvasGroup group = null!;

    /// <summary>True while the panel's buttons are held back.</summary>
    public bool Guarding => left > 0f;

    /// <summary>The panel has just appeared: presses are ignored for <see cref="GuardSeconds"/>.</summary>
    public void Arm()
    {
        left = GuardSeconds;
        group.Interactable = false;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (left <= 0f) return;
        left -= Time.UnscaledDeltaTime;
        if (left <= 0f) group.Interactable = true;
    }
}
