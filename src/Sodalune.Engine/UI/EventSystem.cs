using Microsoft.Xna.Framework;
using Sodalune.Engine.Input;
using Sodalune.Engine.Rendering;

namespace Sodalune.Engine.UI;

/// <summary>
/// Pointer rays into the UI, once a frame before the physics steps and updates. A ray at a screen point stops at
/// the top-most (last drawn) graphic there that is a raycast target and whose canvas groups all block rays; alpha
/// does not matter, so an invisible panel still blocks. A press goes down and comes up over the same button; the
/// ray's graphic hands it to the nearest button on its object or above, which takes it only if it can be pressed
/// (a button that cannot swallows the press). The mouse and every touch are separate pointers.
/// <para>
/// "Over UI" is positional: a pointer is over UI when its position is, wherever it went down. The mouse always has
/// a position. A finger counts while it is on the screen (began, moved, stationary); in the frame it lifts or is
/// cancelled it no longer counts, so code that acts on a lift checks the phase itself and remembers what the
/// finger went down on.
/// </para>
/// </summary>
public sealed class EventSystem
{
    private const int MouseId = -1;

    private readonly EngineContext context;
    private readonly List<(int Pointer, Button Button)> presses = [];
    private readonly List<PanelGuard> guards = [];
    private readonly ButtonSelection selection;
    private int markers;

    internal EventSystem(EngineContext context)
    {
        this.context = context;
        selection = new ButtonSelection(context);
    }

    /// <summary>The button picked with keys or a gamepad while a press could still reach it, or null. A pointer press clears it.</summary>
    public Button? SelectedButton => selection.Selected;

    /// <summary>The selected button's screen rectangle (pixels, origin bottom left); false when nothing is selected.</summary>
    public bool TryGetSelectedRect(out ScreenRect rect) => selection.TryGetRect(out rect);

    /// <summary>
    /// Picks the nearest pressable button in a direction (screen axes, y up) from the selected one; with nothing
    /// selected, or a zero direction, picks the screen's main action (the highest <see cref="Button.SelectionPriority"/>,
    /// then the one nearest the middle of the screen). False when no button can be pressed, or while a panel that
    /// has just appeared ignores presses (<see cref="PanelSettling"/>).
    /// </summary>
    public bool MoveSelection(Vector2 direction) => !PanelSettling && selection.Move(direction);

    /// <summary>
    /// Presses the selected button as a click would; false when nothing pressable is selected, or while a panel that
    /// has just appeared ignores presses.
    /// </summary>
    public bool SubmitSelection()
    {
        if (PanelSettling || selection.Selected is not { } b) return false;
        IsSubmitting = true;
        try
        {
            b.Click();
        }
        finally
        {
            IsSubmitting = false;
        }

        return true;
    }

    /// <summary>True while a click made by <see cref="SubmitSelection"/> (the keys or a pad, not a pointer) is running its listeners.</summary>
    public bool IsSubmitting { get; private set; }

    /// <summary>True while a panel that has just appeared ignores presses (see <see cref="PanelGuard"/>).</summary>
    public bool PanelSettling
    {
        get
        {
            for (var i = 0; i < guards.Count; i++)
            {
                if (guards[i].IsSettling) return true;
            }

            return false;
        }
    }

    /// <summary>Forgets the selected button.</summary>
    public void ClearSelection() => selection.Clear();

    /// <summary>True while an enabled <see cref="EventSystemComponent"/> is in a loaded scene. UI rays and presses work either way.</summary>
    public bool Exists => markers > 0;

    /// <summary>True when the mouse is over a UI graphic that takes rays.</summary>
    public bool IsPointerOverUI() => IsOverUI(context.Input.MousePosition);

    /// <summary>True when the finger is on the screen (not lifting or cancelled this frame) over a UI graphic that takes rays.</summary>
    public bool IsPointerOverUI(int fingerId)
    {
        var touches = context.Input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.FingerId != fingerId) continue;
            return t.Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary && IsOverUI(t.Position);
        }

        return false;
    }

    /// <summary>True when a screen point (pixels, origin bottom left) is over a UI graphic that takes rays.</summary>
    public bool IsOverUI(Vector2 screen) => Raycast(screen) is not null;

    /// <summary>The top-most UI graphic that takes rays at a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        var ui = context.Rendering.Ui;
        ui.Build();
        return ui.Raycast(screen);
    }

    /// <summary>The button a press at a screen point would reach, or null (nothing there, or a button that cannot be pressed).</summary>
    public Button? ButtonAt(Vector2 screen)
    {
        var g = Raycast(screen);
        if (g is null) return null;
        return ButtonOf(g) is { } b && b.IsInteractable() ? b : null;
    }

    /// <summary>The nearest enabled button on a graphic's object or above it, pressable or not.</summary>
    internal static Button? ButtonOf(Graphic g)
    {
        for (var t = g.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Button b && b.IsActiveAndEnabled) return b;
            }
        }

        return null;
    }

    internal void AddMarker() => markers++;

    internal void AddGuard(PanelGuard guard)
    {
        if (!guards.Contains(guard)) guards.Add(guard);
    }

    internal void RemoveGuard(PanelGuard guard) => guards.Remove(guard);

    internal void RemoveMarker() => markers = Math.Max(0, markers - 1);

    internal void ProcessInput()
    {
        var input = context.Input;
        var touches = input.Touches;
        if (touches.Count > 0)
        {
            for (var i = 0; i < touches.Count; i++)
            {
                var t = touches[i];
                switch (t.Phase)
                {
                    case TouchPhase.Began:
                        Press(t.FingerId, t.Position);
                        break;
                    case TouchPhase.Ended:
                        Release(t.FingerId, t.Position, click: true);
                        break;
                    case TouchPhase.Cancelled:
                        Release(t.FingerId, t.Position, click: false);
                        break;
                }
            }
        }
        else
        {
            if (input.PointerWentDown) Press(MouseId, input.PointerPosition);
            if (input.PointerWentUp) Release(MouseId, input.PointerPosition, click: true);
        }

        // A pointer that vanished without a lift (a lost touch, a mouse released during touches) lets go quietly.
        for (var i = presses.Count - 1; i >= 0; i--)
        {
            if (!StillDown(presses[i].Pointer, input)) Release(presses[i].Pointer, Vector2.Zero, click: false);
        }
    }

    private static bool StillDown(int pointer, InputState input)
    {
        if (pointer == MouseId) return input.TouchCount == 0 ? input.PointerHeld : true;
        var touches = input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].FingerId == pointer) return touches[i].Phase is not (TouchPhase.Ended or TouchPhase.Cancelled);
        }

        return false;
    }

    private void Press(int pointer, Vector2 screen)
    {
        selection.Clear();
        Release(pointer, screen, click: false);
        var b = ButtonAt(screen);
        if (b is null) return;

        // A panel that has just appeared swallows the press: it was most likely meant for what stood there before.
        if (PanelGuard.Of(b.GameObject) is { IsSettling: true }) return;
        b.BeginPress();
        presses.Add((pointer, b));
    }

    private void Release(int pointer, Vector2 screen, bool click)
    {
        var index = -1;
        for (var i = 0; i < presses.Count; i++)
        {
            if (presses[i].Pointer == pointer) index = i;
        }

        if (index < 0) return;
        var b = presses[index].Button;
        presses.RemoveAt(index);
        var wasHeld = b.IsPressed;
        b.EndPress();
        if (click && wasHeld && b.IsAlive && ButtonAt(screen) == b) b.Click();
    }
}
