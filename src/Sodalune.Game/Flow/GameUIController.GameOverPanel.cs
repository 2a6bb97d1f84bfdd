/*
 * Scales the game-over panel in and out along with the dimming mask; GameManager.GameOver opens it
 * for a lost level, not for an endless run.
 */
using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Tweening;
using Sodalune.Game.Scenes;

namespace Sodalune.Game.Flow;

/// <summary>The game-over panel.</summary>
public sealed partial class GameUIController
{
    internal Transform gameOverPanel = null!;

    /// <summary>Shows the game-over panel with the mask behind it, or puts both away.</summary>
    public void SetGameOverPanelState(bool isActive)
    {
        SetMaskState(isActive);
        // Stops a shrink still running, whose completion would otherwise deactivate a panel that
        // has just been reopened.
        gameOverPanel.DOKill();
        if (isActive)
        {
            HideWarning();
            gameOverPanel.GameObject.SetActive(true);
            gameOverPanel.DOScale(Vector3.One, MetaTuning.PanelPopInSeconds).SetEase(Ease.OutBack);
        }
        else
        {
            var panel = gameOverPanel.GameObject;
            // The panel stays active until the shrink ends, so the animation can be seen.
            gameOverPanel.DOScale(Vector3.Zero, MetaTuning.PanelPopOutSeconds).SetEase(Ease.Linear).OnComplete(() => panel.SetActive(false));
        }
    }
}
