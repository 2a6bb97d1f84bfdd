namespace Sodalune.Engine.Platform;

/// <summary>
/// A log that keeps its lines in memory (and passes them on to another log when given one). Lines may be written
/// from any thread (a fetch completing on a worker logs too), so a read takes a copy of the lines so far. It keeps
/// the last <c>capacity</c> lines (and as many errors), so a run of hours does not grow without end.
/// </summary>
public sealed class MemoryLog(ILog? next = null, int capacity = int.MaxValue) : ILog
{
    private readonly Lock gate = new();
    private readonly Queue<string> lines = new();
    private readonly Queue<string> errors = new();
    private readonly int capacity = capacity >= 0 ? capacity : throw new ArgumentOutOfRangeException(nameof(capacity), capacity, "A log cannot keep fewer than 0 lines.");

    /// <summary>Every information, warning and error message so far (the last ones kept), in order.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (gate) return [.. lines];
        }
    }

    /// <summary>Only the error messages so far (the last ones kept).</summary>
    public IReadOnlyList<string> Errors
    {
        get
        {
            lock (gate) return [.. errors];
        }
    }

    /// <inheritdoc/>
    public void Info(string message)
    {
        lock (gate) Keep(lines, message);
        next?.Info(message);
    }

    /// <inheritdoc/>
    public void Warning(string message)
    {
        lock (gate) Keep(lines, message);
        next?.Warning(message);
    }

    /// <inheritdoc/>
    public void Error(string message)
    {
        lock (gate)
        {
            Keep(lines, message);
            Keep(errors, message);
        }

        next?.Error(message);
    }

    private void Keep(Queue<string> kept, string message)
    {
        if (capacity == 0) return;
        if (kept.Count == capacity) kept.Dequeue();
        kept.Enqueue(message);
    }
}
