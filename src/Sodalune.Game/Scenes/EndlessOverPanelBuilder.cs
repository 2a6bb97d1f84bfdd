using Microsoft.Xna.Framework;
using Sodalune.Engine;
using Sodalune.Engine.Objects;
using Sodalune.Engine.UI;
using Sodalune.Game.Art;
using Sodalune.Game.Flow;
using Sodalune.Game.Text;

namespace Sodalune.Game.Scenes;

/// <summary>Builds the end panel of an endless run: the score, the best, the new-best mark, Retry and Menu.</summary>
internal static class EndlessOverPanelBuilder
{
    /// <summary>The panel's size in reference units.</summary>
    public static readonly Vector2 Size = new(860f, 900f);

    /// <summary>The new-best mark's colour: the gold of the coin.</summary>
    public static readonly Color NewBestColor = new(255, 214, 64);

    /// <summary>Builds the panel, hidden, and returns its Retry and Menu buttons.</summary>
    public static (Button Retry, Button Menu) Build(EngineContext context, UiArt art, Transform canvas, GameUIController ui)
    {
        var panel = PanelFactory.Panel(context, "Endless Over Panel", canvas, art.PanelTeal, Size, PhraseNames.GameOver);
        ui.endlessOverGuard = PanelFactory.Guard(panel);

        // The end comes in the middle of hurried drops: the panel waits a little longer than most.
        ui.endlessOverGuard.SettleSeconds = 0.5f;

        var caption = UiFactory.Node(context, "Score Caption", panel.Transform, InterfaceAnchors.Middle, new Vector2(0f, 210f), new Vector2(700f, 80f));
        UiFactory.Label(caption, 50f, UiFactory.Ink, PhraseNames.Score);
        var score = UiFactory.Node(context, "Score Text", panel.Transform, InterfaceAnchors.Middle, new Vector2(0f, 110f), new Vector2(700f, 140f));
        ui.endlessOverScoreText = UiFactory.BrightLabel(score, 120f);
        var best = UiFactory.Node(context, "Best Text", panel.Transform, InterfaceAnchors.Middle, new Vector2(0f, -10f), new Vector2(700f, 80f));
        ui.endlessOverBestText = UiFactory.Label(best, 50f, UiFactory.Ink);
        var mark = UiFactory.Node(context, "New Best", panel.Transform, InterfaceAnchors.Middle, new Vector2(0f, -110f), new Vector2(700f, 100f));
        UiFactory.Label(mark, 68f, NewBestColor, PhraseNames.NewBest, outline: 5f);
        ui.endlessOverNewBest = mark.Transform;

        var retry = PanelFactory.PillButton(context, "Endless Retry Button", panel.Transform, art.PillGreen, new Vector2(-200f, -300f), new Vector2(360f, 140f), PhraseNames.TryAgain);
        var menu = PanelFactory.PillButton(context, "Endless Menu Button", panel.Transform, art.PillOrange, new Vector2(200f, -300f), new Vector2(360f, 140f), PhraseNames.Menu);
        ui.endlessOverPanel = panel.Transform;
        PanelFactory.Hide(panel);
        return (retry, menu);
    }
}
