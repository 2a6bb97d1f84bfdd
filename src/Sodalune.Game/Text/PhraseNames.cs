namespace Sodalune.Game.Text;

/// <summary>The names of the game's phrases, as the phrase tables and the scenes know them.</summary>
public static class PhraseNames
{
    /// <summary>The level label; every "*" in it becomes the level number.</summary>
    public const string Level = "Level";

    /// <summary>A switch's state when on (follows the switch's label directly).</summary>
    public const string On = "On";

    /// <summary>A switch's state when off.</summary>
    public const string Off = "Off";

    /// <summary>The 3x button once the tripled prize has been granted.</summary>
    public const string Claim = "Claim";

    /// <summary>The sound-effects switch's label (any separator before the state belongs to it).</summary>
    public const string Sound = "Sound";

    /// <summary>The music switch's label.</summary>
    public const string Music = "Music";

    /// <summary>The vibration switch's label.</summary>
    public const string Vibration = "Vibration";

    /// <summary>The reduced-motion switch's label.</summary>
    public const string ReducedMotion = "ReducedMotion";

    /// <summary>The next-ball preview's switch label.</summary>
    public const string NextBall = "NextBall";

    /// <summary>The caption under the preview of the next ball.</summary>
    public const string Next = "Next";

    /// <summary>The title over the merge chain on the settings panel.</summary>
    public const string MergeChain = "MergeChain";

    /// <summary>The fill percentage as the language writes it; "*" becomes the whole number ("*%" in English).</summary>
    public const string Percent = "Percent";

    /// <summary>What the language puts between groups of three digits in an amount of gold ("," in English).</summary>
    public const string DigitGroupSeparator = "DigitGroupSeparator";

    /// <summary>The mark of a run of quick merges by its merge point; "*" becomes the run's length ("x*").</summary>
    public const string Combo = "Combo";

    /// <summary>The settings panel's title.</summary>
    public const string Settings = "Settings";

    /// <summary>The link to the privacy policy.</summary>
    public const string PrivacyPolicy = "PrivacyPolicy";

    /// <summary>The win panel's headline under the level label.</summary>
    public const string LevelComplete = "LevelComplete";

    /// <summary>The 3x button before the video has been watched.</summary>
    public const string Claim3x = "Claim3x";

    /// <summary>The win panel's way out with the plain prize.</summary>
    public const string NoThanks = "NoThanks";

    /// <summary>The game-over panel's title.</summary>
    public const string GameOver = "GameOver";

    /// <summary>The game-over panel's message.</summary>
    public const string GlassOverflowed = "GlassOverflowed";

    /// <summary>The game-over panel's button.</summary>
    public const string TryAgain = "TryAgain";

    /// <summary>The menu's button that starts an endless run.</summary>
    public const string Endless = "Endless";

    /// <summary>The caption over an endless run's score on its end panel.</summary>
    public const string Score = "Score";

    /// <summary>The best endless score; "*" becomes the number.</summary>
    public const string Best = "Best";

    /// <summary>The end panel's mark of a run that beat the best.</summary>
    public const string NewBest = "NewBest";

    /// <summary>The end panel's way back to the menu.</summary>
    public const string Menu = "Menu";

    /// <summary>The warning when the bomb is pressed with too little gold; "*" becomes the gold still missing.</summary>
    public const string BombNeedsGold = "BombNeedsGold";

    /// <summary>The warning when the bomb is pressed with no ball in the glass.</summary>
    public const string BombNeedsBall = "BombNeedsBall";

    /// <summary>The notice shown while progress cannot be saved; "*" becomes the reason.</summary>
    public const string ProgressNotSaved = "ProgressNotSaved";

    /// <summary>The warning when the bomb is pressed while the glass is being cleared.</summary>
    public const string BombBusy = "BombBusy";

    /// <summary>The warning when the bomb is pressed outside play.</summary>
    public const string BombNotInPlay = "BombNotInPlay";

    /// <summary>The forced-update popup's title.</summary>
    public const string UpdateTitle = "UpdateTitle";

    /// <summary>The forced-update popup's message.</summary>
    public const string UpdateMessage = "UpdateMessage";

    /// <summary>The forced-update popup's button.</summary>
    public const string UpdateButton = "UpdateButton";

    /// <summary>The rewarded-video card's badge under the game's name.</summary>
    public const string VideoBadge = "VideoBadge";

    /// <summary>The rewarded-video card's line while the video runs.</summary>
    public const string VideoWatching = "VideoWatching";

    /// <summary>The rewarded-video card's line once the reward is earned.</summary>
    public const string VideoRewarded = "VideoRewarded";

    /// <summary>The rewarded-video card's link to the game's page.</summary>
    public const string VideoLearnMore = "VideoLearnMore";

    /// <summary>The price of a decoration that costs no gold (free, or unlocked by a video).</summary>
    public const string Free = "Free";

    /// <summary>A gold price picked with the keys or a pad, waiting for a second press to pay.</summary>
    public const string BuyConfirm = "BuyConfirm";

    /// <summary>The note when M turns the music off.</summary>
    public const string MusicOffNote = "MusicOffNote";

    /// <summary>The note when M turns the music on.</summary>
    public const string MusicOnNote = "MusicOnNote";

    /// <summary>The note when a screenshot is saved; "*" becomes the file's name.</summary>
    public const string ScreenshotSaved = "ScreenshotSaved";

    /// <summary>The note when a screenshot could not be saved.</summary>
    public const string ScreenshotFailed = "ScreenshotFailed";

    /// <summary>The note after F9 wrote a problem report; "*" stands for where it went.</summary>
    public const string ReportSaved = "ReportSaved";

    /// <summary>The note when F9 could not write the report; "*" stands for the system's reason.</summary>
    public const string ReportFailed = "ReportFailed";

    /// <summary>The splash's caption under the bar.</summary>
    public const string Loading = "Loading";

    /// <summary>The splash's line under the game's name.</summary>
    public const string Tagline = "Tagline";
}
