using System.Buffers;
using System.Globalization;
using System.Text;

namespace Sodalune.Engine.Platform;

/// <summary>
/// Which addresses the game may hand to the system (push links, the settings' pages and servers): an absolute http
/// or https address with a host, of at most <see cref="MaxLength"/> characters, holding nothing that could make it
/// read as another address or as a command.
/// </summary>
public static class UrlPolicy
{
    /// <summary>The longest address taken.</summary>
    public const int MaxLength = 2048;

    // Never in an address unescaped, or shell syntax: quoting, substitution, redirection, pipes and command lists.
    private const string Refused = "<>\"'`{}|\\^;$";

    /// <summary>
    /// True only for an absolute http or https address with a host that holds no white space of any kind (a space, a
    /// no-break or ideographic space, a line separator), no control, format or direction character (a
    /// right-to-left override, a zero-width space, a left-to-right mark, a byte-order mark), none of
    /// <c>&lt; &gt; " ' ` { } | \ ^ ; $</c>, and an <c>&amp;</c> only in its query, where it parts the values.
    /// </summary>
    public static bool IsWebAddress(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Length > MaxLength) return false;
        var query = url.IndexOf('?', StringComparison.Ordinal);
        for (var i = 0; i < url.Length;)
        {
            // Half of a surrogate pair with no other half is no character at all.
            if (Rune.DecodeFromUtf16(url.AsSpan(i), out var rune, out var used) != OperationStatus.Done) return false;
            if (Disguises(rune) || (rune.IsAscii && Refused.Contains((char)rune.Value, StringComparison.Ordinal))) return false;
            if (rune.Value == '&' && (query < 0 || i < query)) return false;
            i += used;
        }

        // The host once its escapes are read: "%E2%80%AE" there is the override itself.
        return Uri.TryCreate(url, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && !string.IsNullOrEmpty(uri.Host)
            && !HostDisguises(uri.Host)
            && !HostDisguises(Uri.UnescapeDataString(uri.Host));
    }

    private static bool HostDisguises(string host)
    {
        foreach (var rune in host.EnumerateRunes())
        {
            if (Disguises(rune) || rune == Rune.ReplacementChar) return true;
        }

        return false;
    }

    // White space, control and format characters (the direction marks and overrides, zero-width characters and the
    // byte-order mark are all format characters), and the Hangul fillers, letters that are drawn as nothing.
    private static bool Disguises(Rune rune) =>
        Rune.IsWhiteSpace(rune)
        || Rune.IsControl(rune)
        || Rune.GetUnicodeCategory(rune) is UnicodeCategory.Format or UnicodeCategory.SpaceSeparator
            or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
        || rune.Value is 0x3164 or 0xFFA0 or 0x115F or 0x1160;
}
