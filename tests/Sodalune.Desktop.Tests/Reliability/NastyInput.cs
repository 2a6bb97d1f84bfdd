/*
 * Builds hostile but repeatable test input as CsCheck generators: links, plain text, JSON values
 * and damaged bytes. Text feeds Nested, which quotes it and wraps it in arrays and objects to form
 * Value. ObjectOf lets a caller build objects from names and values of its own, and Damaged turns
 * a JSON generator into bytes that may be whole, cut short, spliced or pure noise.
 */
using System.Text;
using System.Text.Json;
using CsCheck;

namespace Sodalune.Desktop.Tests.Reliability;

/// <summary>Generators of what a server, a message file or a hand-edited file may hold.</summary>
internal static class NastyInput
{
    /// <summary>Addresses of every scheme, with spaces, control characters, shell syntax and direction marks.</summary>
    public static readonly Gen<string> Link = Gen.OneOf(
        Gen.OneOfConst(
            "https://sodalune.example/summer", "http://127.0.0.1:9/x", "HTTPS://SODALUNE.EXAMPLE/", "file:///etc/passwd",
            "file:///home/player/.ssh/id_rsa", "javascript:alert(1)", "data:text/html,<script>x</script>", "ftp://example.org/",
            "smb://host/share", "mailto:a@example.org", "tel:+100", "sodalune://open", "//example.org/x", "/usr/bin/xterm",
            "xterm -e sh", "https://", "https:///path", "https://exa mple.org/", "https://example.org/\u001b]0;owned\u0007",
            "https://example.org/\nfile:///etc/passwd", "https://example.org/\0x", "\u202ehttps://example.org/", "  https://example.org/  ",
            "https://example.org/;rm -rf ~", "https://example.org/$(touch /tmp/sodalune-pwned)", "https://example.org/`id`", "",
            "https://" + new string('a', 3000) + ".example/"),
        Gen.String[Gen.Char, 0, 30],
        Gen.String[Gen.Char.AlphaNumeric, 1, 10].Select(static s => "https://" + s + ".example/" + s));

    /// <summary>
    /// Must stay above Value: static fields are initialised in textual order, and Nested(2) reads
    /// this one while Value is being set.
    /// </summary>
    public static readonly Gen<string> Text = Gen.OneOf(
        Gen.String[Gen.Char, 0, 20],
        Gen.OneOfConst("", "\u001b[2J", "line\nbreak", "\u0085", "\u2028", "çay", new string('x', 5000)));

    /// <summary>A JSON value as text: strings, awkward numbers, literals, arrays and objects, nested a little.</summary>
    public static readonly Gen<string> Value = Nested(2);

    /// <summary>Raw text with stray bytes: JSON cut short or spliced, and plain noise.</summary>
    public static Gen<byte[]> Damaged(Gen<string> json) => Gen.Frequency(
        (5, json.Select(Utf8)),
        (2, Gen.Select(json, Gen.Double[0, 1]).Select(static (t, at) => Utf8(t[..(int)(t.Length * at)]))),
        (2, Gen.Select(json, Gen.Double[0, 1], Gen.Byte).Select(static (t, at, b) =>
        {
            var bytes = Utf8(t);
            // The position runs from 0 to the full length, so the extra byte may land in front, at
            // the end, or inside a multi-byte character.
            var i = (int)(bytes.Length * at);
            return (byte[])[.. bytes.AsSpan(0, i), b, .. bytes.AsSpan(i)];
        })),
        (1, Gen.Byte.Array[0, 80]));

    /// <summary>
    /// Returns the text with its quotation marks and escapes, ready to serve as a JSON name or
    /// value.
    /// </summary>
    public static string Quote(string text) => JsonSerializer.Serialize(text);

    public static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Names must arrive already quoted, as they are joined unchanged. They are drawn
    /// independently, so an object may repeat a name, and zero members give {}.
    /// </summary>
    public static Gen<string> ObjectOf(Gen<string> name, Gen<string> value, int max = 6) =>
        Gen.Select(name, value).Array[0, max].Select(static members =>
            "{" + string.Join(',', members.Select(static m => m.Item1 + ":" + m.Item2)) + "}");

    private static Gen<string> Nested(int depth)
    {
        // The constants are already JSON text and bypass Quote, which lets them hold a lone
        // surrogate escape or numbers just past the int and long ranges.
        var scalar = Gen.OneOf(
            Text.Select(Quote),
            Gen.OneOfConst("0", "-1", "300", "2147483648", "9223372036854775808", "1e400", "1.5", "true", "false", "null", "\"\\ud800\"", "\"300\"", "\"1.2.3\""));
        // Ends the recursion, so Nested(2) puts at most two containers around a scalar.
        if (depth == 0) return scalar;
        var inner = Nested(depth - 1);
        var name = Gen.OneOf(Text.Select(Quote), Gen.OneOfConst("\"\\udfff\"", "\"ForceUpdateVersion\"", "\"InterstitialTimer\""));
        // With weights 4, 1 and 1, two thirds of the draws at this level are scalars, which keeps
        // the values small.
        return Gen.Frequency(
            (4, scalar),
            (1, ObjectOf(name, inner, 4)),
            (1, inner.Array[0, 4].Select(static items => "[" + string.Join(',', items) + "]")));
    }
}
