using Sodalune.Game.Core;
using Sodalune.Game.Play;
using Sodalune.Game.Text;

namespace Sodalune.Game.Flow;

/// <summary>The game manager's side of the interface: the settings button's pause and the bomb button.</summary>
public sealed partial class GameManager
{
    /// <summary>Gold the bomb costs.</summary>
    public const int BombPrice = 300;

    /// <summary>The in-game interface (set in the scene).</summary>
    public GameUIController? gameUIController;

    /// <summary>
    /// The settings button: in the menu it opens the settings panel and the mode stays; during play it pauses and
    /// opens the panel; in any other mode it does nothing.
    /// </summary>
    public void Pause()
    {
        switch (gameMode)
        {
            case GameMode.Passive:
                gameUIController?.SetSettingsPanelState(true);
                break;
            case GameMode.Active:
                ChangeGameMode(GameMode.Paused);
                gameUIController?.SetSettingsPanelState(true);
                break;
        }
    }

    /// <summary>
    /// The bomb button: during play, with the price in hand and a ball in the glass, pays and bursts every ball;
    /// otherwise it only shows the warning, which says what stands in the way.
    /// </summary>
    public void UseBombPowerUp()
    {
        var gold = CurrencySystem.instance;
        var spawner = ballSpawner;
        var refusal = BombRefusal(gold, spawner);
        if (refusal is null && gold is not null && spawner is not null)
        {
            // Paid and set off together: whatever the burst stores lands in the payment's save.
            using (Context.Preferences.Batch())
            {
                gold.AddCurrency(-BombPrice);
                spawner.PopAllBalls();
            }

            return;
        }

        gameUIController?.ShowWarning(refusal ?? Localized.Get(PhraseNames.BombNotInPlay));
    }

    // The first thing that keeps the bomb from going off, in the player's words; null when nothing does.
    private string? BombRefusal(CurrencySystem? gold, BallSpawner? spawner)
    {
        // The endless glass has no bomb: nothing can undo its pile.
        if (IsEndless) return Localized.Get(PhraseNames.BombNotInPlay);
        if (gameMode == GameMode.Shaking) return Localized.Get(PhraseNames.BombBusy);
        if (gameMode != GameMode.Active) return Localized.Get(PhraseNames.BombNotInPlay);
        var balance = gold?.targetGoldCount ?? 0;
        if (balance < BombPrice)
        {
            var missing = NumberTexts.Gold(BombPrice - Math.Max(0, balance));
            return Localized.Get(PhraseNames.BombNeedsGold).Replace("*", missing, StringComparison.Ordinal);
        }

        if (spawner is null || spawner.allActiveBalls.Count == 0) return Localized.Get(PhraseNames.BombNeedsBall);
        return null;
    }
}
