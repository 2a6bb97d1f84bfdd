using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Sodalune.Engine.Platform;

namespace Sodalune.Engine.Tweening;

/// <summary>
/// Runs the tweens and free-standing delayed calls of one game, once a frame after the routines. Tweens made
/// during a frame's updates move in that same frame; tweens made inside a tween callback move from the next.
/// Game-time tweens stand still while the time scale is 0; real-time ones run on. Fixed-step tweens move just
/// before each physics step instead, by the fixed step. The tweens' state is pooled:
/// an ended tween's object goes back to the pool when the update list is compacted and serves a later tween, so
/// a steady game starts and ends tweens without allocating.
/// </summary>
public sealed class TweenEngine
{
    private readonly EngineContext context;
    private readonly List<TweenCore> tweens = [];

    // Ended tweens' objects, oldest first, so each object's lives are spread out (a handle remembers 64 of them).
    private readonly Queue<TweenCore> free = new();

    // Head of a doubly linked chain (through the tweens themselves) per target, so killing by target walks only that target's tweens.
    private readonly Dictionary<object, TweenCore> byTarget = new(ReferenceEqualityComparer.Instance);

    // Tweens being killed or completed as a group; a nested group (from a callback) works above the outer one's range.
    private readonly List<TweenCore> batch = [];
    private int activeCount;
    private bool needsCompaction;

    internal TweenEngine(EngineContext context) => this.context = context;

    /// <summary>Tweens and delayed calls not yet completed or killed (waiting or paused ones included).</summary>
    public int ActiveCount => activeCount;

    /// <summary>Tween objects made so far: the working set the pool has grown to.</summary>
    public int PooledCount { get; private set; }

    /// <summary>Makes tween objects until the pool holds <paramref name="count"/>, so the busiest moment finds them ready.</summary>
    public void Prewarm(int count)
    {
        while (PooledCount < count)
        {
            free.Enqueue(new TweenCore(this));
            PooledCount++;
        }
    }

    internal IRandomSource Random => context.Random;

    internal bool CatchesExceptions => context.CatchComponentExceptions;

    /// <summary>Tweens a float through a getter and setter (bound to nothing unless given a target).</summary>
    public Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
        => Custom(ValueKind.Float, getter, setter, TweenAccess.Scalar(endValue), duration);

    /// <summary>Tweens an int (rounded to the nearest) through a getter and setter.</summary>
    public Tween To(Func<int> getter, Action<int> setter, int endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var core = StartCore(TweenShape.FromTo, TweenProperty.Custom, ValueKind.Int, null, getter, setter, TweenAccess.Scalar(endValue), duration);
        core.SetIntEnd(endValue);
        return new Tween(core);
    }

    /// <summary>Tweens a Vector2 through a getter and setter.</summary>
    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
        => Custom(ValueKind.Vector2, getter, setter, new Vector4(endValue, 0f, 0f), duration);

    /// <summary>Tweens a Vector3 through a getter and setter.</summary>
    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
        => Custom(ValueKind.Vector3, getter, setter, new Vector4(endValue, 0f), duration);

    /// <summary>Tweens a colour (all four channels) through a getter and setter.</summary>
    public Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
        => Custom(ValueKind.Color, getter, setter, endValue.ToVector4(), duration);

    /// <summary>Punches a Vector3 around its start value; see <see cref="TransformTweenExtensions.DOPunchPosition"/>.</summary>
    public Tween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return StartPunch(TweenProperty.Custom, null, getter, setter, new Vector4(punch, 0f), duration, vibrato, elasticity);
    }

    /// <summary>Shakes a Vector3 around its start value; see <see cref="TransformTweenExtensions.DOShakePosition(Objects.Transform, float, Vector3, int, float, bool)"/>.</summary>
    public Tween Shake(Func<Vector3> getter, Action<Vector3> setter, Vector3 strength, float duration, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return StartShake(TweenProperty.Custom, null, getter, setter, new Vector4(strength, 0f), duration, vibrato, randomness, fadeOut);
    }

    /// <summary>
    /// Calls <paramref name="callback"/> after <paramref name="delay"/> seconds (of real time when asked), bound
    /// to no object: it outlives destroyed objects and scene loads unless killed. With loops it calls at the end
    /// of every loop, so it doubles as a repeating timer.
    /// </summary>
    public Tween DelayedCall(float delay, Action callback, bool realTime = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var core = StartCore(TweenShape.Call, TweenProperty.None, ValueKind.Float, null, null, null, Vector4.Zero, delay);
        core.SetCall(callback);
        core.SetUpdate(realTime);
        return new Tween(core);
    }

    /// <summary>
    /// Kills every tween whose target is <paramref name="target"/> (a transform, a colour target, or what
    /// <see cref="Tween.SetTarget"/> named): left where they stand, or with <paramref name="complete"/> jumped to
    /// their ends with their OnComplete called. Returns how many were active.
    /// </summary>
    public int Kill(object? target, bool complete = false)
    {
        if (target is null || !byTarget.TryGetValue(target, out var head)) return 0;
        var from = batch.Count;
        for (var t = head; t is not null; t = t.NextOfTarget) batch.Add(t);

        // The chain runs newest first; complete them in the order they were made.
        batch.Reverse(from, batch.Count - from);
        return EndBatch(from, complete);
    }

    /// <summary>Kills every tween and delayed call of the game; returns how many were active.</summary>
    public int KillAll(bool complete = false)
    {
        var from = batch.Count;
        for (var i = 0; i < tweens.Count; i++)
        {
            if (tweens[i].IsActive) batch.Add(tweens[i]);
        }

        return EndBatch(from, complete);
    }

    /// <summary>True when an active tween has <paramref name="target"/> as its target.</summary>
    public bool IsTweening(object? target) => target is not null && byTarget.ContainsKey(target);

    internal static void CheckSeconds(float seconds, string name)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            throw new ArgumentOutOfRangeException(name, seconds, "Seconds must be a finite number, 0 or more.");
        }
    }

    internal Tween Start(TweenShape shape, TweenProperty property, ValueKind kind, object? subject, Delegate? getter, Delegate? setter, Vector4 endValue, float duration)
        => new(StartCore(shape, property, kind, subject, getter, setter, endValue, duration));

    internal Tween StartPunch(TweenProperty property, object? subject, Delegate? getter, Delegate? setter, Vector4 punch, float duration, int vibrato, float elasticity)
    {
        if (vibrato < 1) throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "Vibrato must be at least 1 swing a second.");
        var core = StartCore(TweenShape.Punch, property, ValueKind.Vector3, subject, getter, setter, punch, duration);
        core.SetWobble(vibrato, Math.Clamp(elasticity, 0f, 1f), 0f, fadeOut: true);
        return new Tween(core);
    }

    internal Tween StartShake(TweenProperty property, object? subject, Delegate? getter, Delegate? setter, Vector4 strength, float duration, int vibrato, float randomness, bool fadeOut)
    {
        if (vibrato < 1) throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "Vibrato must be at least 1 shake a second.");
        var core = StartCore(TweenShape.Shake, property, ValueKind.Vector3, subject, getter, setter, strength, duration);
        core.SetWobble(vibrato, 0f, Math.Clamp(randomness, 0f, 180f), fadeOut);
        return new Tween(core);
    }

    internal void Link(TweenCore tween)
    {
        var target = tween.Target;
        if (target is null) return;
        ref var head = ref CollectionsMarshal.GetValueRefOrAddDefault(byTarget, target, out _);
        tween.NextOfTarget = head;
        if (head is not null) head.PreviousOfTarget = tween;
        head = tween;
    }

    internal void Unlink(TweenCore tween)
    {
        var target = tween.Target;
        if (target is null) return;
        var previous = tween.PreviousOfTarget;
        var next = tween.NextOfTarget;
        if (previous is not null) previous.NextOfTarget = next;
        else if (next is not null) byTarget[target] = next;
        else byTarget.Remove(target);
        if (next is not null) next.PreviousOfTarget = previous;
        tween.PreviousOfTarget = null;
        tween.NextOfTarget = null;
    }

    /// <summary>Ends a tween: it leaves its target's chain at once and the update list at the next compaction.</summary>
    internal void Retire(TweenCore tween, TweenState state)
    {
        tween.SetState(state);
        activeCount--;
        Unlink(tween);
        needsCompaction = true;
    }

    internal void ReportFailure(TweenCore tween, string what, Exception e)
        => context.Log.Error($"Tween {what} on {tween.Describe()} failed: {e}");

    internal void Update(float dt, float unscaledDt)
    {
        // Tweens added by callbacks during this loop land past `count` and wait for the next frame.
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (!tween.IsActive || tween.IsFixedStep) continue;
            if (!tween.OwnersAlive)
            {
                Retire(tween, TweenState.Killed);
                continue;
            }

            if (tween.IsPaused) continue;
            var step = tween.IsRealTime ? unscaledDt : dt;
            if (step <= 0f) continue;
            try
            {
                tween.Advance(step);
            }
            catch (Exception e) when (context.CatchComponentExceptions)
            {
                ReportFailure(tween, "update", e);
                if (tween.IsActive) Retire(tween, TweenState.Killed);
            }
        }

        if (needsCompaction) Compact();
    }

    private Tween Custom(ValueKind kind, Delegate getter, Delegate setter, Vector4 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Start(TweenShape.FromTo, TweenProperty.Custom, kind, null, getter, setter, endValue, duration);
    }

    /// <summary>Moves the fixed-step tweens by one physics step; runs just before each step.</summary>
    internal void FixedUpdate(float dt)
    {
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (!tween.IsActive || !tween.IsFixedStep) continue;
            if (!tween.OwnersAlive)
            {
                Retire(tween, TweenState.Killed);
                continue;
            }

            if (tween.IsPaused) continue;
            try
            {
                tween.Advance(dt);
            }
            catch (Exception e) when (context.CatchComponentExceptions)
            {
                ReportFailure(tween, "update", e);
                if (tween.IsActive) Retire(tween, TweenState.Killed);
            }
        }
    }

    private TweenCore StartCore(TweenShape shape, TweenProperty property, ValueKind kind, object? subject, Delegate? getter, Delegate? setter, Vector4 endValue, float duration)
    {
        CheckSeconds(duration, nameof(duration));
        if (!free.TryDequeue(out var core))
        {
            core = new TweenCore(this);
            PooledCount++;
        }

        core.Start(shape, property, kind, subject, getter, setter, endValue, duration);
        tweens.Add(core);
        activeCount++;
        Link(core);
        return core;
    }

    private int EndBatch(int from, bool complete)
    {
        var end = batch.Count;
        var ended = 0;
        try
        {
            for (var i = from; i < end; i++)
            {
                var tween = batch[i];
                if (!tween.IsActive) continue;
                ended++;
                if (complete) tween.Complete();
                else Retire(tween, TweenState.Killed);
            }
        }
        finally
        {
            batch.RemoveRange(from, batch.Count - from);
        }

        return ended;
    }

    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (tween.IsActive)
            {
                tweens[kept++] = tween;
                continue;
            }

            tween.Release();
            free.Enqueue(tween);
        }

        tweens.RemoveRange(kept, tweens.Count - kept);
        needsCompaction = false;
    }
}
