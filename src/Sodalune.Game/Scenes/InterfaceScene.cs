using Sodalune.Engine.UI;
using Sodalune.Game.Flow;

namespace Sodalune.Game.Scenes;

/// <summary>
/// What the interface builder made: the controller, the gold holder, the level looks, and the buttons whose
/// actions belong to the game manager. <see cref="Wire"/> hands the references to the game manager and binds the
/// buttons; the win panel's two buttons are left to the level flow that shows the panel.
/// </summary>
internal sealed class InterfaceScene
{
    public required GameUIController Controller { get; init; }

    public required CurrencySystem Currency { get; init; }

    public required LevelLayoutParts Layout { get; init; }

    public required Button SettingsButton { get; init; }

    public required Button BombButton { get; init; }

    public required Button PrivacyButton { get; init; }

    public required Button UpdateButton { get; init; }

    public required Button RetryButton { get; init; }

    /// <summary>The endless run's end panel: another run.</summary>
    public required Button EndlessRetryButton { get; init; }

    /// <summary>The endless run's end panel: back to the menu.</summary>
    public required Button EndlessMenuButton { get; init; }

    /// <summary>The win panel's 3x button (the level flow binds it to the tripled prize).</summary>
    public required Button Claim3xButton { get; init; }

    /// <summary>The win panel's no-thanks text (the level flow binds it to leaving with the plain prize).</summary>
    public required Button NoThanksButton { get; init; }

    /// <summary>The win panel's darkening in the world, which also shades the interface groups given to it.</summary>
    public required WinVeil WinVeil { get; init; }

    /// <summary>The play overlay's corners (the bomb, the preview): beside the glass in a wide window, the window's corners in a portrait one.</summary>
    public required InterfaceFrame CornerFrame { get; init; }

    /// <summary>The play overlay's top edge (the level label, the progress bar).</summary>
    public required InterfaceFrame TopFrame { get; init; }

    /// <summary>Gives the game manager its interface and level looks, and binds the buttons to its operations.</summary>
    public void Wire(GameManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        manager.gameUIController = Controller;
        Layout.ApplyTo(manager);
        SettingsButton.OnClick.AddListener(manager.Pause);
        Bind(BombButton, manager.UseBombPowerUp);
        Bind(PrivacyButton, manager.PrivacyPolicy);
        Bind(UpdateButton, manager.UpdateGame);

        // A new attempt rebuilds the scene from the stored level; nothing is paid for a lost level.
        Bind(RetryButton, manager.RetryLevel);
        Bind(EndlessRetryButton, manager.RetryEndless);
        Bind(EndlessMenuButton, manager.LeaveEndless);
        Controller.bombButton = BombButton.Transform;
    }

    /// <summary>
    /// Binds an operation to a button. The button adds no click of its own: the click belongs to the settings
    /// panel, its switches and the dimming mask, which play it themselves.
    /// </summary>
    public static void Bind(Button button, Action operation)
    {
        ArgumentNullException.ThrowIfNull(button);
        button.OnClick.AddListener(operation);
    }
}
