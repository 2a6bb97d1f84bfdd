using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Tweening;
using Sodalune.Engine.UI;
using Sodalune.Game.Scenes;
using Sodalune.Game.Text;
using UiText = Sodalune.Engine.UI.Text;

namespace Sodalune.Game.Flow;

/// <summary>
/// The endless run's interface: the score counting up where a level's label stands, the way to the best on the
/// progress bar ("Best 1,250"), no bomb, and the end panel with the score, the best and a new best's mark.
/// </summary>
public sealed partial class GameUIController
{
    private bool endlessHud;
    private int endlessBest;
    private int endlessShown;
    private int endlessCounted = -1;
    private Action<int>? showEndlessScore;

    internal Transform? bombButton;
    internal Transform endlessOverPanel = null!;
    internal PanelGuard endlessOverGuard = null!;
    internal UiText endlessOverScoreText = null!;
    internal UiText endlessOverBestText = null!;
    internal Transform endlessOverNewBest = null!;

    /// <summary>The score the play overlay shows now (it counts up to the run's score).</summary>
    public int ShownEndlessScore => endlessShown;

    /// <summary>True while the end panel of an endless run is up.</summary>
    public bool EndlessOverPanelOpen => endlessOverPanel.GameObject.ActiveSelf;

    /// <summary>The play overlay of an endless run: the score (0) in the level label's place, the best on the bar, no bomb.</summary>
    public void ShowEndlessHud(int best)
    {
        endlessHud = true;
        endlessBest = Math.Max(0, best);
        percentText.Value = Localized.Get(PhraseNames.Best).Replace("*", NumberTexts.Gold(endlessBest), StringComparison.Ordinal);
        ShowEndlessScore(0);
        bombButton?.GameObject.SetActive(false);
    }

    /// <summary>The score counts up to <paramref name="score"/>.</summary>
    public void CountEndlessScore(int score)
    {
        showEndlessScore ??= ShowEndlessScore;
        Context.Tweens.Kill(levelIndexText);
        Context.Tweens.To(() => endlessShown, showEndlessScore, score, FieldTuning.EndlessScoreCountSeconds).SetTarget(levelIndexText);
    }

    /// <summary>Shows the end panel of a run (the mask behind it, presses held back a moment) or puts it away.</summary>
    public void SetEndlessOverPanelState(bool isActive, int score = 0, int best = 0, bool newBest = false)
    {
        endlessOverPanel.DOKill();
        endlessOverNewBest.DOKill();
        if (!isActive)
        {
            SetMaskState(false);
            var panel = endlessOverPanel.GameObject;
            endlessOverPanel.DOScale(Vector3.Zero, MetaTuning.PanelPopOutSeconds).SetEase(Ease.Linear).SetUpdate(true).OnComplete(() => panel.SetActive(false));
            return;
        }

        // The last merges' count-up stops at the final score.
        Context.Tweens.Kill(levelIndexText);
        ShowEndlessScore(score);
        SetMaskState(true, newBest ? 0.55f : 0.8f);
        HideWarning();
        endlessOverScoreText.Value = NumberTexts.Gold(score);
        endlessOverBestText.Value = Localized.Get(PhraseNames.Best).Replace("*", NumberTexts.Gold(best), StringComparison.Ordinal);
        endlessOverNewBest.GameObject.SetActive(newBest);
        endlessOverPanel.GameObject.SetActive(true);
        endlessOverPanel.DOScale(Vector3.One, MetaTuning.PanelPopInSeconds).SetEase(Ease.OutBack).SetUpdate(true);
        if (newBest)
        {
            endlessOverNewBest.LocalScale = Vector3.Zero;
            endlessOverNewBest.DOScale(Vector3.One, 0.4f).SetEase(Ease.OutBack).SetDelay(0.5f).SetUpdate(true)
                .OnComplete(() => endlessOverNewBest.DOScale(new Vector3(1.12f, 1.12f, 1f), 0.45f).SetLoops(-1, LoopType.Yoyo).SetUpdate(true));
        }
    }

    private void ShowEndlessScore(int value)
    {
        endlessShown = value;
        if (value == endlessCounted) return;
        endlessCounted = value;
        levelIndexText.Value = NumberTexts.Gold(value);
        filledBar.FillAmount = endlessBest > 0 ? Math.Min(1f, (float)value / endlessBest) : value > 0 ? 1f : 0f;
    }
}
