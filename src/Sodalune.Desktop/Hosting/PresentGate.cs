using Microsoft.Xna.Framework;
using Sodalune.Engine.Rendering;

namespace Sodalune.Desktop.Hosting;

/// <summary>
/// Decides each frame whether the window draws and presents. It does when the game's frame would change the
/// picture on screen, when the screen may have lost its picture (shown again, uncovered, resized; the window's
/// own drawing area or the game's view changed), and when something needs a drawn frame (the statistics overlay,
/// a screenshot); a hidden or minimised window draws nothing otherwise. The game runs on at its pace either way.
/// </summary>
/// <remarks>
/// A swap may put on screen the frame before it rather than its own (software GL on a virtual X server does; a
/// chain of three buffers can hold two back): the last frame drawn is presented <see cref="SettleFrames"/> more
/// times before the window rests, so the picture that stays is the frame's own.
/// </remarks>
internal sealed class PresentGate(FrameChanges changes)
{
    /// <summary>Times the last changed frame is presented again before the window rests.</summary>
    public const int SettleFrames = 2;

    private int lost = 1;
    private (int Width, int Height, Rectangle View) target;
    private bool unseen;
    private int settling;

    /// <summary>The screen's picture is gone; may be called on any thread.</summary>
    public void PictureLost() => Interlocked.Exchange(ref lost, 1);

    /// <summary>
    /// True when this frame is to be drawn and presented (its drawing then comes from <see cref="FrameChanges.Present"/>):
    /// <paramref name="hidden"/> while the window cannot be seen, <paramref name="mustDraw"/> when a drawn frame is
    /// needed whatever it holds, and the back buffer's size with the game's view in it.
    /// </summary>
    public bool Draws(bool hidden, bool mustDraw, int width, int height, Rectangle view)
    {
        if (hidden && !mustDraw)
        {
            unseen = true;
            return false;
        }

        var now = (width, height, view);
        if (Interlocked.Exchange(ref lost, 0) == 1 || unseen || now != target)
        {
            target = now;
            unseen = false;
            changes.Forget();
        }

        if (changes.Record() || mustDraw)
        {
            settling = SettleFrames;
            return true;
        }

        if (settling == 0) return false;
        settling--;
        return true;
    }
}
