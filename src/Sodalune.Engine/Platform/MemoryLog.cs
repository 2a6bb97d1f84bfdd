namespace Sodalune.Engine.Platform;

/// <summary>
/// A log that keeps its lines in memory (and passes them on to another log when given one). Lines may be written
/// from any thread (a fetch completing on a worker logs too), so a read takes a copy of the lines so far.
/// </summary>
public sealed class MemoryLog(ILog? next = null) : ILog
{
    private readonly Lock gate = new();
    private readonly List<string> lines = [];
    private readonly List<string> errors = [];

    /// <summary>Every information, warning and error message so far, in order.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (gate) return [.. lines];
        }
    }

    /// <summary>Only the error messages so far.</summary>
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
        lock (gate) lines.Add(message);
        next?.Info(message);
    }

    /// <inheritdoc/>
    public void Warning(string message)
    {
        lock (gate) lines.Add(message);
        next?.Warning(message);
    }

    /// <inheritdoc/>
    public void Error(string message)
    {
        lock (gate)
        {
            lines.Add(message);
            errors.Add(message);
        }

        next?.Error(message);
    }
}
