namespace Sodalune.Engine.Platform;

/// <summary>A log that keeps its lines in memory (and passes them on to another log when given one).</summary>
public sealed class MemoryLog(ILog? next = null) : ILog
{
    private readonly List<string> lines = [];
    private readonly List<string> errors = [];

    /// <summary>Every information, warning and error message, in order.</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>Only the error messages.</summary>
    public IReadOnlyList<string> Errors => errors;

    /// <inheritdoc/>
    public void Info(string message)
    {
        lines.Add(message);
        next?.Info(message);
    }

    /// <inheritdoc/>
    public void Warning(string message)
    {
        lines.Add(message);
        next?.Warning(message);
    }

    /// <inheritdoc/>
    public void Error(string message)
    {
        lines.Add(message);
        errors.Add(message);
        next?.Error(message);
    }
}
