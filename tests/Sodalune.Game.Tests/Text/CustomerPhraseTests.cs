/*
 * Checks the customer phrases of each language table: none may be blank, orders and thanks must
 * not repeat within their group, and orders outside the fallback language must differ from the
 * fallback's wording.
 */
using Sodalune.Game.Text;

namespace Sodalune.Game.Tests.Text;

public sealed class CustomerPhraseTests
{
    private static readonly string[] Names =
    [
        CustomerPhraseNames.Play, CustomerPhraseNames.ChooseGarnish, CustomerPhraseNames.ChooseIce, CustomerPhraseNames.ChooseStraw,
        .. CustomerPhraseNames.Orders, .. CustomerPhraseNames.Feedbacks,
    ];

    public static TheoryData<string> Languages() => [.. PhraseTables.Languages];

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_language_has_its_own_orders_thanks_and_menu_texts(string language)
    {
        var table = PhraseTables.Find(language)!;
        // GetValueOrDefault turns an absent name into null, so it fails here with the language and
        // name in the message, and the indexers below can rely on the keys.
        Assert.All(Names, n => Assert.False(string.IsNullOrWhiteSpace(table.GetValueOrDefault(n)), $"{language} lacks {n}"));
        Assert.Equal(CustomerPhraseNames.Orders.Count, CustomerPhraseNames.Orders.Select(n => table[n]).Distinct().Count());
        Assert.Equal(CustomerPhraseNames.Feedbacks.Count, CustomerPhraseNames.Feedbacks.Select(n => table[n]).Distinct().Count());
        if (language != PhraseTables.FallbackLanguage)
        {
            var english = PhraseTables.Find(PhraseTables.FallbackLanguage)!;
            Assert.All(CustomerPhraseNames.Orders, n => Assert.NotEqual(english[n], table[n]));
        }
    }
}
