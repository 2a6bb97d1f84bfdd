namespace Sodalune.Engine.Objects;

/// <summary>
/// Runs the components' life cycle. Lists change only by marking slots empty and appending, so a handler may
/// enable, disable or destroy anything during a loop; holes are compacted at the end of the frame.
/// </summary>
public sealed class ComponentSystem
{
    private readonly List<Component?> running = [];
    private readonly List<Component> pendingStart = [];
    private readonly List<Component> deferred = [];
    private int batchDepth;
    private bool startsWaiting;
    private int holes;
    private int iterating;

    internal ComponentSystem(EngineContext context) => this.context = context;

    private readonly EngineContext context;

    /// <summary>Number of components that receive updates.</summary>
    public int RunningCount => running.Count - holes;

    /// <summary>
    /// Holds Awake and OnEnable calls until the returned scope ends, so a whole tree (a scene, a template copy)
    /// is wired before any of its components wakes up.
    /// </summary>
    public ActivationBatch DeferActivation()
    {
        batchDepth++;
        return new ActivationBatch(this);
    }

    internal void EndBatch()
    {
        if (--batchDepth > 0) return;
        for (var i = 0; i < deferred.Count; i++)
        {
            var c = deferred[i];
            if (c.Destroyed || !c.GameObject.ActiveInHierarchy) continue;
            if (!c.Awoken) Wake(c);
            if (c.Enabled && !c.Running && !c.Destroyed && c.GameObject.ActiveInHierarchy) Run(c);
        }

        deferred.Clear();
    }

    internal void Activate(Component c)
    {
        if (c.Destroyed) return;
        if (batchDepth > 0)
        {
            deferred.Add(c);
            return;
        }

        if (!c.Awoken) Wake(c);
        if (c.Enabled && !c.Running && !c.Destroyed && c.GameObject.ActiveInHierarchy) Run(c);
    }

    internal void Deactivate(Component c)
    {
        if (!c.Running) return;
        Halt(c);
    }

    internal void Enable(Component c)
    {
        if (!c.Running && !c.Destroyed) Run(c);
    }

    internal void Disable(Component c) => Deactivate(c);

    internal void Destroy(Component c)
    {
        if (c.Destroyed) return;
        if (c.Running) Halt(c);
        c.Destroyed = true;
        if (c.Awoken) SafeCall(c, static x => x.OnDestroy());
    }

    internal void FlushStarts()
    {
        // Nothing has been enabled since the last whole flush: every component in the list has started or is not
        // running (a pooled object put away before its first frame waits there until it is enabled again).
        if (!startsWaiting) return;

        // Start may enable further components; they join the same flush.
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            if (c.Started || c.Destroyed) continue;
            if (!c.Running) continue;
            c.Started = true;
            SafeCall(c, static x => x.Start());
        }

        pendingStart.RemoveAll(static c => c.Started || c.Destroyed);
        startsWaiting = false;
    }

    internal void Update() => ForEachRunning(static c => c.Update());

    internal void FixedUpdate() => ForEachRunning(static c => c.FixedUpdate());

    internal void LateUpdate() => ForEachRunning(static c => c.LateUpdate());

    internal void Compact()
    {
        if (holes == 0 || iterating > 0) return;
        var w = 0;
        for (var r = 0; r < running.Count; r++)
        {
            var c = running[r];
            if (c is null) continue;
            c.UpdateSlot = w;
            running[w++] = c;
        }

        running.RemoveRange(w, running.Count - w);
        holes = 0;
    }

    private void ForEachRunning(Action<Component> call)
    {
        iterating++;
        try
        {
            var count = running.Count;
            for (var i = 0; i < count; i++)
            {
                var c = running[i];
                if (c is null || !c.Started) continue;
                SafeCall(c, call);
            }
        }
        finally
        {
            iterating--;
        }
    }

    private void Wake(Component c)
    {
        c.Awoken = true;
        SafeCall(c, static x => x.Awake());
    }

    private void Run(Component c)
    {
        c.Running = true;
        c.UpdateSlot = running.Count;
        running.Add(c);
        if (!c.Started)
        {
            pendingStart.Add(c);
            startsWaiting = true;
        }
        SafeCall(c, static x => x.OnEnable());
    }

    private void Halt(Component c)
    {
        c.Running = false;
        if (c.UpdateSlot >= 0 && c.UpdateSlot < running.Count && running[c.UpdateSlot] == c)
        {
            running[c.UpdateSlot] = null;
            holes++;
        }

        c.UpdateSlot = -1;
        context.Routines.StopAll(c);
        SafeCall(c, static x => x.OnDisable());
    }

    private void SafeCall(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e) when (context.CatchComponentExceptions)
        {
            // One broken handler must not take the frame down; the error is in the log with its object.
            context.Log.Error($"{c.GetType().Name} on '{c.GameObject.Name}': {e}");
        }
    }
}
