/*
 * Fills a panel from PanelFactory with a message and a retry button, then leaves it hidden and
 * returns the button for InterfaceBuilder to pass on.
 */
using Microsoft.Xna.Framework;
using Sodalune.Engine;
using Sodalune.Engine.Objects;
using Sodalune.Engine.UI;
using Sodalune.Game.Art;
using Sodalune.Game.Flow;
using Sodalune.Game.Text;

namespace Sodalune.Game.Scenes;

/// <summary>Builds the game-over panel with its message and its retry button.</summary>
internal static class GameOverPanelBuilder
{
    /// <summary>Builds the panel, hidden, and returns the retry button.</summary>
    public static Button Build(EngineContext context, UiArt art, Transform canvas, GameUIController ui)
    {
        var panel = PanelFactory.Panel(context, "Game Over Panel", canvas, art.PanelCoral, new Vector2(860f, 760f), PhraseNames.GameOver);
        var message = UiFactory.Node(context, "Message", panel.Transform, InterfaceAnchors.Middle, new Vector2(0f, 40f), new Vector2(740f, 200f));
        UiFactory.Label(message, 52f, UiFactory.Ink, PhraseNames.GlassOverflowed);
        var retry = PanelFactory.PillButton(context, "Retry Button", panel.Transform, art.PillGreen, new Vector2(0f, -200f), new Vector2(540f, 140f), PhraseNames.TryAgain);
        PanelFactory.Main(retry);
        // Must be set during the build: GameSceneBuilder reads this field afterwards to give the
        // panel to MetaBuilder.
        ui.gameOverPanel = panel.Transform;
        // Hidden here means inactive and at scale 0, so showing the panel takes both activation
        // and scaling up.
        PanelFactory.Hide(panel);
        return retry;
    }
}
