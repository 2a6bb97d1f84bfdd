using Microsoft.Xna.Framework;
using Sodalune.Engine.Input;

namespace Sodalune.Desktop.Hosting;

/// <summary>
/// The left mouse button as a stream of presses and releases, fed into the game one edge a frame. A click shorter
/// than a frame (a touchpad's tap, a quick click) never shows in a polled button state, and a press and release
/// handed over in one frame would leave the held ball held; so a click that lands between two frames reaches the
/// game as a press on one frame and its release on the next, as a touch would. The events may arrive on any
/// thread; <see cref="Feed"/> runs on the game's.
/// </summary>
internal sealed class MouseButtons
{
    private readonly Lock gate = new();
    private readonly Queue<(bool Down, int X, int Y)> pending = new();
    private bool held;
    private Vector2 lastMove = new(float.NaN);

    /// <summary>True while the game sees the button held.</summary>
    public bool Held => held;

    /// <summary>The button went down or up at a point of the window (pixels, origin top left).</summary>
    public void Add(bool down, int x, int y)
    {
        lock (gate) pending.Enqueue((down, x, y));
    }

    /// <summary>
    /// Hands the next edge that arrived since the last frame to the game, at the point where it happened, and
    /// keeps any later one for the next frame; a frame with no edge moves the pointer to <paramref name="now"/> when
    /// it has moved (a pointer standing still leaves the game's pointer where the game or its bot put it).
    /// </summary>
    public void Feed(InputState input, Func<int, int, Vector2> toView, Vector2 now)
    {
        var edged = false;
        lock (gate)
        {
            while (pending.TryPeek(out var e))
            {
                if (e.Down == held)
                {
                    pending.Dequeue();
                    continue;
                }

                if (edged) break;
                pending.Dequeue();
                var at = toView(e.X, e.Y);
                if (e.Down) input.MousePress(at);
                else input.MouseRelease(at);
                held = e.Down;
                edged = true;
            }
        }

        // The frame of an edge reports the edge's own point: a click drops where it was made.
        if (edged || now == lastMove) return;
        lastMove = now;
        input.MouseMove(now);
    }

    /// <summary>Lets go of the button, as when the window loses the focus and the release goes elsewhere.</summary>
    public void LetGo(InputState input, Vector2 at)
    {
        lock (gate) pending.Clear();
        if (!held) return;
        held = false;
        input.MouseRelease(at);
    }
}
