/*
 * Lays out the settings panel from top to bottom and hands its live parts to the given
 * GameUIController. The switch rows follow the order of SettingSwitches.All, and a row's index
 * there is also its place in ui.settingsButtons and the number passed to ui.FlipSwitch, so the
 * three must stay in step. The merge chain is placed from the switch count, while the privacy link
 * hangs from the bottom edge. The panel ends up hidden, with its transform in ui.settingsPanel.
 */
using Microsoft.Xna.Framework;
using Sodalune.Engine;
using Sodalune.Engine.Objects;
using Sodalune.Engine.UI;
using Sodalune.Game.Art;
using Sodalune.Game.Flow;
using Sodalune.Game.Text;

namespace Sodalune.Game.Scenes;

/// <summary>Builds the settings panel: its close button, a switch for each of <see cref="SettingSwitches.All"/>, the merge chain and the privacy link.</summary>
internal static class SettingsPanelBuilder
{
    /// <summary>Builds the panel, hidden, and returns the privacy link's button.</summary>
    public static Button Build(EngineContext context, UiArt art, Transform canvas, GameUIController ui)
    {
        var panel = PanelFactory.Panel(context, "Settings Panel", canvas, art.PanelTeal, new Vector2(880f, InterfaceBuilder.SettingsPanelHeight), PhraseNames.Settings);
        var close = UiFactory.Node(context, "Close Button", panel.Transform, InterfaceAnchors.TopRight, new Vector2(-34f, -34f), new Vector2(UiIconPainter.CloseSize, UiIconPainter.CloseSize));
        UiFactory.Picture(close, art.CloseButton, takesRays: true);
        PanelFactory.Main(UiFactory.Pressable(close, ui.CloseSettingsPanel));

        var switches = SettingSwitches.All;
        var buttons = new GameUIController.SettingsButton[switches.Count];
        for (var i = 0; i < switches.Count; i++)
        {
            var (name, phrase) = (switches[i].Name, switches[i].Phrase);
            // A for loop's variable is shared by all its passes, so Flip needs its own copy;
            // capturing i would make every switch pass switches.Count.
            var index = i;
            void Flip() => ui.FlipSwitch(index);
            var node = UiFactory.Node(context, name, panel.Transform, InterfaceAnchors.Top, new Vector2(0f, InterfaceBuilder.FirstSwitchY - (i * InterfaceBuilder.SwitchSpacing)), new Vector2(UiPanelPainter.SwitchWidth, UiPanelPainter.SwitchHeight));
            var background = UiFactory.Picture(node, art.SwitchOn, takesRays: true);
            UiFactory.Pressable(node, Flip);
            var label = UiFactory.BrightLabel(UiFactory.Node(context, "Label", node.Transform, InterfaceAnchors.Middle, new Vector2(0f, 4f), new Vector2(460f, 110f)), 42f);
            buttons[i] = new GameUIController.SettingsButton(background, label, phrase);
        }

        ui.settingsButtons = buttons;

        // The merge chain under the switches, with the largest type made in this level marked.
        var chainY = InterfaceBuilder.FirstSwitchY - (switches.Count * InterfaceBuilder.SwitchSpacing);
        // chainY is where one more switch would stand: with 3 switches, three spacings below the
        // first. The title sits 30 units above it and the strip 70 below.
        var chainTitle = UiFactory.Node(context, "Merge Chain Title", panel.Transform, InterfaceAnchors.Top, new Vector2(0f, chainY + 30f), new Vector2(760f, 60f));
        UiFactory.Label(chainTitle, 40f, UiFactory.Ink, PhraseNames.MergeChain);
        ChainStripBuilder.Build(context, panel.Transform, InterfaceAnchors.Top, new Vector2(0f, chainY - 70f));

        var privacy = UiFactory.Node(context, "Privacy Policy", panel.Transform, InterfaceAnchors.Bottom, new Vector2(0f, 66f), new Vector2(600f, 80f));
        var link = UiFactory.Label(privacy, 40f, new Color(0x1D, 0x8C, 0x82), PhraseNames.PrivacyPolicy);
        // This node has no picture to catch rays, so the label itself must take the press.
        link.RaycastTarget = true;
        // No action is attached here; the caller gets the button to wire up.
        var button = UiFactory.Pressable(privacy);

        ui.settingsPanel = panel.Transform;
        PanelFactory.Hide(panel);
        return button;
    }
}
