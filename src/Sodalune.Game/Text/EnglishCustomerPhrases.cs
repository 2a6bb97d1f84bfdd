/*
 * Maps the phrase names of the bar to their English wording; in GameLocalization, a name without
 * an entry in its table is shown as it stands.
 */
namespace Sodalune.Game.Text;

/// <summary>The bar's phrases in English.</summary>
internal static class EnglishCustomerPhrases
{
    /// <summary>
    /// Shared with EnglishPhrases, so both English tables carry the same language code.
    /// </summary>
    public const string Code = EnglishPhrases.Code;

    /// <summary>
    /// The order and feedback keys are literals that must match CustomerPhraseNames.Orders and
    /// Feedbacks exactly, as ordinal comparison is case-sensitive.
    /// </summary>
    public static IReadOnlyDictionary<string, string> Table { get; } = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [CustomerPhraseNames.Play] = "Play",
        [CustomerPhraseNames.ChooseGarnish] = "Pick a garnish",
        [CustomerPhraseNames.ChooseIce] = "Add some ice",
        [CustomerPhraseNames.ChooseStraw] = "Choose a straw",
        ["Order1"] = "One fizzy soda, please!",
        ["Order2"] = "Something sweet and bubbly?",
        ["Order3"] = "Surprise me with a fruity one!",
        ["Order4"] = "I'd love a sparkling lemonade!",
        ["Order5"] = "Make it extra fizzy, please!",
        ["Order6"] = "A tall glass of moon soda!",
        ["Feedback1"] = "Wow, delicious!",
        ["Feedback2"] = "That hits the spot!",
        ["Feedback3"] = "Perfect, thank you!",
        ["Feedback4"] = "Best soda in town!",
        ["Feedback5"] = "So fizzy! I love it!",
        ["Feedback6"] = "Yum! Just what I wanted!",
    };
}
