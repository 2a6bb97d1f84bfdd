/*
 * Records engine callbacks as lines such as "a.Awake", so that a test can compare the order of
 * calls across several objects. Awake, Start and Update write their line first and run the
 * optional hook second, so a hook that throws still leaves its entry.
 */
using Sodalune.Engine.Objects;

namespace Sodalune.Engine.Tests.Objects;

/// <summary>Writes every life-cycle call into a shared journal, tagged with its own label.</summary>
public sealed class LifecycleProbe : Component
{
    /// <summary>
    /// Defaults to a list of the probe's own. To share one, assign it in the AddComponent callback,
    /// before Awake writes.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "";

    public Action<LifecycleProbe>? OnAwake { get; set; }

    public Action<LifecycleProbe>? OnUpdate { get; set; }

    public Action<LifecycleProbe>? OnStart { get; set; }

    protected internal override void Awake()
    {
        Journal.Add($"{Label}.Awake");
        OnAwake?.Invoke(this);
    }

    protected internal override void OnEnable() => Journal.Add($"{Label}.OnEnable");

    protected internal override void Start()
    {
        Journal.Add($"{Label}.Start");
        OnStart?.Invoke(this);
    }

    protected internal override void Update()
    {
        Journal.Add($"{Label}.Update");
        OnUpdate?.Invoke(this);
    }

    protected internal override void FixedUpdate() => Journal.Add($"{Label}.FixedUpdate");

    protected internal override void LateUpdate() => Journal.Add($"{Label}.LateUpdate");

    protected internal override void OnDisable() => Journal.Add($"{Label}.OnDisable");

    protected internal override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");

    /// <summary>
    /// The bool is formatted as .NET prints it, giving "a.Pause(True)".
    /// </summary>
    protected internal override void OnApplicationPause(bool paused) => Journal.Add($"{Label}.Pause({paused})");
}
