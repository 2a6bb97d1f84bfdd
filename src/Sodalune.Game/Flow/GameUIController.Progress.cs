using Sodalune.Engine.UI;
using Sodalune.Game.Play;
using Sodalune.Game.Text;
using UiText = Sodalune.Engine.UI.Text;

namespace Sodalune.Game.Flow;

/// <summary>The progress bar and its percentage, which follow the liquid in play.</summary>
public sealed partial class GameUIController
{
    private Action<float>? progressionHandler;
    private Water? followedLiquid;
    private int shownPercent = -1;

    internal UiText percentText = null!;
    internal Image filledBar = null!;

    /// <summary>From now on the progress display follows the current liquid.</summary>
    public void ActivateGamePlay()
    {
        var liquid = Water.instance;
        if (liquid is null) return;
        progressionHandler ??= SetProgressionObjects;
        followedLiquid?.PercentRefreshed.Remove(progressionHandler);
        liquid.PercentRefreshed.Add(progressionHandler);
        followedLiquid = liquid;
    }

    // The whole percent of the score out of its maximum, truncated, from 0 to 100.
    private static int WholePercent(int score, int scoreMax) =>
        scoreMax <= 0 ? 100 : (int)Math.Clamp((long)score * 100 / scoreMax, 0, 100);

    private void SetProgressionObjects(float percent)
    {
        // The points are whole numbers: the percent is taken from them, since the fraction in floating point
        // reads one low at some scores (53 of 100 is 0.52999...). Strings are made only when it changes.
        var whole = followedLiquid is { } liquid ? WholePercent(liquid.score, liquid.scoreMax) : (int)(percent * 100f);
        if (whole != shownPercent)
        {
            shownPercent = whole;
            percentText.Value = NumberTexts.Percent(whole);
        }

        filledBar.FillAmount = percent;
    }
}
