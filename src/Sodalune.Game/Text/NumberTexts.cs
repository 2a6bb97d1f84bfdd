using System.Globalization;
using System.Text;

namespace Sodalune.Game.Text;

/// <summary>
/// Numbers as the current language writes them: the fill percentage by the language's "Percent" phrase ("40%" in
/// English, "%40" in Turkish), a run of quick merges by its "Combo" phrase ("x2"), and amounts of gold with its
/// digit grouping ("1,250" in English, "1.250" in Turkish). A table that lacks one of these phrases gets the
/// English form rather than the phrase's name in place of the number.
/// </summary>
public static class NumberTexts
{
    private const string PercentFallback = "*%";
    private const string ComboFallback = "x*";
    private const string SeparatorFallback = ",";

    /// <summary>A whole percentage in the language's format.</summary>
    public static string Percent(int whole) => Fill(PhraseNames.Percent, PercentFallback, whole);

    /// <summary>The mark of a run of quick merges, such as "x2".</summary>
    public static string Combo(int run) => Fill(PhraseNames.Combo, ComboFallback, run);

    /// <summary>An amount of gold with the language's separator between groups of three digits.</summary>
    public static string Gold(int amount)
    {
        var digits = Math.Abs((long)amount).ToString(CultureInfo.InvariantCulture);
        var sign = amount < 0 ? "-" : string.Empty;
        if (digits.Length <= 3) return sign + digits;
        var separator = Localized.Get(PhraseNames.DigitGroupSeparator);
        if (separator == PhraseNames.DigitGroupSeparator) separator = SeparatorFallback;
        var text = new StringBuilder(sign, sign.Length + digits.Length + ((digits.Length / 3) * separator.Length));
        var head = digits.Length % 3;
        if (head > 0) text.Append(digits, 0, head);
        for (var i = head; i < digits.Length; i += 3)
        {
            if (i > 0) text.Append(separator);
            text.Append(digits, i, 3);
        }

        return text.ToString();
    }

    private static string Fill(string phrase, string fallback, int value)
    {
        var format = Localized.Get(phrase);
        if (!format.Contains('*', StringComparison.Ordinal)) format = fallback;
        return format.Replace("*", value.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }
}
