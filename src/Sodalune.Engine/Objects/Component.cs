using System.Collections;
using Sodalune.Engine.Timing;

namespace Sodalune.Engine.Objects;

/// <summary>
/// Behaviour attached to a scene object. Life order: <see cref="Awake"/> once when the object is first active,
/// <see cref="OnEnable"/>, <see cref="Start"/> once before the first update, then <see cref="Update"/> every
/// frame, <see cref="FixedUpdate"/> every physics step, <see cref="LateUpdate"/> after all updates;
/// <see cref="OnDisable"/> when deactivated and <see cref="OnDestroy"/> when destroyed. All run on the main thread.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    /// <summary>The object this component hangs on.</summary>
    public GameObject GameObject { get; internal set; } = null!;

    /// <summary>The transform of the object this component is on (shortened from <see cref="GameObject"/>).</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The running game this component belongs to.</summary>
    public EngineContext Context => GameObject.Context;

    /// <summary>Shorthand for the game's clocks.</summary>
    public GameTime Time => GameObject.Context.Time;

    /// <summary>False once the component or its object has been destroyed.</summary>
    public bool IsAlive => !Destroyed && GameObject.IsAlive;

    /// <summary>Whether updates and callbacks reach this component (its object must be active too).</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!GameObject.ActiveInHierarchy || !Awoken) return;
            if (value) GameObject.Context.Components.Enable(this);
            else GameObject.Context.Components.Disable(this);
        }
    }

    /// <summary>True when enabled on an active object.</summary>
    public bool IsActiveAndEnabled => enabled && GameObject.ActiveInHierarchy && !Destroyed;

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool Running { get; set; }
    internal bool Destroyed { get; set; }
    internal int UpdateSlot { get; set; } = -1;

    /// <summary>Called once, the first time the object is active.</summary>
    protected internal virtual void Awake() { }

    /// <summary>Called each time the component becomes active and enabled.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Called once before the component's first update.</summary>
    protected internal virtual void Start() { }

    /// <summary>Called every frame while active and enabled, after the fixed steps.</summary>
    protected internal virtual void Update() { }

    /// <summary>Called every fixed physics step (0.02 s of game time).</summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>Called every frame after every update, routine and tween.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>Called each time the component stops being active and enabled.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Called once when the component or its object is destroyed.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>Called when the application is paused (true) or resumed (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>Starts a routine owned by this component; it stops when the component is disabled or destroyed.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => Context.Routines.Start(this, routine);

    /// <summary>Stops one routine of this component.</summary>
    public void StopRoutine(RoutineHandle handle) => Context.Routines.Stop(handle);

    /// <summary>Stops every routine of this component.</summary>
    public void StopAllRoutines() => Context.Routines.StopAll(this);

    /// <summary>A sibling component of the given type, or null.</summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>Destroys this component at the end of the frame.</summary>
    public void DestroySelf() => GameObject.RemoveComponent(this);
}
