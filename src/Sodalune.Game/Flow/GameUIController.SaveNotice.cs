using Sodalune.Game.Text;
using UiText = Sodalune.Engine.UI.Text;

namespace Sodalune.Game.Flow;

/// <summary>The notice at the bottom of the screen while progress cannot be saved, with the reason.</summary>
public sealed partial class GameUIController
{
    internal UiText? saveNoticeText;
    private string? shownSaveProblem;

    /// <summary>The notice's text while it is shown, or null while progress is saved.</summary>
    public string? SaveNotice => saveNoticeText is { GameObject.ActiveSelf: true } notice ? notice.Value : null;

    // Looked at every frame: a start that can never save says so at once, and a disk that fills up later too.
    private void ShowSaveProblem()
    {
        if (saveNoticeText is null) return;
        var problem = Context.Preferences.SaveProblem;
        if (ReferenceEquals(problem, shownSaveProblem)) return;
        shownSaveProblem = problem;
        saveNoticeText.GameObject.SetActive(problem is not null);
        if (problem is not null) saveNoticeText.Value = Localized.Get(PhraseNames.ProgressNotSaved).Replace("*", problem, StringComparison.Ordinal);
    }
}
