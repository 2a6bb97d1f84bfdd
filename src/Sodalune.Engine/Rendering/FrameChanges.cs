namespace Sodalune.Engine.Rendering;

/// <summary>
/// Tells a host whether a frame would change the picture on screen. Each frame is recorded and compared with the
/// frame last presented, item by item, which is exact whatever changed it (a tween, a routine, a body, a particle,
/// a text, a handler's own code, input): a host skips drawing and presenting while the picture stands still, and
/// draws again on the first frame that differs. The recording is played into the real sink only when presented.
/// </summary>
public sealed class FrameChanges
{
    private readonly EngineContext game;
    private FrameRecord recorded = new();
    private FrameRecord shown = new();

    /// <summary>Compares the frames of <paramref name="game"/>.</summary>
    public FrameChanges(EngineContext game)
    {
        ArgumentNullException.ThrowIfNull(game);
        this.game = game;
    }

    /// <summary>Frames presented so far.</summary>
    public long Presented { get; private set; }

    /// <summary>
    /// Records the game's frame as it stands; true when it differs from the frame presented last, or when nothing
    /// has been presented since the start or since <see cref="Forget"/>.
    /// </summary>
    public bool Record()
    {
        game.Render(recorded);
        return !recorded.LooksLike(shown);
    }

    /// <summary>Draws the frame recorded last into <paramref name="sink"/>; it is what the screen shows from now on.</summary>
    public void Present(IRenderSink sink)
    {
        if (!recorded.IsComplete) throw new InvalidOperationException("Record a frame before presenting it.");
        var t = game.Profiler.Now();
        recorded.Replay(sink);
        game.Profiler.Mark(Diagnostics.FrameStage.Draw, t);
        (recorded, shown) = (shown, recorded);
        recorded.Reset();
        Presented++;
    }

    /// <summary>The screen has lost its picture (uncovered, resized, shown again): the next frame differs whatever it holds.</summary>
    public void Forget() => shown.Clear();
}
