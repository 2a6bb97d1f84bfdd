using System.Buffers;

namespace Sodalune.Engine.UI;

/// <summary>The listeners of a button press, called in the order they were added.</summary>
public sealed class ClickEvent
{
    private readonly List<Action> listeners = [];

    /// <summary>How many listeners a click calls; one added twice counts twice.</summary>
    public int ListenerCount => listeners.Count;

    /// <summary>Adds a listener, called after the ones already added on every click.</summary>
    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    /// <summary>Removes one listener (the last one added, if added twice).</summary>
    public void RemoveListener(Action listener)
    {
        var i = listeners.LastIndexOf(listener);
        if (i >= 0) listeners.RemoveAt(i);
    }

    /// <summary>Removes every listener, including those the scene's builder bound.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls every listener; an exception stops the rest and reaches the caller.</summary>
    public void Invoke()
    {
        var n = listeners.Count;
        var copy = ArrayPool<Action>.Shared.Rent(Math.Max(1, n));
        try
        {
            listeners.CopyTo(copy);
            for (var i = 0; i < n; i++) copy[i]();
        }
        finally
        {
            ArrayPool<Action>.Shared.Return(copy, clearArray: true);
        }
    }

    // Listeners may add or remove listeners or destroy the button; they run from a copy, each guarded.
    internal void Invoke(EngineContext context, string source)
    {
        var n = listeners.Count;
        var copy = ArrayPool<Action>.Shared.Rent(Math.Max(1, n));
        try
        {
            listeners.CopyTo(copy);
            for (var i = 0; i < n; i++)
            {
                try
                {
                    copy[i]();
                }
                catch (Exception e) when (context.CatchComponentExceptions)
                {
                    context.Log.Error($"A click listener of '{source}' failed: {e}");
                }
            }
        }
        finally
        {
            ArrayPool<Action>.Shared.Return(copy, clearArray: true);
        }
    }
}
