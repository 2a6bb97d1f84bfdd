namespace Sodalune.Engine.Tweening;

/// <summary>
/// A handle to one animation of a value over time. Options return the handle so they chain; set them in the frame
/// the tween is made. The start value is read when the tween starts (after its delay). A tween bound to a scene
/// object (a transform, a component, or a target set with <see cref="SetTarget"/>) dies silently when that object
/// is destroyed. The tween's state is pooled, so starting tweens allocates nothing once the pool has grown to the
/// game's working set; a handle stays tied to its own tween: once that tween has completed or been killed the
/// handle reads as ended, ignores every option and call, and never reaches a tween started after it. What the
/// handle reports of an ended tween (elapsed time, loops) lasts until its pooled state is reused; whether it
/// completed is remembered for the next 64 reuses. The default handle is no tween at all. All members run on the
/// main thread; callbacks may create and kill tweens, this one included.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? core;
    private readonly int life;

    internal Tween(TweenCore core)
    {
        this.core = core;
        life = core.Life;
    }

    /// <summary>True until the tween completes or is killed (also while it waits for its delay or is paused).</summary>
    public bool IsActive => Live is { IsActive: true };

    /// <summary>True while active and not paused.</summary>
    public bool IsPlaying => Live is { IsPlaying: true };

    /// <summary>True once the tween has run (or was completed) to its end.</summary>
    public bool IsComplete => core is not null && core.CompletedIn(life);

    /// <summary>Seconds played so far across all loops, not counting the delay.</summary>
    public float Elapsed => Live?.Elapsed ?? 0f;

    /// <summary>Seconds of one loop.</summary>
    public float Duration => Live?.Duration ?? 0f;

    /// <summary>Seconds waited before the tween starts.</summary>
    public float Delay => Live?.Delay ?? 0f;

    /// <summary>Number of loops (-1 = endless).</summary>
    public int Loops => Live?.Loops ?? 0;

    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops => Live?.CompletedLoops ?? 0;

    /// <summary>The object <see cref="TweenEngine.Kill"/> finds this tween by (the transform or target it drives, unless set); null once it has ended.</summary>
    public object? Target => Live is { IsActive: true } c ? c.Target : null;

    /// <summary>True when the tween runs on real (unscaled) time.</summary>
    public bool IsRealTime => Live?.IsRealTime ?? false;

    // The pooled state while it still belongs to this handle's tween (an ended tween's, until it is reused).
    private TweenCore? Live => core is not null && core.Life == life ? core : null;

    // The pooled state while this handle's tween is running; options and calls go nowhere else.
    private TweenCore? Running => core is not null && core.Life == life && core.IsActive ? core : null;

    /// <summary>True when both handles are of the same tween (or both of none).</summary>
    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    /// <summary>True when the handles are of different tweens.</summary>
    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);

    /// <summary>Sets the easing curve (default <see cref="Ease.OutQuad"/>).</summary>
    public Tween SetEase(Ease ease) => SetEase(ease, Easing.DefaultOvershoot);

    /// <summary>Sets the easing curve and the overshoot of the Back eases (1.70158 = about 10 % past the end).</summary>
    public Tween SetEase(Ease ease, float overshoot)
    {
        if (!Easing.IsDefined(ease)) throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        if (!float.IsFinite(overshoot)) throw new ArgumentOutOfRangeException(nameof(overshoot), overshoot, "The overshoot must be a finite number.");
        Running?.SetEase(ease, overshoot);
        return this;
    }

    /// <summary>Waits this many seconds before starting (counted on the tween's own clock).</summary>
    public Tween SetDelay(float seconds)
    {
        TweenEngine.CheckSeconds(seconds, nameof(seconds));
        Running?.SetDelay(seconds);
        return this;
    }

    /// <summary>Plays <paramref name="count"/> loops (-1 = endless) of the given kind.</summary>
    public Tween SetLoops(int count, LoopType loopType = LoopType.Restart)
    {
        if (count < -1) throw new ArgumentOutOfRangeException(nameof(count), count, "Loops must be -1 (endless) or a count.");
        Running?.SetLoops(count, loopType);
        return this;
    }

    /// <summary>When true the end value is an offset from the start value (end = start + value).</summary>
    public Tween SetRelative(bool relative = true)
    {
        Running?.SetRelative(relative);
        return this;
    }

    /// <summary>True runs the tween on real time, so a time scale of 0 does not stop it.</summary>
    public Tween SetUpdate(bool realTime)
    {
        Running?.SetUpdate(realTime);
        return this;
    }

    /// <summary>
    /// True moves the tween in the physics steps, 0.02 s of game time each, just before each step, instead of once
    /// a frame: what it drives (a collider's size through the transform's scale, say) is then the same at every
    /// frame rate when the physics reads it. Like the physics it stands still while time is stopped, whatever
    /// <see cref="SetUpdate"/> says; its callbacks run inside the step. A tween made during a frame takes its first
    /// step at the next physics step.
    /// </summary>
    public Tween SetFixedStep(bool fixedStep = true)
    {
        Running?.SetFixedStep(fixedStep);
        return this;
    }

    /// <summary>True when the tween moves in the physics steps (<see cref="SetFixedStep"/>).</summary>
    public bool IsFixedStep => Live?.IsFixedStep ?? false;

    /// <summary>Called once when the tween starts, after its delay.</summary>
    public Tween OnStart(Action? action)
    {
        Running?.OnStart(action);
        return this;
    }

    /// <summary>Called every frame the tween moves, after the value is written.</summary>
    public Tween OnUpdate(Action? action)
    {
        Running?.OnUpdate(action);
        return this;
    }

    /// <summary>Called at the end of every loop, the last one included.</summary>
    public Tween OnStepComplete(Action? action)
    {
        Running?.OnStepComplete(action);
        return this;
    }

    /// <summary>Called once when the tween reaches its end or is completed; never when it is killed.</summary>
    public Tween OnComplete(Action? action)
    {
        Running?.OnComplete(action);
        return this;
    }

    /// <summary>
    /// Sets the object <see cref="TweenEngine.Kill"/> finds this tween by. A scene object (component, transform,
    /// game object) also binds the tween: it dies with that object.
    /// </summary>
    public Tween SetTarget(object? target)
    {
        Running?.SetTarget(target);
        return this;
    }

    /// <summary>Stops the clock of this tween until <see cref="Play"/>.</summary>
    public Tween Pause()
    {
        Running?.Pause();
        return this;
    }

    /// <summary>Lets a paused tween run on.</summary>
    public Tween Play()
    {
        Running?.Play();
        return this;
    }

    /// <summary>Stops the tween where it stands, or with <paramref name="complete"/> jumps to the end first.</summary>
    public void Kill(bool complete = false) => Running?.Kill(complete);

    /// <summary>Jumps to the end value (the start, for punches and shakes), calls OnComplete once, and ends.</summary>
    public void Complete() => Running?.Complete();

    /// <inheritdoc/>
    public bool Equals(Tween other) => ReferenceEquals(core, other.core) && life == other.life;

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    /// <inheritdoc/>
    public override int GetHashCode() => HashCode.Combine(core, life);
}
