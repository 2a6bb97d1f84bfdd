using System.Text;
using CsCheck;

namespace Sodalune.Engine.Tests.Reliability;

/// <summary>
/// Generators of the texts a hand-edited or damaged JSON file may hold: real JSON of every kind with awkward
/// numbers and strings, then cut short, spliced with stray bytes, prefixed with a byte-order mark or commented.
/// </summary>
internal static class JsonTexts
{
    public static readonly Gen<string> Key = Gen.OneOf(
        Gen.OneOfConst("GoldCount", "LastSubmittedLevel", "Music", "", "ünïcode-ş", "quote\"d", "back\\slash", "tab\there", "\u0000nul", "\ud83c\udf79"),
        Gen.String[Gen.Char, 0, 12]);

    /// <summary>A member name as it stands in the file, escapes included (some escape half a surrogate pair).</summary>
    public static readonly Gen<string> KeyText = Gen.Frequency(
        (9, Key.Select(static k => System.Text.Json.JsonSerializer.Serialize(k))),
        (1, Gen.OneOfConst("\"\\ud800\"", "\"tail\\udfff\"", "\"\\udc00\\ud800\"")));

    public static readonly Gen<string> Number = Gen.OneOf(
        Gen.Int.Select(static i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        Gen.OneOfConst(
            "0", "-0", "2147483647", "-2147483648", "2147483648", "-2147483649", "9223372036854775808",
            "1e400", "-1e400", "1.5", "1.0", "1e2", "0.0000001", "123456789012345678901234567890", "00", "01", "+1", "0x10", ".5", "5."));

    public static readonly Gen<string> Scalar = Gen.OneOf(
        Number,
        Gen.OneOfConst("true", "false", "null", "NaN", "Infinity", "\"12\"", "\"\"", "\"\\u0000\"", "\"\\ud800\"", "\"\\u001b[2J\""),
        Gen.String[Gen.Char.AlphaNumeric, 0, 8].Select(static s => "\"" + s + "\""));

    /// <summary>Any JSON value, nested up to a few levels (the root of most is an object).</summary>
    public static readonly Gen<string> Value = Nested(3);

    /// <summary>A JSON object whose values are anything.</summary>
    public static readonly Gen<string> Object = ObjectOf(Nested(2));

    /// <summary>A file's bytes: valid JSON of every shape, and the same damaged in the ways files get damaged.</summary>
    public static readonly Gen<byte[]> FileBytes = Gen.OneOf(
        Gen.Frequency(
            (4, Object.Select(Utf8)),
            (1, Value.Select(Utf8)),
            (3, Gen.Select(Object, Gen.Double[0, 1]).Select(static (text, at) => Utf8(text[..(int)(text.Length * at)]))),
            (2, Gen.Select(Object, Gen.Double[0, 1], Gen.Byte).Select(static (text, at, b) => Splice(Utf8(text), at, b))),
            (1, Object.Select(static text => (byte[])[0xEF, 0xBB, 0xBF, .. Utf8(text)])),
            (1, Object.Select(static text => Utf8("// hand edited\n" + text + ",\n"))),
            (1, Gen.Byte.Array[0, 64])));

    public static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    private static Gen<string> ObjectOf(Gen<string> values) =>
        Gen.Select(KeyText, values).Array[0, 6].Select(static members =>
        {
            var text = new StringBuilder("{");
            for (var i = 0; i < members.Length; i++)
            {
                if (i > 0) text.Append(',');
                text.Append(members[i].Item1).Append(':').Append(members[i].Item2);
            }

            return text.Append('}').ToString();
        });

    private static Gen<string> Nested(int depth)
    {
        if (depth == 0) return Scalar;
        var inner = Nested(depth - 1);
        return Gen.Frequency(
            (3, Scalar),
            (2, ObjectOf(inner)),
            (1, inner.Array[0, 4].Select(static items => "[" + string.Join(',', items) + "]")));
    }

    private static byte[] Splice(byte[] bytes, double at, byte b)
    {
        var i = (int)(bytes.Length * at);
        return [.. bytes.AsSpan(0, i), b, .. bytes.AsSpan(i)];
    }
}
