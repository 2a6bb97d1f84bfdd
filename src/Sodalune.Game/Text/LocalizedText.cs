using Sodalune.Engine.Objects;
using UiText = Sodalune.Engine.UI.Text;

namespace Sodalune.Game.Text;

/// <summary>
/// Keeps the text widget of its object showing a phrase in the current language: it translates when enabled and
/// whenever asked to <see cref="Refresh"/>. Disabling it leaves the text to whoever writes it next.
/// </summary>
public sealed class LocalizedText : Component
{
    /// <summary>The phrase to show (set in the scene).</summary>
    public string phrase = string.Empty;

    /// <summary>Writes the phrase's translation into the text widget, if this component is enabled.</summary>
    public void Refresh()
    {
        if (!Enabled || phrase.Length == 0) return;
        if (GetComponent<UiText>() is { } text) text.Value = Localized.Get(phrase);
    }

    /// <inheritdoc/>
    protected override void OnEnable() => Refresh();
}
