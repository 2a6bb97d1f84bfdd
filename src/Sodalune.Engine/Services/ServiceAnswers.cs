namespace Sodalune.Engine.Services;

/// <summary>
/// The one place where answers of the online services, which complete on worker threads, reach the game: each
/// is handed to its main-thread step at the start of a frame (<see cref="EngineContext.Tick"/>), in the order
/// they arrived. It also counts the requests still out, so a headless run can hold its clock until they are
/// answered (their answers then land at the same frame in every run) and a run's end can see them done.
/// </summary>
public sealed class ServiceAnswers
{
    private readonly object gate = new();
    private readonly Queue<Action> arrived = new();
    private int inFlight;

    /// <summary>Requests whose answers have not arrived yet.</summary>
    public int InFlight
    {
        get
        {
            lock (gate) return inFlight;
        }
    }

    /// <summary>
    /// Counts <paramref name="request"/> as out until it ends (either way), then hands it to
    /// <paramref name="onMainThread"/> at the start of the next frame.
    /// </summary>
    public void Expect(Task request, Action<Task> onMainThread)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onMainThread);
        lock (gate) inFlight++;
        request.ContinueWith(
            done => Arrive(() => onMainThread(done)),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    /// <summary>
    /// Waits until no request is out (their answers are then queued for the next frame); false when
    /// <paramref name="limit"/> passed first or <paramref name="stop"/> was cancelled.
    /// </summary>
    public bool WaitForAnswers(TimeSpan limit, CancellationToken stop = default)
    {
        var end = DateTime.UtcNow + limit;
        using var wake = stop.Register(() =>
        {
            lock (gate) Monitor.PulseAll(gate);
        });
        lock (gate)
        {
            while (inFlight > 0)
            {
                var left = end - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || stop.IsCancellationRequested) return false;
                Monitor.Wait(gate, left);
            }

            return true;
        }
    }

    /// <summary>
    /// Runs the answers that have arrived, on the calling (main) thread; called once a frame. A step that throws is
    /// logged and the rest still run, unless <paramref name="catchExceptions"/> is false.
    /// </summary>
    internal void Deliver(Platform.ILog log, bool catchExceptions)
    {
        while (true)
        {
            Action next;
            lock (gate)
            {
                if (!arrived.TryDequeue(out next!)) return;
            }

            try
            {
                next();
            }
            catch (Exception e) when (catchExceptions)
            {
                log.Error($"A service's answer could not be taken: {e}");
            }
        }
    }

    private void Arrive(Action step)
    {
        // Queued before the count drops, so whoever sees no request out finds every answer waiting.
        lock (gate)
        {
            arrived.Enqueue(step);
            inFlight--;
            if (inFlight == 0) Monitor.PulseAll(gate);
        }
    }
}
