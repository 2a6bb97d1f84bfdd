using Sodalune.Game.Core;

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
    /// otherwise it only shows the warning.
    /// </summary>
    public void UseBombPowerUp()
    {
        var gold = CurrencySystem.instance;
        var spawner = ballSpawner;
        if (gameMode == GameMode.Active && gold is not null && gold.targetGoldCount >= BombPrice && spawner is not null && spawner.allActiveBalls.Count > 0)
        {
            gold.AddCurrency(-BombPrice);
            spawner.PopAllBalls();
            return;
        }

        gameUIController?.SetWarningText();
    }
}
