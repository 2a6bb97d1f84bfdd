using System.Globalization;
using Sodalune.Game.Text;
using UiText = Sodalune.Engine.UI.Text;

namespace Sodalune.Game.Flow;

/// <summary>The level labels of the play overlay and of the win panel, and the version label.</summary>
public sealed partial class GameUIController
{
    internal UiText levelIndexText = null!;
    internal UiText winPanelLevelIndexText = null!;
    internal UiText versionNumberText = null!;

    /// <summary>Writes the level label of the play overlay and of the win panel: the "Level" phrase with every "*" replaced by the number.</summary>
    public void SetLevelIndex(int levelIndex)
    {
        var text = Localized.Get(PhraseNames.Level).Replace("*", levelIndex.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        levelIndexText.Value = text;
        winPanelLevelIndexText.Value = text;
    }
}
