using Microsoft.Xna.Framework;
using Sodalune.Engine.Rendering;
using Sodalune.Game.Controls;
using Sodalune.Game.Scenes;

namespace Sodalune.Game.Play;

/// <summary>
/// Gives a merge its weight: the two old balls, already gone from play, are drawn for a few frames pulling into
/// the merge point as they shrink and fade, and the new ball squashes and springs as it grows in. Pictures only:
/// nothing here touches a body. Off with reduced motion.
/// </summary>
public sealed class MergeWeight : MergeFollower
{
    private Vector3[] from = [];
    private Vector3[] to = [];
    private Vector3[] scaleFrom = [];
    private float[] elapsed = [];
    private int next;

    /// <summary>The pictures of pulled balls, reused in turn; hidden while unused (set in the scene).</summary>
    public SpriteRenderer[] ghosts = [];

    /// <summary>How many pulled balls are drawn now.</summary>
    public int PullsShowing
    {
        get
        {
            var count = 0;
            for (var i = 0; i < elapsed.Length; i++)
            {
                if (elapsed[i] >= 0f) count++;
            }

            return count;
        }
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        from = new Vector3[ghosts.Length];
        to = new Vector3[ghosts.Length];
        scaleFrom = new Vector3[ghosts.Length];
        elapsed = new float[ghosts.Length];
        for (var i = 0; i < ghosts.Length; i++) Hide(i);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var dt = Time.DeltaTime;
        for (var i = 0; i < ghosts.Length; i++)
        {
            if (elapsed[i] < 0f) continue;
            elapsed[i] += dt;
            var t = elapsed[i] / FieldTuning.MergePullSeconds;
            if (t >= 1f)
            {
                Hide(i);
                continue;
            }

            Pose(i, t);
        }
    }

    /// <inheritdoc/>
    protected override void OnMerged(Ball first, Ball second, Ball made)
    {
        if (ReducedMotion.enabled || ghosts.Length == 0) return;
        var target = made.Transform.Position;
        Pull(first, target);
        Pull(second, target);
        made.GetComponent<BallSquash>()?.Play();
    }

    private void Pull(Ball ball, Vector3 target)
    {
        var i = next;
        next = (next + 1) % ghosts.Length;
        var ghost = ghosts[i];
        var look = ball.spriteRenderer;
        ghost.Sprite = look.Sprite;
        ghost.DrawScale = look.DrawScale;
        ghost.Transform.Rotation = ball.Transform.Rotation;
        from[i] = ball.Transform.Position;
        to[i] = target;
        scaleFrom[i] = ball.Transform.LossyScale;
        elapsed[i] = 0f;
        Pose(i, 0f);
    }

    // The pull speeds up into the merge point, as if sucked in; the fade comes in its second half.
    private void Pose(int i, float t)
    {
        var ghost = ghosts[i];
        var eased = t * t;
        ghost.Transform.Position = Vector3.Lerp(from[i], to[i], eased);
        ghost.Transform.LocalScale = scaleFrom[i] * MathHelper.Lerp(1f, FieldTuning.MergePullShrink, eased);
        var alpha = t < 0.5f ? 1f : 1f - ((t - 0.5f) * 2f);
        ghost.Color = new Color(255, 255, 255, (int)MathF.Round(alpha * 255f));
    }

    private void Hide(int i)
    {
        elapsed[i] = -1f;
        ghosts[i].Color = new Color(255, 255, 255, 0);
    }
}
