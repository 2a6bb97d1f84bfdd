namespace Sodalune.Engine.Timing;

/// <summary>A running routine; stop it through its owner or check whether it has finished.</summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(object owner, System.Collections.IEnumerator body) { Owner = owner; Stack.Push(body); }

    internal object Owner { get; }
    internal Stack<System.Collections.IEnumerator> Stack { get; } = new();
    internal double WaitUntilGame { get; set; } = double.NegativeInfinity;
    internal double WaitUntilReal { get; set; } = double.NegativeInfinity;
    internal Func<bool>? Condition { get; set; }
    internal RoutineHandle? WaitingFor { get; set; }
    internal long ResumeFrame { get; set; }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }
}
