using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Sodalune.Engine.Input;

/// <summary>
/// The first gamepad as the game sees it in one frame: connected or not, the buttons held, the ones that went
/// down or up since the last frame, and the left stick. The host feeds the pad's state once a frame (tests feed
/// it the same way); edges between two feeds are kept until the next frame starts.
/// </summary>
public sealed class GamepadInput
{
    private Buttons fedHeld;
    private Vector2 fedStick;
    private bool fedConnected;
    private Buttons nextPressed;
    private Buttons nextReleased;
    private Buttons held;
    private Buttons pressed;
    private Buttons released;

    internal Replays.ReplayRecorder? Recorder { get; set; }

    /// <summary>True while a gamepad is connected.</summary>
    public bool Connected { get; private set; }

    /// <summary>The left stick this frame: each axis from -1 to 1, x to the right, y up.</summary>
    public Vector2 LeftStick { get; private set; }

    /// <summary>True while any of the buttons is held.</summary>
    public bool IsButtonDown(Buttons button) => (held & button) != 0;

    /// <summary>True on the frame any of the buttons went down.</summary>
    public bool WasButtonPressed(Buttons button) => (pressed & button) != 0;

    /// <summary>True on the frame any of the buttons went up.</summary>
    public bool WasButtonReleased(Buttons button) => (released & button) != 0;

    /// <summary>The pad's state now: connected, the buttons held (D-pad directions included) and the left stick.</summary>
    public void Feed(bool connected, Buttons buttonsHeld, Vector2 leftStick)
    {
        // A pad that went away lets go of everything it held.
        if (!connected)
        {
            buttonsHeld = 0;
            leftStick = Vector2.Zero;
        }

        var stick = new Vector2(Math.Clamp(leftStick.X, -1f, 1f), Math.Clamp(leftStick.Y, -1f, 1f));

        // The host feeds the pad every frame: only a change is news worth recording.
        if (connected != fedConnected || buttonsHeld != fedHeld || stick != fedStick) Recorder?.Gamepad(connected, buttonsHeld, leftStick);
        nextPressed |= buttonsHeld & ~fedHeld;
        nextReleased |= fedHeld & ~buttonsHeld;
        fedHeld = buttonsHeld;
        fedStick = stick;
        fedConnected = connected;
    }

    internal void BeginFrame()
    {
        pressed = nextPressed;
        released = nextReleased;
        nextPressed = 0;
        nextReleased = 0;
        held = fedHeld;
        LeftStick = fedStick;
        Connected = fedConnected;
    }
}
