/*
 * Gives the Turkish text for phrases keyed by PhraseNames constants. PhraseTables merges this
 * table with TurkishCustomerPhrases.Table, files the result under Code and hands it out through
 * Find. A name found in both tables makes that merge throw while PhraseTables initialises, so the
 * clash stops English lookups too.
 */
namespace Sodalune.Game.Text;

/// <summary>The game's phrases in Turkish.</summary>
internal static class TurkishPhrases
{
    /// <summary>
    /// The key PhraseTables files the merged table under. Its lookup compares ordinally, so "tr"
    /// finds the table and "TR" gets null.
    /// </summary>
    public const string Code = "tr";

    /// <summary>
    /// The index initialiser assigns rather than adds: a name written twice in here keeps its last
    /// text without an error, unlike a name shared with the customer table. Trailing spaces, as in
    /// "Ses: ", are part of the text. The percent sign comes before the star because Turkish writes
    /// %50, and the dot groups digits as in 12.500.
    /// </summary>
    public static IReadOnlyDictionary<string, string> Table { get; } = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [PhraseNames.Level] = "Seviye *",
        [PhraseNames.On] = "Açık",
        [PhraseNames.Off] = "Kapalı",
        [PhraseNames.Claim] = "Al",
        [PhraseNames.Sound] = "Ses: ",
        [PhraseNames.Music] = "Müzik: ",
        [PhraseNames.Vibration] = "Titreşim: ",
        [PhraseNames.ReducedMotion] = "Az hareket: ",
        [PhraseNames.NextBall] = "Sıradaki top: ",
        [PhraseNames.Next] = "Sıradaki",
        [PhraseNames.MergeChain] = "Birleşme zinciri",
        [PhraseNames.Percent] = "%*",
        [PhraseNames.DigitGroupSeparator] = ".",
        [PhraseNames.Combo] = "x*",
        [PhraseNames.Settings] = "Ayarlar",
        [PhraseNames.PrivacyPolicy] = "Gizlilik Politikası",
        [PhraseNames.LevelComplete] = "İçecek servis edildi!",
        [PhraseNames.Claim3x] = "3 Katını Al",
        [PhraseNames.NoThanks] = "Hayır, teşekkürler",
        [PhraseNames.GameOver] = "Oyun Bitti",
        [PhraseNames.GlassOverflowed] = "Bardak taştı!",
        [PhraseNames.TryAgain] = "Tekrar Dene",
        [PhraseNames.Endless] = "Sonsuz",
        [PhraseNames.Score] = "Puan",
        [PhraseNames.Best] = "En iyi *",
        [PhraseNames.NewBest] = "Yeni rekor!",
        [PhraseNames.Menu] = "Menü",
        [PhraseNames.BombNeedsGold] = "Bomba için * altın daha gerekli!",
        [PhraseNames.BombNeedsBall] = "Önce bardağa bir top bırak!",
        [PhraseNames.BombBusy] = "Bardak zaten temizleniyor!",
        [PhraseNames.ProgressNotSaved] = "İlerleme kaydedilmiyor: *.",
        [PhraseNames.BombNotInPlay] = "Bomba yalnızca oyun sırasında çalışır!",
        [PhraseNames.UpdateTitle] = "Güncelleme Gerekli",
        [PhraseNames.UpdateMessage] = "Sodalune'un yeni sürümü çıktı. Oynamaya devam etmek için güncelle!",
        [PhraseNames.UpdateButton] = "Güncelle",
        [PhraseNames.VideoBadge] = "Ödüllü video",
        [PhraseNames.VideoWatching] = "Ödülünü kazanmak için sonuna kadar izle",
        [PhraseNames.VideoRewarded] = "Ödül kazanıldı! Devam etmek için kapat",
        [PhraseNames.VideoLearnMore] = "Daha fazla bilgi",
        [PhraseNames.Free] = "Bedava",
        [PhraseNames.BuyConfirm] = "Satın al?",
        [PhraseNames.MusicOffNote] = "Müzik kapalı",
        [PhraseNames.MusicOnNote] = "Müzik açık",
        [PhraseNames.ScreenshotSaved] = "Ekran görüntüsü kaydedildi: *",
        [PhraseNames.ScreenshotFailed] = "Ekran görüntüsü kaydedilemedi",
        [PhraseNames.Loading] = "Yükleniyor...",
        [PhraseNames.Tagline] = "Bırak, birleştir, köpürt!",
    };
}
