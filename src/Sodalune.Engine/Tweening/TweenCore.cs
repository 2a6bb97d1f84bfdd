using Microsoft.Xna.Framework;
using Sodalune.Engine.Audio;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;

namespace Sodalune.Engine.Tweening;

/// <summary>
/// The state of one tween, pooled by its <see cref="TweenEngine"/>: when a tween has ended and left the update
/// list the object is handed to the next tween that starts. Each use is a new <see cref="Life"/>, and a
/// <see cref="Tween"/> handle works only on the life it was made for, so an old handle never touches a new tween.
/// </summary>
internal sealed class TweenCore
{
    // Float sums of frame times land a hair short of round durations; this keeps "1 s" ending on the 1 s frame.
    private const float Epsilon = 1e-5f;

    private readonly TweenEngine engine;
    private TweenShape shape;
    private TweenProperty property;
    private ValueKind kind;
    private object? subject;
    private object? subjectOwner;
    private Delegate? getter;
    private Delegate? setter;
    private Vector4 endValue;
    private float duration;

    private TweenState state = TweenState.Killed;
    private object? target;
    private object? targetOwner;
    private Vector4 startValue;
    private Vector4 change;

    // Whole numbers are tweened in whole numbers, since a float holds them exactly only up to 2^24.
    private long intStart;
    private long intEnd;
    private long intChange;
    private float delay;
    private float delayElapsed;
    private float position;
    private float elapsed;
    private int loops = 1;
    private int completedLoops;
    private LoopType loopType;
    private Ease ease = Ease.OutQuad;
    private float overshoot = Easing.DefaultOvershoot;
    private bool relative;
    private bool realTime;
    private bool fixedStep;
    private bool started;
    private bool paused;
    private Action? onStart;
    private Action? onUpdate;
    private Action? onStepComplete;
    private Action? onComplete;
    private Action? call;

    // Punch and shake settings, and the shake's current leg (from one random offset to the next).
    private float vibrato;
    private float elasticity;
    private float randomness;
    private bool fadeOut;
    private int shakeLoop = -1;
    private int shakeLeg;
    private int shakeLegs;
    private float shakeAngle;
    private Vector4 shakeFrom;
    private Vector4 shakeTo;

    // Outcomes of the earlier lives, newest in bit 0: set when that life completed, clear when it was killed.
    private ulong completedHistory;

    internal TweenCore(TweenEngine engine) => this.engine = engine;

    /// <summary>How many times this object has been given to a tween; a handle holds the life it was made for.</summary>
    internal int Life { get; private set; }

    /// <summary>Gives the object to a new tween: a new life, every option back at its default.</summary>
    internal void Start(TweenShape shape, TweenProperty property, ValueKind kind, object? subject, Delegate? getter, Delegate? setter, Vector4 endValue, float duration)
    {
        if (Life > 0) completedHistory = (completedHistory << 1) | (state == TweenState.Completed ? 1UL : 0UL);
        Life++;
        state = TweenState.Active;
        startValue = Vector4.Zero;
        change = Vector4.Zero;
        intStart = 0;
        intEnd = 0;
        intChange = 0;
        delay = 0f;
        delayElapsed = 0f;
        position = 0f;
        elapsed = 0f;
        loops = 1;
        completedLoops = 0;
        loopType = LoopType.Restart;
        ease = Ease.OutQuad;
        overshoot = Easing.DefaultOvershoot;
        relative = false;
        realTime = false;
        fixedStep = false;
        started = false;
        paused = false;
        vibrato = 0f;
        elasticity = 0f;
        randomness = 0f;
        fadeOut = false;
        shakeLoop = -1;
        shakeLeg = 0;
        shakeLegs = 0;
        shakeAngle = 0f;
        shakeFrom = Vector4.Zero;
        shakeTo = Vector4.Zero;
        PreviousOfTarget = null;
        NextOfTarget = null;
        this.shape = shape;
        this.property = property;
        this.kind = kind;
        this.subject = subject;
        this.getter = getter;
        this.setter = setter;
        this.endValue = endValue;
        this.duration = duration;
        subjectOwner = OwnerOf(subject);
        target = subject;
        targetOwner = subjectOwner;
    }

    /// <summary>Lets go of everything the ended tween referred to, so a pooled object keeps nothing alive.</summary>
    internal void Release()
    {
        subject = subjectOwner = target = targetOwner = null;
        getter = setter = null;
        onStart = onUpdate = onStepComplete = onComplete = call = null;
    }

    /// <summary>True when life <paramref name="life"/> of this object ran to its end (remembered for 64 later lives).</summary>
    internal bool CompletedIn(int life)
    {
        if (life == Life) return state == TweenState.Completed;
        var age = Life - life;
        return age is > 0 and <= 64 && ((completedHistory >> (age - 1)) & 1UL) != 0;
    }

    /// <summary>True until the tween completes or is killed (also while it waits for its delay or is paused).</summary>
    internal bool IsActive => state == TweenState.Active;

    /// <summary>True while active and not paused.</summary>
    internal bool IsPlaying => state == TweenState.Active && !paused;

    /// <summary>True once the tween has run (or was completed) to its end.</summary>
    internal bool IsComplete => state == TweenState.Completed;

    /// <summary>Seconds played so far across all loops, not counting the delay.</summary>
    internal float Elapsed => elapsed;

    /// <summary>Seconds of one loop.</summary>
    internal float Duration => duration;

    /// <summary>Seconds waited before the tween starts.</summary>
    internal float Delay => delay;

    /// <summary>Number of loops (-1 = endless).</summary>
    internal int Loops => loops;

    /// <summary>Loops finished so far.</summary>
    internal int CompletedLoops => completedLoops;

    /// <summary>The object <see cref="TweenEngine.Kill"/> finds this tween by (the transform or target it drives, unless set).</summary>
    internal object? Target => target;

    /// <summary>True when the tween runs on real (unscaled) time.</summary>
    internal bool IsRealTime => realTime;

    /// <summary>True when the tween moves in the physics steps instead of once a frame.</summary>
    internal bool IsFixedStep => fixedStep;

    internal TweenCore? PreviousOfTarget { get; set; }

    internal TweenCore? NextOfTarget { get; set; }

    internal bool IsPaused => paused;

    /// <summary>Sets the easing curve (default <see cref="Ease.OutQuad"/>).</summary>
    internal void SetEase(Ease ease) => SetEase(ease, Easing.DefaultOvershoot);

    /// <summary>Sets the easing curve and the overshoot of the Back eases (1.70158 = about 10 % past the end).</summary>
    internal void SetEase(Ease ease, float overshoot)
    {
        if (!Easing.IsDefined(ease)) throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        if (!float.IsFinite(overshoot)) throw new ArgumentOutOfRangeException(nameof(overshoot), overshoot, "The overshoot must be a finite number.");
        this.ease = ease;
        this.overshoot = overshoot;
    }

    /// <summary>Waits this many seconds before starting (counted on the tween's own clock).</summary>
    internal void SetDelay(float seconds)
    {
        TweenEngine.CheckSeconds(seconds, nameof(seconds));
        delay = seconds;
    }

    /// <summary>Plays <paramref name="count"/> loops (-1 = endless) of the given kind.</summary>
    internal void SetLoops(int count, LoopType loopType = LoopType.Restart)
    {
        if (count < -1) throw new ArgumentOutOfRangeException(nameof(count), count, "Loops must be -1 (endless) or a count.");
        loops = count == 0 ? 1 : count;
        this.loopType = loopType;
    }

    /// <summary>When true the end value is an offset from the start value (end = start + value).</summary>
    internal void SetRelative(bool relative = true)
    {
        this.relative = relative;
        if (!started) return;
        change = relative ? endValue : endValue - startValue;
        intChange = relative ? intEnd : intEnd - intStart;
    }

    /// <summary>The exact end of a whole-number tween.</summary>
    internal void SetIntEnd(int value) => intEnd = value;

    /// <summary>True runs the tween on real time, so a time scale of 0 does not stop it.</summary>
    internal void SetUpdate(bool realTime)
    {
        this.realTime = realTime;
    }

    /// <summary>True moves the tween in the physics steps, by the fixed step each.</summary>
    internal void SetFixedStep(bool fixedStep) => this.fixedStep = fixedStep;

    /// <summary>Called once when the tween starts, after its delay.</summary>
    internal void OnStart(Action? action)
    {
        onStart = action;
    }

    /// <summary>Called every frame the tween moves, after the value is written.</summary>
    internal void OnUpdate(Action? action)
    {
        onUpdate = action;
    }

    /// <summary>Called at the end of every loop, the last one included.</summary>
    internal void OnStepComplete(Action? action)
    {
        onStepComplete = action;
    }

    /// <summary>Called once when the tween reaches its end or is completed; never when it is killed.</summary>
    internal void OnComplete(Action? action)
    {
        onComplete = action;
    }

    /// <summary>
    /// Sets the object <see cref="TweenEngine.Kill"/> finds this tween by. A scene object (component, transform,
    /// game object) also binds the tween: it dies with that object.
    /// </summary>
    internal void SetTarget(object? target)
    {
        if (ReferenceEquals(target, this.target)) return;
        if (state == TweenState.Active) engine.Unlink(this);
        this.target = target;
        targetOwner = OwnerOf(target);
        if (state == TweenState.Active) engine.Link(this);
    }

    /// <summary>Stops the clock of this tween until <see cref="Play"/>.</summary>
    internal void Pause()
    {
        paused = true;
    }

    /// <summary>Lets a paused tween run on.</summary>
    internal void Play()
    {
        paused = false;
    }

    /// <summary>Stops the tween where it stands, or with <paramref name="complete"/> jumps to the end first.</summary>
    internal void Kill(bool complete = false)
    {
        if (complete) Complete();
        else if (state == TweenState.Active) engine.Retire(this, TweenState.Killed);
    }

    /// <summary>Jumps to the end value (the start, for punches and shakes), calls OnComplete once, and ends.</summary>
    internal void Complete()
    {
        if (state != TweenState.Active) return;
        if (!OwnersAlive)
        {
            engine.Retire(this, TweenState.Killed);
            return;
        }

        if (!started && !Begin()) return;
        var last = loops >= 0 ? loops - 1 : completedLoops;

        // Inside a step callback the cycle just counted is the one to end on, not the next.
        if (loops < 0 && completedLoops > 0 && position + Epsilon >= duration) last--;
        ApplyAt(last, 1f);
        completedLoops = last + 1;
        if (shape == TweenShape.Call && !Invoke(call, "callback")) return;
        engine.Retire(this, TweenState.Completed);
        Invoke(onComplete, "OnComplete");
    }

    internal bool OwnersAlive => IsAlive(subjectOwner) && IsAlive(targetOwner);

    internal void SetState(TweenState value) => state = value;

    internal void SetCall(Action action) => call = action;

    internal void SetWobble(float vibrato, float elasticity, float randomness, bool fadeOut)
    {
        this.vibrato = vibrato;
        this.elasticity = elasticity;
        this.randomness = randomness;
        this.fadeOut = fadeOut;
    }

    /// <summary>Moves the tween on by <paramref name="dt"/> seconds of its own clock.</summary>
    internal void Advance(float dt)
    {
        if (!started)
        {
            delayElapsed += dt;
            if (delayElapsed + Epsilon < delay) return;
            dt = MathF.Max(0f, delayElapsed - delay);
            if (!Begin()) return;
        }

        position += dt;
        elapsed += dt;
        while (position + Epsilon >= duration)
        {
            completedLoops++;
            ApplyAt(completedLoops - 1, 1f);
            if (loops >= 0 && completedLoops >= loops)
            {
                Finish();
                return;
            }

            if (shape == TweenShape.Call && !Invoke(call, "callback")) return;
            if (!Invoke(onStepComplete, "OnStepComplete")) return;
            if (duration <= 0f)
            {
                // An endless zero-length tween takes one loop a frame instead of spinning here forever.
                position = 0f;
                break;
            }

            position = MathF.Max(0f, position - duration);
        }

        ApplyAt(completedLoops, duration > 0f ? position / duration : 0f);
        Invoke(onUpdate, "OnUpdate");
    }

    internal string Describe()
    {
        var owner = subjectOwner ?? targetOwner;
        return owner switch
        {
            Component c => $"'{c.GameObject?.Name}' ({c.GetType().Name})",
            GameObject g => $"'{g.Name}'",
            _ => shape == TweenShape.Call ? "a delayed call" : "a value",
        };
    }

    private static object? OwnerOf(object? o) => o switch
    {
        null => null,
        Component c => c,
        GameObject g => g,
        Transform t => t.GameObject,
        IColorTarget c => c.GameObject,
        IAlphaTarget a => a.GameObject,
        IVolumeTarget v => v.GameObject,
        _ => null,
    };

    // A component not yet attached to an object is not destroyed.
    private static bool IsAlive(object? owner) => owner switch
    {
        null => true,
        Component c => c.GameObject is null || c.IsAlive,
        GameObject g => g.IsAlive,
        _ => true,
    };

    private bool Begin()
    {
        started = true;
        if (shape != TweenShape.Call)
        {
            startValue = TweenAccess.Read(property, kind, subject, getter);
            change = relative || shape != TweenShape.FromTo ? endValue : endValue - startValue;
            if (kind == ValueKind.Int)
            {
                intStart = ((Func<int>)getter!)();
                intChange = relative ? intEnd : intEnd - intStart;
            }
        }

        return Invoke(onStart, "OnStart");
    }

    private void Finish()
    {
        if (!Invoke(onUpdate, "OnUpdate")) return;
        if (shape == TweenShape.Call && !Invoke(call, "callback")) return;
        if (!Invoke(onStepComplete, "OnStepComplete")) return;
        engine.Retire(this, TweenState.Completed);
        Invoke(onComplete, "OnComplete");
    }

    /// <summary>Runs a callback; false when the tween is no longer active afterwards (it killed itself or failed).</summary>
    private bool Invoke(Action? action, string what)
    {
        if (action is not null)
        {
            try
            {
                action();
            }
            catch (Exception e) when (engine.CatchesExceptions)
            {
                engine.ReportFailure(this, what, e);
                if (state == TweenState.Active) engine.Retire(this, TweenState.Killed);
            }
        }

        return state == TweenState.Active;
    }

    /// <summary>Writes the value at progress <paramref name="p"/> (0..1) of loop number <paramref name="loop"/>.</summary>
    private void ApplyAt(int loop, float p)
    {
        switch (shape)
        {
            case TweenShape.FromTo:
            {
                var from = startValue;
                float e;
                if (loopType == LoopType.Yoyo && (loop & 1) == 1)
                {
                    e = Easing.Evaluate(ease, 1f - p, overshoot);
                }
                else
                {
                    e = Easing.Evaluate(ease, p, overshoot);
                    if (loopType == LoopType.Incremental) from += change * loop;
                }

                // start + (end - start) can miss the end by a rounding step; land on it exactly.
                var exactEnd = e == 1f && !relative && (loopType != LoopType.Incremental || loop == 0);
                if (kind == ValueKind.Int)
                {
                    WriteInt(exactEnd, loop, e);
                    break;
                }

                Write(exactEnd ? endValue : from + (change * e));
                break;
            }

            case TweenShape.Punch:
                Write(p >= 1f ? startValue : startValue + PunchOffset(p));
                break;
            case TweenShape.Shake:
                Write(p >= 1f ? startValue : startValue + ShakeOffset(loop, p));
                break;
            default:
                break;
        }
    }

    private void Write(Vector4 value) => TweenAccess.Write(property, kind, subject, setter, value);

    private void WriteInt(bool exactEnd, int loop, float e)
    {
        long value;
        if (exactEnd)
        {
            value = intEnd;
        }
        else
        {
            var from = intStart;
            if (loopType == LoopType.Incremental) from += intChange * loop;
            value = from + (long)Math.Round(intChange * (double)e, MidpointRounding.AwayFromZero);
        }

        ((Action<int>)setter!)((int)Math.Clamp(value, int.MinValue, int.MaxValue));
    }

    /// <summary>A sine of <c>vibrato</c> swings a second under a fading envelope; the swings back past the start are scaled by the elasticity.</summary>
    private Vector4 PunchOffset(float p)
    {
        var envelope = Math.Clamp(1f - Easing.Evaluate(ease, p, overshoot), 0f, 1f);
        var swings = MathF.Max(1f, vibrato * duration);
        var wave = MathF.Sin(2f * MathF.PI * swings * p);
        if (wave < 0f) wave *= elasticity;
        return endValue * (envelope * wave);
    }

    /// <summary>
    /// Straight legs between random offsets, <c>vibrato</c> legs a second; each leg turns about half way round
    /// (give or take the randomness), shrinks with the envelope, and the last leg returns to the start.
    /// The random numbers are drawn per leg, so the same seed gives the same shake at any frame rate.
    /// </summary>
    private Vector4 ShakeOffset(int loop, float p)
    {
        if (loop != shakeLoop)
        {
            shakeLoop = loop;
            shakeLegs = Math.Max(2, (int)MathF.Round(vibrato * duration));
            shakeLeg = 0;
            shakeAngle = engine.Random.Range(0f, 360f);
            shakeFrom = Vector4.Zero;
            shakeTo = ShakePoint(0);
        }

        var scaled = p * shakeLegs;
        var leg = Math.Min((int)scaled, shakeLegs - 1);
        while (shakeLeg < leg)
        {
            shakeLeg++;
            shakeFrom = shakeTo;
            shakeTo = ShakePoint(shakeLeg);
        }

        return Vector4.Lerp(shakeFrom, shakeTo, scaled - leg);
    }

    private Vector4 ShakePoint(int leg)
    {
        if (leg >= shakeLegs - 1) return Vector4.Zero;
        if (leg > 0) shakeAngle = (shakeAngle + 180f + engine.Random.Range(-randomness, randomness)) % 360f;
        var envelope = fadeOut ? Math.Clamp(1f - Easing.Evaluate(ease, (float)leg / shakeLegs, overshoot), 0f, 1f) : 1f;
        var radians = MathHelper.ToRadians(shakeAngle);
        var depth = engine.Random.Range(-1f, 1f);
        return new Vector4(MathF.Cos(radians) * endValue.X, MathF.Sin(radians) * endValue.Y, depth * endValue.Z, 0f) * envelope;
    }
}
