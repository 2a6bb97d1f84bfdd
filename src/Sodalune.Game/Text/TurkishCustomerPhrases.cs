/*
 * Holds the Turkish texts for the bar's prompts, the customers' orders and their feedback.
 * PhraseTables merges them with TurkishPhrases.Table under the same language code and throws when
 * a name is in both, so a new key here must be absent there.
 */
namespace Sodalune.Game.Text;

/// <summary>The bar's phrases in Turkish.</summary>
internal static class TurkishCustomerPhrases
{
    /// <summary>
    /// Shared with TurkishPhrases, so both tables stay under one language.
    /// </summary>
    public const string Code = TurkishPhrases.Code;

    /// <summary>
    /// The indexer form lets a name written twice in this list keep its last text without an error.
    /// </summary>
    public static IReadOnlyDictionary<string, string> Table { get; } = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [CustomerPhraseNames.Play] = "Oyna",
        [CustomerPhraseNames.ChooseGarnish] = "Bir süs seç",
        [CustomerPhraseNames.ChooseIce] = "Biraz buz ekle",
        [CustomerPhraseNames.ChooseStraw] = "Bir pipet seç",
        ["Order1"] = "Bir köpüklü soda, lütfen!",
        ["Order2"] = "Tatlı ve köpüklü bir şey var mı?",
        ["Order3"] = "Meyveli bir şeyle beni şaşırt!",
        ["Order4"] = "Köpüklü bir limonata isterim!",
        ["Order5"] = "Bol köpüklü olsun, lütfen!",
        ["Order6"] = "Uzun bir bardak ay sodası!",
        ["Feedback1"] = "Vay, çok lezzetli!",
        ["Feedback2"] = "İçim serinledi!",
        ["Feedback3"] = "Mükemmel, teşekkürler!",
        ["Feedback4"] = "Şehrin en iyi sodası!",
        ["Feedback5"] = "Çok köpüklü! Bayıldım!",
        ["Feedback6"] = "Nefis! Tam istediğim gibi!",
    };
}
