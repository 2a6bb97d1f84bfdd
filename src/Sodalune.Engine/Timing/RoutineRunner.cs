using System.Collections;
using Sodalune.Engine.Objects;

namespace Sodalune.Engine.Timing;

/// <summary>
/// Runs routines (iterator methods). A routine runs at once up to its first yield, then resumes after the
/// frame's updates: <c>null</c> waits one frame, <see cref="WaitForSeconds"/> game time,
/// <see cref="WaitForSecondsRealtime"/> real time, <see cref="WaitUntil"/> a condition, another iterator or
/// <see cref="RoutineHandle"/> runs to its end first.
/// </summary>
public sealed class RoutineRunner
{
    private readonly EngineContext context;
    private readonly List<RoutineHandle> routines = [];

    internal RoutineRunner(EngineContext context) => this.context = context;

    /// <summary>Routines not yet finished.</summary>
    public int Count => routines.Count;

    /// <summary>Starts a routine owned by a component.</summary>
    public RoutineHandle Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!owner.IsActiveAndEnabled)
        {
            throw new InvalidOperationException($"Routine cannot start on '{owner.GameObject.Name}': {owner.GetType().Name} is not active.");
        }

        var handle = new RoutineHandle(owner, routine);
        routines.Add(handle);
        Advance(handle);
        return handle;
    }

    /// <summary>Stops one routine at once; a null or finished handle does nothing.</summary>
    public void Stop(RoutineHandle? handle)
    {
        if (handle is null) return;
        handle.IsDone = true;
    }

    /// <summary>Stops every routine of an owner.</summary>
    public void StopAll(object owner)
    {
        for (var i = 0; i < routines.Count; i++)
        {
            if (routines[i].Owner == owner) routines[i].IsDone = true;
        }
    }

    internal void Update()
    {
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r.IsDone || !Ready(r)) continue;
            Advance(r);
        }

        routines.RemoveAll(static r => r.IsDone);
    }

    private bool Ready(RoutineHandle r)
    {
        var t = context.Time;
        if (r.ResumeFrame > t.FrameCount) return false;
        if (t.TotalTime + 1e-6 < r.WaitUntilGame) return false;
        if (t.UnscaledTotalTime + 1e-6 < r.WaitUntilReal) return false;
        if (r.WaitingFor is not null)
        {
            if (!r.WaitingFor.IsDone) return false;
            r.WaitingFor = null;
        }

        if (r.Condition is not null)
        {
            if (!r.Condition()) return false;
            r.Condition = null;
        }

        return true;
    }

    private void Advance(RoutineHandle r)
    {
        while (!r.IsDone)
        {
            if (r.Stack.Count == 0)
            {
                r.IsDone = true;
                return;
            }

            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e) when (context.CatchComponentExceptions)
            {
                context.Log.Error($"Routine of {r.Owner.GetType().Name} failed: {e}");
                r.IsDone = true;
                return;
            }

            if (!moved)
            {
                r.Stack.Pop();
                continue;
            }

            var t = context.Time;
            switch (top.Current)
            {
                case null:
                    r.ResumeFrame = t.NextFrame;
                    return;
                case WaitForSeconds w:
                    r.WaitUntilGame = t.TotalTime + w.Seconds;
                    r.ResumeFrame = t.NextFrame;
                    return;
                case WaitForSecondsRealtime w:
                    r.WaitUntilReal = t.UnscaledTotalTime + w.Seconds;
                    r.ResumeFrame = t.NextFrame;
                    return;
                case WaitUntil w:
                    r.Condition = w.Condition;
                    if (w.Condition()) { r.Condition = null; continue; }
                    return;
                case RoutineHandle other:
                    // Held as a field, not a lambda: a captured variable here would cost a closure at every resume.
                    if (other.IsDone) continue;
                    r.WaitingFor = other;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                default:
                    r.ResumeFrame = t.NextFrame;
                    return;
            }
        }
    }
}
