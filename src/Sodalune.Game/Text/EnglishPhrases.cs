/*
 * Supplies the English wording as a fixed lookup from phrase name to text, built once and shared
 * by its readers. GameLocalization looks a phrase up in its own language's table first and turns
 * to the English fallback only on a miss; a name missing there too is shown as it stands. The
 * texts are therefore partly templates, whose marks and spaces the calling code relies on.
 */
namespace Sodalune.Game.Text;

/// <summary>The game's phrases in English, the language every other table falls back to.</summary>
internal static class EnglishPhrases
{
    /// <summary>
    /// Lower case and without a region, the form GameLocalization.Normalize reduces a request to:
    /// "en-US" and "EN" both become "en".
    /// </summary>
    public const string Code = "en";

    /// <summary>
    /// Keys match by exact case, and a name entered twice keeps its last text without an error. A
    /// "*" marks where a value goes: NumberTexts.Percent(40) turns "*%" into "40%". Switch labels
    /// such as "Sound: " end in a space because the state follows directly, giving "Sound: On". The
    /// "," separator makes 1250 gold read "1,250".
    /// </summary>
    public static IReadOnlyDictionary<string, string> Table { get; } = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [PhraseNames.Level] = "Level *",
        [PhraseNames.On] = "On",
        [PhraseNames.Off] = "Off",
        [PhraseNames.Claim] = "Claim",
        [PhraseNames.Sound] = "Sound: ",
        [PhraseNames.Music] = "Music: ",
        [PhraseNames.Vibration] = "Vibration: ",
        [PhraseNames.ReducedMotion] = "Reduced motion: ",
        [PhraseNames.NextBall] = "Next ball: ",
        [PhraseNames.Next] = "Next",
        [PhraseNames.MergeChain] = "Merge chain",
        [PhraseNames.Percent] = "*%",
        [PhraseNames.DigitGroupSeparator] = ",",
        [PhraseNames.Combo] = "x*",
        [PhraseNames.Settings] = "Settings",
        [PhraseNames.PrivacyPolicy] = "Privacy Policy",
        [PhraseNames.LevelComplete] = "Drink served!",
        [PhraseNames.Claim3x] = "Claim 3x",
        [PhraseNames.NoThanks] = "No, thanks",
        [PhraseNames.GameOver] = "Game Over",
        [PhraseNames.GlassOverflowed] = "The glass overflowed!",
        [PhraseNames.TryAgain] = "Try Again",
        [PhraseNames.Endless] = "Endless",
        [PhraseNames.Score] = "Score",
        [PhraseNames.Best] = "Best *",
        [PhraseNames.NewBest] = "New best!",
        [PhraseNames.Menu] = "Menu",
        [PhraseNames.BombNeedsGold] = "The bomb needs * more gold!",
        [PhraseNames.BombNeedsBall] = "Drop a ball into the glass first!",
        [PhraseNames.BombBusy] = "The glass is already being cleared!",
        [PhraseNames.ProgressNotSaved] = "Progress is not being saved: *.",
        [PhraseNames.BombNotInPlay] = "The bomb works only during play!",
        [PhraseNames.UpdateTitle] = "Update Required",
        [PhraseNames.UpdateMessage] = "A new version of Sodalune is out. Update to keep playing!",
        [PhraseNames.UpdateButton] = "Update",
        [PhraseNames.VideoBadge] = "Rewarded video",
        [PhraseNames.VideoWatching] = "Watch to the end to earn your reward",
        [PhraseNames.VideoRewarded] = "Reward earned! Close to continue",
        [PhraseNames.VideoLearnMore] = "Learn more",
        [PhraseNames.Free] = "FREE",
        [PhraseNames.BuyConfirm] = "Buy?",
        [PhraseNames.MusicOffNote] = "Music off",
        [PhraseNames.MusicOnNote] = "Music on",
        [PhraseNames.ScreenshotSaved] = "Screenshot saved: *",
        [PhraseNames.ScreenshotFailed] = "Screenshot not saved",
        [PhraseNames.Loading] = "Loading...",
        [PhraseNames.Tagline] = "Drop, merge and fizz!",
    };
}
