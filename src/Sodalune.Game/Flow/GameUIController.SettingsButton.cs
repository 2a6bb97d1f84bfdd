using Sodalune.Engine.UI;
using UiText = Sodalune.Engine.UI.Text;

namespace Sodalune.Game.Flow;

/// <summary>The settings panel's switch record.</summary>
public sealed partial class GameUIController
{
    /// <summary>One switch of the settings panel: its background, its label, and the phrase of its label.</summary>
    public sealed class SettingsButton(Image buttonBackground, UiText buttonText, string description)
    {
        /// <summary>Shows the on sprite or the off sprite.</summary>
        public Image buttonBackground = buttonBackground;

        /// <summary>The switch's label and state.</summary>
        public UiText buttonText = buttonText;

        /// <summary>The phrase name of the switch's label.</summary>
        public string description = description;
    }
}
