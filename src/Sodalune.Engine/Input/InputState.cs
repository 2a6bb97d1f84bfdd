using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Sodalune.Engine.Input;

/// <summary>
/// The input of one frame. Hosts and tests feed events between frames; the frame start turns them into
/// edges (went down, held, went up) that stay fixed for the whole frame. Screen positions are pixels with the
/// origin at the bottom left, y up.
/// </summary>
public sealed class InputState
{
    private readonly List<Touch> touches = [];
    private readonly Dictionary<int, (Vector2 Pos, TouchPhase Pending, bool Moved)> fingers = [];
    private readonly HashSet<Keys> keysHeld = [];
    private readonly HashSet<Keys> keysPressed = [];
    private readonly HashSet<Keys> keysReleased = [];
    private readonly HashSet<Keys> nextPressed = [];
    private readonly HashSet<Keys> nextReleased = [];
    private readonly List<int> endedFingers = [];
    private bool mouseDown;
    private bool mousePressedSinceFrame;
    private bool mouseReleasedSinceFrame;
    private Vector2 mousePosition;
    private Vector2 mouseAtLastFrame;
    private Replays.ReplayRecorder? recorder;

    /// <summary>True on the frame the primary pointer (first touch or left mouse button) went down.</summary>
    public bool PointerWentDown { get; private set; }

    /// <summary>True while the primary pointer is down (not on the frame it went up).</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>True on the frame the primary pointer went up.</summary>
    public bool PointerWentUp { get; private set; }

    /// <summary>The primary pointer's screen position in pixels.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>The mouse position in screen pixels, whether or not a button is down.</summary>
    public Vector2 MousePosition => mousePosition;

    /// <summary>
    /// True on a frame when the mouse stands somewhere else than it did at the last frame (moved, or pressed or
    /// released at another point): a hovering pointer in use, as against one lying still on the desk.
    /// </summary>
    public bool MouseMoved { get; private set; }

    /// <summary>The touches of this frame, in the order the fingers went down.</summary>
    public IReadOnlyList<Touch> Touches => touches;

    /// <summary>Number of touches this frame.</summary>
    public int TouchCount => touches.Count;

    /// <summary>The first gamepad (fed by the host once a frame).</summary>
    public GamepadInput Gamepad { get; } = new();

    /// <summary>True while the key is held.</summary>
    public bool IsKeyDown(Keys key) => keysHeld.Contains(key);

    /// <summary>True on the frame the key went down.</summary>
    public bool WasKeyPressed(Keys key) => keysPressed.Contains(key);

    /// <summary>True on the frame the key went up.</summary>
    public bool WasKeyReleased(Keys key) => keysReleased.Contains(key);

    internal Replays.ReplayRecorder? Recorder
    {
        get => recorder;
        set
        {
            recorder = value;
            Gamepad.Recorder = value;
        }
    }

    /// <summary>Left mouse button pressed at a screen position.</summary>
    public void MousePress(Vector2 screen)
    {
        recorder?.MousePress(screen);
        mousePosition = screen;
        if (mouseDown) return;
        mouseDown = true;
        mousePressedSinceFrame = true;
    }

    /// <summary>Mouse moved to a screen position.</summary>
    public void MouseMove(Vector2 screen)
    {
        recorder?.MouseMove(screen);
        mousePosition = screen;
    }

    /// <summary>Left mouse button released at a screen position.</summary>
    public void MouseRelease(Vector2 screen)
    {
        recorder?.MouseRelease(screen);
        mousePosition = screen;
        if (!mouseDown) return;
        mouseDown = false;
        mouseReleasedSinceFrame = true;
    }

    /// <summary>A finger touched the screen.</summary>
    public void TouchDown(int fingerId, Vector2 screen)
    {
        recorder?.Touch(Replays.ReplayOp.TouchDown, fingerId, screen);
        fingers[fingerId] = (screen, TouchPhase.Began, false);
    }

    /// <summary>A finger moved; a finger that never touched down is ignored.</summary>
    public void TouchMove(int fingerId, Vector2 screen)
    {
        recorder?.Touch(Replays.ReplayOp.TouchMove, fingerId, screen);
        if (!fingers.TryGetValue(fingerId, out var f)) return;
        fingers[fingerId] = (screen, f.Pending, f.Moved || f.Pos != screen);
    }

    /// <summary>A finger left the screen.</summary>
    public void TouchUp(int fingerId, Vector2 screen)
    {
        recorder?.Touch(Replays.ReplayOp.TouchUp, fingerId, screen);
        if (!fingers.TryGetValue(fingerId, out _)) return;
        fingers[fingerId] = (screen, TouchPhase.Ended, true);
    }

    /// <summary>The system cancelled a touch.</summary>
    public void TouchCancel(int fingerId)
    {
        recorder?.Touch(Replays.ReplayOp.TouchCancel, fingerId, default);
        if (!fingers.TryGetValue(fingerId, out var f)) return;
        fingers[fingerId] = (f.Pos, TouchPhase.Cancelled, true);
    }

    /// <summary>A key went down.</summary>
    public void KeyDown(Keys key)
    {
        recorder?.Key(true, key);
        if (keysHeld.Add(key)) nextPressed.Add(key);
    }

    /// <summary>A key went up.</summary>
    public void KeyUp(Keys key)
    {
        recorder?.Key(false, key);
        if (keysHeld.Remove(key)) nextReleased.Add(key);
    }

    internal void BeginFrame()
    {
        keysPressed.Clear();
        keysReleased.Clear();
        foreach (var k in nextPressed) keysPressed.Add(k);
        foreach (var k in nextReleased) keysReleased.Add(k);
        nextPressed.Clear();
        nextReleased.Clear();
        Gamepad.BeginFrame();

        // Touches that ended last frame are gone; the rest report this frame's phase.
        for (var i = touches.Count - 1; i >= 0; i--)
        {
            var t = touches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Cancelled) touches.RemoveAt(i);
        }

        endedFingers.Clear();
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (fingers.TryGetValue(t.FingerId, out var f))
            {
                var phase = f.Pending is TouchPhase.Ended or TouchPhase.Cancelled ? f.Pending : f.Moved ? TouchPhase.Moved : TouchPhase.Stationary;
                touches[i] = new Touch(t.FingerId, f.Pos, phase);
                if (phase is TouchPhase.Ended or TouchPhase.Cancelled) endedFingers.Add(t.FingerId);
                else fingers[t.FingerId] = (f.Pos, TouchPhase.Stationary, false);
            }
        }

        foreach (var (id, f) in fingers)
        {
            if (f.Pending != TouchPhase.Began) continue;
            var known = false;
            for (var i = 0; i < touches.Count; i++) known |= touches[i].FingerId == id;
            if (!known) touches.Add(new Touch(id, f.Pos, TouchPhase.Began));
        }

        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.Phase == TouchPhase.Began) fingers[t.FingerId] = (t.Position, TouchPhase.Stationary, false);
        }

        for (var i = 0; i < endedFingers.Count; i++) fingers.Remove(endedFingers[i]);

        if (touches.Count > 0)
        {
            var first = touches[0];
            PointerPosition = first.Position;
            PointerWentDown = first.Phase == TouchPhase.Began;
            PointerWentUp = first.Phase is TouchPhase.Ended or TouchPhase.Cancelled;
            PointerHeld = first.Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
        }
        else
        {
            PointerPosition = mousePosition;
            PointerWentDown = mousePressedSinceFrame;
            PointerWentUp = mouseReleasedSinceFrame;
            PointerHeld = mouseDown && !mouseReleasedSinceFrame;
        }

        MouseMoved = mousePosition != mouseAtLastFrame;
        mouseAtLastFrame = mousePosition;
        mousePressedSinceFrame = false;
        mouseReleasedSinceFrame = false;
    }
}
