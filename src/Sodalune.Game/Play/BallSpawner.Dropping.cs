using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using Sodalune.Engine.Tweening;
using Sodalune.Game.Core;
using Sodalune.Game.Flow;
using Sodalune.Game.Scenes;

namespace Sodalune.Game.Play;

/// <summary>
/// The held ball: steered within the aiming limit, dropped with a tiny nudge, and the drop line and the limits'
/// marks that show while it is held.
/// </summary>
public sealed partial class BallSpawner
{
    /// <summary>How far the held ball may be steered either side of the centre.</summary>
    public const float AimLimit = 2.5f;

    /// <summary>
    /// Largest sideways nudge a released ball gets, in world units (well under a pixel): enough that balls
    /// dropped again and again at one x do not stand in a perfect column, far too little to see.
    /// </summary>
    public const float ReleaseNudge = 0.01f;

    /// <summary>How strongly the aiming limits' marks show while a ball is held.</summary>
    public const float AimMarkAlpha = 0.55f;

    /// <summary>The aiming guide under the held ball (set in the scene; sliced or tiled).</summary>
    public SpriteRenderer dropLine = null!;

    /// <summary>The marks of the aiming limits at the glass's top, shown with the drop line (set in the scene; may be empty).</summary>
    public SpriteRenderer[] aimMarks = [];

    /// <summary>
    /// Slides the held ball sideways by a distance in world units, within the aiming limit, as a drag would; the
    /// keys and the gamepad steer through here. Nothing happens outside play or without a held ball (false).
    /// </summary>
    public bool SteerHeldBall(float deltaX)
    {
        if (GameManager.instance?.gameMode != GameMode.Active || currentBall is null) return false;
        mouseAims = false;
        Steer(currentBall, deltaX);
        return true;
    }

    /// <summary>
    /// Lets the held ball fall, as lifting the finger would; the keys and the gamepad drop through here. Nothing
    /// happens outside play or without a held ball (false).
    /// </summary>
    public bool DropHeldBall()
    {
        if (GameManager.instance?.gameMode != GameMode.Active || currentBall is null) return false;
        Release(currentBall);
        return true;
    }

    private void Steer(GameObject held, float deltaX)
    {
        var ball = held.Transform;
        var x = Math.Clamp(ball.Position.X + deltaX, -AimLimit, AimLimit);
        ball.Position = new Vector3(x, ball.Position.Y, 0f);
        dropLine.Transform.Position = ball.Position;
    }

    private void Release(GameObject held)
    {
        if (!GameManager.gameplayActive)
        {
            GameManager.gameplayActive = true;
            GameManager.instance?.CheckGuideMode();
        }

        var ball = held.GetComponent<Ball>()!;

        // Balls dropped at one x would otherwise land dead centre on each other and stand as a column; the nudge
        // goes inward at the aiming limit, so a drop never starts beyond it.
        var nudge = Context.Random.Range(ReleaseNudge / 2f, ReleaseNudge) * (Context.Random.Value < 0.5f ? -1f : 1f);
        var at = held.Transform.Position;
        if (MathF.Abs(at.X + nudge) > AimLimit) nudge = -nudge;
        held.Transform.Position = new Vector3(at.X + nudge, at.Y, at.Z);
        allActiveBalls.Add(ball);
        SetDropEffectState(false);
        ball.EnterPlay();
        currentBall = null;
        PlayStats.instance.Drops++;
    }

    private void SetDropEffectState(bool isActive)
    {
        Context.Tweens.Kill(dropLine);
        if (isActive) dropLine.DOFade(0.4f, FieldTuning.DropGuideShowSeconds);
        else dropLine.DOFade(0f, FieldTuning.DropGuideHideSeconds);
        foreach (var mark in aimMarks)
        {
            Context.Tweens.Kill(mark);
            if (isActive) mark.DOFade(AimMarkAlpha, FieldTuning.DropGuideShowSeconds);
            else mark.DOFade(0f, FieldTuning.DropGuideHideSeconds);
        }
    }
}
