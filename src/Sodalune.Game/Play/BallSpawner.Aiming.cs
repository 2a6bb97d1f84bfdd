using Microsoft.Xna.Framework;
using Sodalune.Engine.Input;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using Sodalune.Game.Core;
using Sodalune.Game.Flow;

namespace Sodalune.Game.Play;

/// <summary>
/// The pointer's aim: a finger drags the held ball, the mouse puts it under the pointer, and a release drops it,
/// or the next ball when it appears; a press that went down on the interface (mouse or finger) is the interface's
/// to its end, and is never kept for the next ball.
/// </summary>
public sealed partial class BallSpawner
{
    // A press (the mouse's or the first finger's) that went down on the interface belongs to it until it comes up.
    private bool pressOnInterface;

    // A release made while no ball was held: the next ball drops as soon as it appears, moved by the finger's travel
    // or, for the mouse, where it was let go.
    private bool pendingDrop;
    private float pendingDropDeltaX;
    private bool pendingDropAtX;
    private float pendingDropX;

    // The mouse aimed last (not a finger, the keys or the pad): a new ball appears under the pointer.
    private bool mouseAims;

    /// <summary>The pointer's world point at the last press or the last move applied to a held ball.</summary>
    public Vector3 cachedMousePosition;

    private Vector2 cachedPointerScreen;

    /// <summary>
    /// True when the first touch is on the screen and over a UI element. The mouse is judged by where its press went
    /// down instead (<see cref="IsPressOnInterface"/>), so it never counts here.
    /// </summary>
    public bool IsPointerOverUI()
    {
        var input = Context.Input;
        if (!Context.Events.Exists || input.TouchCount == 0) return false;
        var touch = input.Touches[0];
        if (touch.Phase is not (TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary)) return false;
        return Context.Events.IsPointerOverUI(touch.FingerId);
    }

    /// <summary>
    /// True while the mouse button or the first finger is down after a press that landed on an interface element (a
    /// button, a panel, an image that takes rays): the whole press belongs to the interface, so it neither steers
    /// nor drops the ball, nor waits to drop the next one.
    /// </summary>
    public bool IsPressOnInterface => pressOnInterface;

    /// <summary>True when a release made while no ball was held waits to drop the next ball as it appears.</summary>
    public bool HasPendingDrop => pendingDrop;

    /// <inheritdoc/>
    protected override void Update()
    {
        var input = Context.Input;

        // Where a press went down is noted in every mode, so a press held into play steers from where it began,
        // and a press on the interface is known as such when a button under it has changed the mode by its release.
        if (input.PointerWentDown)
        {
            pressOnInterface = PressLandsOnInterface(input);
            pendingDrop = false;
            cachedMousePosition = PointerWorldPoint();
            cachedPointerScreen = input.PointerPosition;
        }

        var interfacePress = pressOnInterface;
        if (!input.PointerHeld) pressOnInterface = false;
        if (GameManager.instance?.gameMode != GameMode.Active)
        {
            pendingDrop = false;
            return;
        }

        if (pendingDrop && currentBall is not null)
        {
            pendingDrop = false;
            if (pendingDropAtX) AimAt(currentBall, pendingDropX);
            else Steer(currentBall, pendingDropDeltaX);
            Release(currentBall);
        }

        if (input.TouchCount == 0)
        {
            UpdateMouse(input, interfacePress);
            return;
        }

        if (interfacePress || IsPointerOverUI() || input.PointerWentDown) return;
        if (input.PointerHeld)
        {
            if (currentBall is null) return;

            // The aim follows the finger across the screen: a camera punch or shake under a still finger must not
            // move the ball (nor make the aim depend on when frames fall), so a move counts in pixels, in world units.
            var screen = input.PointerPosition;
            var dx = (screen.X - cachedPointerScreen.X) * WorldUnitsPerPixel();
            cachedPointerScreen = screen;
            if (dx != 0f) mouseAims = false;
            Steer(currentBall, dx);
            cachedMousePosition += new Vector3(dx, 0f, 0f);
        }
        else if (input.PointerWentUp)
        {
            if (currentBall is not null)
            {
                Release(currentBall);
                return;
            }

            // The next ball is still being readied: the press is kept, with the way the finger went, for when it comes.
            pendingDrop = true;
            pendingDropAtX = false;
            pendingDropDeltaX = (input.PointerPosition.X - cachedPointerScreen.X) * WorldUnitsPerPixel();
        }
    }

    // The mouse aims where it points: a move, or a press or release at a point, puts the held ball under it, within
    // the limit; a move over the interface (the gear, the bomb) does not, unless a press that began on the field is
    // held. A press that went down on the interface is the interface's to its end.
    private void UpdateMouse(InputState input, bool interfacePress)
    {
        if (interfacePress) return;
        var used = input.MouseMoved || input.PointerWentDown || input.PointerWentUp;
        if (used && (input.PointerHeld || input.PointerWentUp || !Context.Events.Exists || !Context.Events.IsOverUI(input.MousePosition)))
        {
            mouseAims = true;
            if (currentBall is not null) AimAt(currentBall, PointerAimX());
        }

        // A press and its release handed over in one frame leave the ball held, as for a finger.
        if (!input.PointerWentUp || input.PointerWentDown) return;
        if (currentBall is not null)
        {
            Release(currentBall);
            return;
        }

        // The next ball is still being readied: it drops where the button was let go, as it appears.
        pendingDrop = true;
        pendingDropAtX = true;
        pendingDropX = PointerAimX();
    }

    private void AimAt(GameObject held, float x)
    {
        var ball = held.Transform;
        ball.Position = new Vector3(Math.Clamp(x, -AimLimit, AimLimit), ball.Position.Y, 0f);
        dropLine.Transform.Position = ball.Position;
        cachedMousePosition = PointerWorldPoint();
    }

    // The world x under the mouse, within the aiming limit. It is read against the camera's rest, so a punch or a
    // shake under a still pointer never moves the aim.
    private float PointerAimX()
    {
        var camera = Camera.Main(Context)!;
        var screen = Context.Input.MousePosition;
        var world = camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 10f));
        return Math.Clamp(world.X - camera.Transform.Position.X + CameraRestPosition.X, -AimLimit, AimLimit);
    }

    // Where the press went down decides, for the mouse and for a finger alike: a tap on a button in the pause before
    // the next ball is the button's, not a drop kept for the ball.
    private bool PressLandsOnInterface(InputState input) =>
        Context.Events.Exists && Context.Events.IsOverUI(input.PointerPosition);

    private float WorldUnitsPerPixel()
    {
        var camera = Camera.Main(Context)!;
        return 2f * camera.ViewHalfHeight * camera.Aspect / Math.Max(1, camera.PixelWidth);
    }

    private Vector3 PointerWorldPoint()
    {
        var screen = Context.Input.PointerPosition;
        return Camera.Main(Context)!.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 10f));
    }
}
