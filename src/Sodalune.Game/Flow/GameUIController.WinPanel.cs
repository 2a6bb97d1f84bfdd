using Sodalune.Engine.Objects;
using Sodalune.Engine.Tweening;
using Sodalune.Engine.UI;
using Sodalune.Game.Scenes;
using Sodalune.Game.Text;
using UiText = Sodalune.Engine.UI.Text;

namespace Sodalune.Game.Flow;

/// <summary>The win panel: its prize count-up, its 3x button and its no-thanks text.</summary>
public sealed partial class GameUIController
{
    private int shownPrize = -1;

    internal CanvasGroup winPanelCanvasGroup = null!;
    internal Transform claim3xButton = null!;
    internal UiText winPanelPrizeText = null!;
    internal UiText winPanelNoThanksText = null!;
    internal int levelPrize;

    /// <summary>
    /// Shows the win panel (the prize counts up; the no-thanks text fades in and takes taps only after 2 seconds)
    /// or fades it away.
    /// </summary>
    public void SetWinPanelState(bool isActive)
    {
        Context.Tweens.Kill(winPanelCanvasGroup);
        if (isActive)
        {
            PrizeTextAnimation();
            var noThanks = winPanelNoThanksText;
            noThanks.RaycastTarget = false;
            noThanks.DOFade(1f, MetaTuning.WinPanelFadeSeconds).SetDelay(MetaTuning.NoThanksDelaySeconds).OnStart(() => noThanks.RaycastTarget = true);
            winPanelCanvasGroup.GameObject.SetActive(true);
            winPanelCanvasGroup.DOFade(1f, MetaTuning.WinPanelFadeSeconds);
            winPanelCanvasGroup.Interactable = true;
            winPanelCanvasGroup.BlocksRaycasts = true;
        }
        else
        {
            winPanelCanvasGroup.DOFade(0f, MetaTuning.PanelPopOutSeconds);
            winPanelCanvasGroup.Interactable = false;
            winPanelCanvasGroup.BlocksRaycasts = false;
        }
    }

    /// <summary>Turns the win panel into its tripled-prize form: no no-thanks text, the prize counts on, the 3x button becomes a claim button.</summary>
    public void ChangeWinPanelState()
    {
        winPanelNoThanksText.GameObject.SetActive(false);
        PrizeTextAnimation();
        var button = claim3xButton;
        for (var i = 0; i < button.ChildCount; i++)
        {
            var child = button.GetChild(i).GameObject;
            if (child.GetComponent<Image>() is not null)
            {
                child.SetActive(false);
            }
            else if (child.GetComponent<UiText>() is { } label)
            {
                if (child.GetComponent<LocalizedText>() is { } translation) translation.Enabled = false;
                label.Value = Localized.Get(PhraseNames.Claim);
            }
        }
    }

    private void PrizeTextAnimation()
    {
        var target = GameManager.instance?.levelPrize ?? levelPrize;
        Context.Tweens.To(() => levelPrize, ShowPrize, target, MetaTuning.PrizeCountSeconds).SetDelay(MetaTuning.PrizeCountDelaySeconds).SetTarget(this);
    }

    private void ShowPrize(int value)
    {
        levelPrize = value;
        if (value == shownPrize) return;
        shownPrize = value;
        winPanelPrizeText.Value = NumberTexts.Gold(value);
    }
}
