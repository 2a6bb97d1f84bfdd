using Microsoft.Xna.Framework;
using Sodalune.Game.Core;
using Sodalune.Game.Flow;

namespace Sodalune.Game.Play;

/// <summary>The glass clear: every ball freezes, then bursts in turn while the camera shakes.</summary>
public sealed partial class BallSpawner
{
    private const float ClearFreezeSeconds = 1.5f;
    private const float BurstIntervalSeconds = 0.02f;

    private Action? startBursts;
    private Action? burstStep;
    private Action<GameMode>? modeChanged;
    private int clearCount;
    private int clearStep;
    private bool clearing;

    /// <summary>
    /// Clears the glass: the mode becomes Shaking, the camera shakes, every ball freezes for 1.5 s of real time and
    /// then bursts in turn, oldest first, 0.02 s apart; after the last the mode returns and the camera rests.
    /// </summary>
    public void PopAllBalls()
    {
        GameManager.instance?.Shake();
        clearing = true;
        PlayStats.instance.Clears++;
        ShakeCamera();
        foreach (var ball in allActiveBalls)
        {
            // A kinematic body keeps whatever spin it had: the freeze stops the turning too.
            ball.body.Velocity = Vector2.Zero;
            ball.body.AngularVelocity = 0f;
            ball.body.IsKinematic = true;
        }

        startBursts ??= StartBursts;

        // Bound to the spawner, so the calls go with it and a clear cut short can take back the ones still waiting.
        Context.Tweens.DelayedCall(ClearFreezeSeconds, startBursts, realTime: true).SetTarget(this);
    }

    /// <summary>True from the start of a glass clear until its last burst, or until the mode leaves Shaking.</summary>
    public bool IsClearing => clearing;

    private void StartBursts()
    {
        if (!IsAlive || !StillShaking()) return;
        clearCount = allActiveBalls.Count;
        clearStep = 0;
        burstStep ??= BurstStep;
        for (var i = 0; i < clearCount; i++) Context.Tweens.DelayedCall(i * BurstIntervalSeconds, burstStep, realTime: true).SetTarget(this);
        if (clearCount == 0) EndClear();
    }

    private void BurstStep()
    {
        if (!IsAlive || !StillShaking()) return;
        GameHaptics.MediumImpact();
        if (allActiveBalls.Count > 0) allActiveBalls[0].Pop(true);
        clearStep++;
        if (clearStep == clearCount) EndClear();
    }

    // The mode may also be set without a notification; a clear that finds it gone from Shaking stops there.
    private bool StillShaking()
    {
        if (GameManager.instance is null or { gameMode: GameMode.Shaking }) return true;
        CutClear();
        return false;
    }

    private void EndClear()
    {
        clearing = false;
        if (GameManager.instance is { gameMode: GameMode.Shaking } manager) manager.Resume();
        RestCamera();
    }

    private void OnModeChanged(GameMode mode)
    {
        if (clearing && mode != GameMode.Shaking) CutClear();
    }

    // The level was won (or play resumed) while the glass cleared: no more bursts, the shake ends at once (before
    // a win hands the glass to the camera), and the balls still waiting to burst are free again; a win then
    // gathers them into the drink as they lie.
    private void CutClear()
    {
        clearing = false;
        Context.Tweens.Kill(this);
        RestCamera();
        foreach (var ball in allActiveBalls) ball.body.IsKinematic = false;
    }
}
