namespace Sodalune.Game.Text;

/// <summary>Every phrase table of the game by language code, English first.</summary>
public static class PhraseTables
{
    /// <summary>The language used when the asked one has no table.</summary>
    public const string FallbackLanguage = EnglishPhrases.Code;

    private static readonly Dictionary<string, IReadOnlyDictionary<string, string>> ByCode = new(StringComparer.Ordinal)
    {
        [EnglishPhrases.Code] = Merge(EnglishPhrases.Table, EnglishCustomerPhrases.Table),
        [TurkishPhrases.Code] = Merge(TurkishPhrases.Table, TurkishCustomerPhrases.Table),
    };

    /// <summary>The language codes that have a table.</summary>
    public static IReadOnlyCollection<string> Languages => ByCode.Keys;

    /// <summary>The table of a language code (lower case, two letters), or null.</summary>
    public static IReadOnlyDictionary<string, string>? Find(string language) => ByCode.GetValueOrDefault(language);

    // One language's phrases gathered from its tables; a phrase named twice is a mistake worth stopping for.
    private static Dictionary<string, string> Merge(params IReadOnlyDictionary<string, string>[] tables)
    {
        var all = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var table in tables)
        {
            foreach (var (name, text) in table)
            {
                if (!all.TryAdd(name, text)) throw new InvalidOperationException($"The phrase \"{name}\" is in two tables of one language.");
            }
        }

        return all;
    }
}
