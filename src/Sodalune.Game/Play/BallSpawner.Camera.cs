using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Tweening;
using Sodalune.Game.Controls;
using Sodalune.Game.Core;
using Sodalune.Game.Flow;

namespace Sodalune.Game.Play;

/// <summary>The camera's effects: a punch at a merge and a shake through the glass clear, from its rest position.</summary>
public sealed partial class BallSpawner
{
    /// <summary>Where the camera rests during play.</summary>
    public static readonly Vector3 CameraRestPosition = new(0f, 0f, -10f);

    private static readonly Vector3 CameraPunch = new(0.1f, 0.1f, 0f);

    /// <summary>The game camera's transform, moved by the punch and shake (set in the scene).</summary>
    public Transform cameraTransform = null!;

    /// <summary>A small punch of the camera from its rest position, during play only and not with reduced motion.</summary>
    public void PunchCamera()
    {
        if (GameManager.instance?.gameMode != GameMode.Active || ReducedMotion.enabled) return;
        RestCamera();
        cameraTransform.DOPunchPosition(CameraPunch, 0.2f, 10, 1f);
    }

    /// <summary>
    /// An endless quick punch of the camera with a selection tick at every loop, until the clear ends it; with
    /// reduced motion only the ticks.
    /// </summary>
    public void ShakeCamera()
    {
        RestCamera();

        // With reduced motion the camera stays put; the ticks keep their beat, since vibration has its own switch.
        var punch = ReducedMotion.enabled ? Vector3.Zero : CameraPunch;
        cameraTransform.DOPunchPosition(punch, 0.05f, 10, 1f)
            .SetLoops(-1, LoopType.Yoyo)
            .OnStepComplete(GameHaptics.Selection);
    }

    private void RestCamera()
    {
        cameraTransform.DOKill();
        cameraTransform.Position = CameraRestPosition;
    }
}
