using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Tweening;
using Sodalune.Game.Scenes;

namespace Sodalune.Game.Flow;

/// <summary>The settings panel: it stops game time while it is open; Esc opens and closes it.</summary>
public sealed partial class GameUIController
{
    private bool settingsPanelOpen;

    internal Transform settingsPanel = null!;

    /// <summary>True from opening the settings panel until it is asked to close.</summary>
    public bool SettingsPanelOpen => settingsPanelOpen;

    /// <summary>
    /// Opens the settings panel (game time stops; the panel scales in on real time) or closes it (game time runs
    /// again; the panel shrinks and is put away).
    /// </summary>
    public void SetSettingsPanelState(bool isActive)
    {
        SetMaskState(isActive);
        settingsPanel.DOKill();
        settingsPanelOpen = isActive;
        if (isActive)
        {
            HideWarning();
            Time.TimeScale = 0f;
            settingsPanel.GameObject.SetActive(true);
            settingsPanel.DOScale(Vector3.One, MetaTuning.PanelPopInSeconds).SetEase(Ease.OutBack).SetUpdate(true);
        }
        else
        {
            Time.TimeScale = 1f;
            var panel = settingsPanel.GameObject;
            settingsPanel.DOScale(Vector3.Zero, MetaTuning.PanelPopOutSeconds).SetEase(Ease.Linear).OnComplete(() => panel.SetActive(false));
        }

        PlayClick();
    }

    /// <summary>The settings panel's close button: closes the panel and lets play go on.</summary>
    public void CloseSettingsPanel()
    {
        SetSettingsPanelState(false);
        GameManager.instance?.Resume();
    }

    /// <summary>Closes the settings panel when it is open, else pauses play; nothing while the forced-update popup is up.</summary>
    public void ToggleSettingsPanel()
    {
        // The forced-update popup stays on top of everything.
        if (forceUpdateCanvas.ActiveSelf) return;
        if (settingsPanelOpen) CloseSettingsPanel();
        else GameManager.instance?.Pause();
    }
}
