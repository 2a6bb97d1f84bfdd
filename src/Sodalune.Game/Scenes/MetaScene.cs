using Sodalune.Engine.Objects;
using Sodalune.Engine.UI;
using Sodalune.Game.Flow;
using Sodalune.Game.Meta;

namespace Sodalune.Game.Scenes;

/// <summary>
/// What the bar builder made: the glass selection, the camera mover, the decoration flow, the customers, the
/// fireworks, and the buttons whose actions belong to the game manager. <see cref="Wire"/> hands the references to
/// the game manager and binds the buttons.
/// </summary>
internal sealed class MetaScene
{
    public required GlassSystem Glasses { get; init; }

    public required CameraController Camera { get; init; }

    public required DecorationSystem Decoration { get; init; }

    public required MenuCharacterController Customers { get; init; }

    /// <summary>The parent of the three fireworks.</summary>
    public required Transform WinParticles { get; init; }

    /// <summary>The group of the bar's interface (the speech bubble, the emoji, the play button), shaded with the world behind a panel.</summary>
    public required CanvasGroup BarShade { get; init; }

    /// <summary>The menu's play button.</summary>
    public required Button PlayButton { get; init; }

    /// <summary>The menu's endless button.</summary>
    public required Button EndlessButton { get; init; }

    /// <summary>The game-over panel's extra-gold button, or null when the scene has no game-over panel.</summary>
    public Button? ExtraGoldButton { get; init; }

    /// <summary>
    /// Gives the game manager the level flow's parts and binds the menu's button, the win panel's 3x button and
    /// no-thanks text, and the game-over panel's extra-gold button.
    /// </summary>
    public void Wire(GameManager manager, InterfaceScene? ui)
    {
        ArgumentNullException.ThrowIfNull(manager);
        manager.decorationSystem = Decoration;
        manager.cameraController = Camera;
        manager.menuCharacterController = Customers;
        manager.glassSystem = Glasses;
        manager.winParticles = WinParticles;
        Customers.gameManager = manager;
        InterfaceScene.Bind(PlayButton, Customers.Play);
        InterfaceScene.Bind(EndlessButton, Customers.PlayEndless);
        if (ExtraGoldButton is not null) InterfaceScene.Bind(ExtraGoldButton, manager.WatchRewardedVideoForExtraCoin);
        if (ui is null) return;
        InterfaceScene.Bind(ui.Claim3xButton, manager.Claim3xGift);
        InterfaceScene.Bind(ui.NoThanksButton, () => manager.NextLevel(true));
    }
}
