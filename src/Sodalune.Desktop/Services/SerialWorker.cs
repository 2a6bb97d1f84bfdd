using System.Collections.Concurrent;
using Sodalune.Engine.Platform;

namespace Sodalune.Desktop.Services;

/// <summary>One background thread that runs posted work in the order it was posted.</summary>
internal sealed class SerialWorker : IDisposable
{
    private readonly BlockingCollection<Action> queue = new();
    private readonly Thread thread;
    private readonly ILog log;

    public SerialWorker(string name, ILog log)
    {
        this.log = log;
        thread = new Thread(Run) { IsBackground = true, Name = name };
        thread.Start();
    }

    /// <summary>The worker's managed thread id.</summary>
    public int ThreadId => thread.ManagedThreadId;

    /// <summary>Queues work; after <see cref="Dispose"/> it is dropped.</summary>
    public void Post(Action work)
    {
        try
        {
            queue.Add(work);
        }
        catch (InvalidOperationException)
        {
            // Shutting down: nobody is left to receive it.
        }
    }

    /// <summary>Takes no more work and waits up to <paramref name="limit"/> for what is queued; true once the thread has ended.</summary>
    public bool Finish(TimeSpan limit)
    {
        try
        {
            queue.CompleteAdding();
        }
        catch (ObjectDisposedException)
        {
            return true;
        }

        if (!thread.Join(limit)) return false;
        queue.Dispose();
        return true;
    }

    /// <summary>Runs what is queued (for up to two seconds), then stops the thread.</summary>
    public void Dispose() => Finish(TimeSpan.FromSeconds(2));

    private void Run()
    {
        foreach (var work in queue.GetConsumingEnumerable())
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                log.Error($"{thread.Name} failed: {e}");
            }
        }
    }
}
