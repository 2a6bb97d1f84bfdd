using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using Sodalune.Game.Controls;
using Sodalune.Game.Core;
using Sodalune.Game.Flow;
using Sodalune.Game.Scenes;

namespace Sodalune.Game.Play;

/// <summary>
/// Warns of an overflow before it comes: while a ball rests within one ball's height of the overflow line, the
/// line glows and pulses, faster the closer the ball's top is to the line, and the glow dies away when the danger
/// passes. With reduced motion the glow stays steady. Only during play; a ball counts once it has been slow for a
/// moment, so one falling past, just let go, or at the top of a bounce does not.
/// </summary>
public sealed class DangerGlow : Component
{
    // How long each ball has been slow, with the frame it was last seen: a pooled ball that comes back starts again.
    private readonly Dictionary<Ball, (float Seconds, long Frame)> slow = new(FieldTuning.PrewarmBalls);
    private float intensity;
    private float phase;
    private bool inDanger;
    private float closeness;

    /// <summary>The glow band along the line (set in the scene).</summary>
    public SpriteRenderer glow = null!;

    /// <summary>The spawner whose balls are watched (set in the scene).</summary>
    public BallSpawner spawner = null!;

    /// <summary>World Y of the overflow line (set in the scene).</summary>
    public float lineHeight;

    /// <summary>True while a resting ball is within one ball's height of the line.</summary>
    public bool InDanger => inDanger;

    /// <summary>How close the nearest such ball's top is: 0 one ball's height under the line, 1 at the line or above.</summary>
    public float Closeness => closeness;

    /// <summary>Pulses a second at the present closeness.</summary>
    public float PulseRate => MathHelper.Lerp(FieldTuning.DangerPulseSlow, FieldTuning.DangerPulseFast, closeness);

    /// <summary>How strongly the glow shows now, 0..1, before the pulse.</summary>
    public float Intensity => intensity;

    /// <inheritdoc/>
    protected override void Awake() => Show(0f);

    /// <inheritdoc/>
    protected override void Update()
    {
        // Paused, game time stands still and so does the glow; outside play there is no danger to show.
        var mode = GameManager.instance?.gameMode;
        var dt = Time.DeltaTime;
        if (mode != GameMode.Paused) Measure(mode == GameMode.Active, dt);
        if (dt <= 0f) return;
        var target = inDanger ? 1f : 0f;
        var seconds = inDanger ? FieldTuning.DangerFadeInSeconds : FieldTuning.DangerFadeOutSeconds;
        intensity = MoveTowards(intensity, target, dt / seconds);
        phase = (phase + (dt * PulseRate)) % 1f;
        var pulse = ReducedMotion.enabled ? 1f : MathHelper.Lerp(FieldTuning.DangerPulseLow, 1f, 0.5f + (0.5f * MathF.Cos(MathF.Tau * phase)));
        Show(intensity * pulse);
    }

    private void Measure(bool playing, float dt)
    {
        inDanger = false;
        closeness = 0f;
        if (!playing) return;
        var balls = spawner.allActiveBalls;
        var rest = FieldTuning.DangerRestSpeed * FieldTuning.DangerRestSpeed;
        var frame = Time.FrameCount;
        for (var i = 0; i < balls.Count; i++)
        {
            var ball = balls[i];
            var still = ball.circleCollider2D.Enabled && ball.body.Velocity.LengthSquared() <= rest;
            var seconds = still && slow.TryGetValue(ball, out var seen) && seen.Frame == frame - 1 ? seen.Seconds + dt : 0f;
            slow[ball] = (seconds, frame);
            if (!still || seconds < FieldTuning.DangerRestSeconds) continue;
            var radius = ball.circleCollider2D.WorldRadius;
            var height = 2f * radius;
            var gap = lineHeight - (ball.Transform.Position.Y + radius);
            if (gap > height) continue;
            inDanger = true;
            closeness = MathF.Max(closeness, Math.Clamp(1f - (gap / height), 0f, 1f));
        }
    }

    private void Show(float strength)
    {
        var full = FieldTuning.DangerGlowColor;
        glow.Color = new Color(full.R, full.G, full.B, (byte)MathF.Round(Math.Clamp(strength, 0f, 1f) * full.A));
    }

    private static float MoveTowards(float value, float target, float step) =>
        value < target ? MathF.Min(target, value + step) : MathF.Max(target, value - step);
}
