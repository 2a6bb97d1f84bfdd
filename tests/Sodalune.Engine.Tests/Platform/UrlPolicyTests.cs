/*
 * Checks UrlPolicy.IsWebAddress from both sides and then its effect on the settings. The lists
 * Disguised and ShellSyntax hold addresses to refuse and feed two tests, one calling the rule
 * directly and one loading a settings file, so a new entry is tested in both places. Plain holds
 * addresses that look close to the refused ones but must pass, which keeps the rule from growing
 * too strict.
 */
using System.Text.Json;
using Sodalune.Engine.Platform;

namespace Sodalune.Engine.Tests.Platform;

/// <summary>
/// One rule for every address the game hands on, push links and the settings' addresses alike: web addresses
/// only, and none that a hidden character or shell syntax could make read as something else.
/// </summary>
public sealed class UrlPolicyTests
{
    /// <summary>
    /// The characters stand in the host, in the path and at either end, since a check of one part,
    /// or one made after trimming, would miss some. The last two entries are the UTF-8 bytes of
    /// U+202E and U+200B in percent form, so the rule has to look behind the escapes too.
    /// </summary>
    public static TheoryData<string> Disguised => new()
    {
        "https://exa\u202emple.com/",
        "https://example.com\u00a0.evil.com/",
        "https://exa\u200bmple.com/",
        "https://example.com/\u200e",
        "https://example.com/a\u2028b",
        "https://example.com/a\u2029b",
        "https://example.com/\u3000",
        "\ufeffhttps://example.com/",
        "https://example.com/\ufeff",
        "https://exa\u2066mple.com/\u2069",
        "https://exa\u061cmple.com/",
        "https://exa\u00admple.com/",
        "https://exa\u2060mple.com/",
        "https://exa\u180emple.com/",
        "https://example.com/\U000E0041",
        "https://exa\u3164mple.com/",
        "https://exa mple.com/",
        "https://example.com/\t",
        "https://example.com/\u0085",
        "https://exa%E2%80%AEmple.com/",
        "https://exa%E2%80%8Bmple.com/",
    };

    public static TheoryData<string> ShellSyntax => new()
    {
        "https://e.com/$(id)",
        "https://e.com/${HOME}",
        "https://e.com/`id`",
        "https://e.com/a;id",
        "https://e.com/a|id",
        "https://e.com/a&id",
        "https://e.com/a<b",
        "https://e.com/a>b",
        "https://e.com/'a'",
        "https://e.com/\"a\"",
        "https://e.com/a\\b",
        "https://e.com/?q=$(touch /tmp/x)",
        "https://e.com/?q=1;rm",
    };

    /// <summary>
    /// These mark where refusal stops: &amp; passes between query parameters but not in a path as
    /// in a&amp;id, brackets pass without a leading $, and %20 passes where a bare space does not.
    /// Letters outside ASCII and a complete surrogate pair, the emoji, pass too.
    /// </summary>
    public static TheoryData<string> Plain => new()
    {
        "https://example.com/",
        "http://127.0.0.1:8080/config",
        "HTTPS://EXAMPLE.ORG/Store",
        "https://example.com/news?id=7&lang=tr",
        "https://en.example.org/wiki/Glass_(drink)",
        "https://example.com/%20spaced%20out",
        "https://example.com/caf%C3%A9#menu",
        "https://example.com/ünlü",
        "https://example.com/🍹",
    };

    [Theory]
    [MemberData(nameof(Disguised))]
    [MemberData(nameof(ShellSyntax))]
    public void An_address_with_a_hidden_character_or_shell_syntax_is_refused(string url) =>
        Assert.False(UrlPolicy.IsWebAddress(url), Escaped(url));

    [Theory]
    [MemberData(nameof(Plain))]
    public void A_plain_web_address_is_taken(string url) => Assert.True(UrlPolicy.IsWebAddress(url), url);

    [Theory]
    [MemberData(nameof(Disguised))]
    [MemberData(nameof(ShellSyntax))]
    public void A_settings_address_with_a_hidden_character_or_shell_syntax_is_ignored_with_one_line(string url)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("program-settings.json"), "{}");
        // The serializer escapes quotes, backslashes and control characters, so the file is valid
        // JSON and it is the address that gets refused, not the file.
        File.WriteAllText(folder.File("settings.json"), JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["storePageUrl"] = url,
            ["privacyPageUrl"] = url,
            ["remoteConfigUrl"] = url,
            ["analyticsEndpoint"] = url,
        }));
        var log = new MemoryLog();

        var settings = GameSettings.Load(folder.File("program-settings.json"), folder.File("settings.json"), log);

        // The program file is an empty object, so a refused override leaves nothing but the
        // built-in values to fall back on.
        Assert.Equal(
            (GameSettings.Defaults.StorePageUrl, GameSettings.Defaults.PrivacyPageUrl, "", ""),
            (settings.StorePageUrl, settings.PrivacyPageUrl, settings.RemoteConfigUrl, settings.AnalyticsEndpoint));
        // The same address sits under four keys, and each key must get its own line.
        Assert.Equal(4, log.Lines.Count(static l => l.Contains("is not a plain http or https address", StringComparison.Ordinal)));
    }

    // Built here, not as theory data: the test runner's data would mend a lone half into a replacement character.
    [Fact]
    public void An_address_holding_half_of_a_surrogate_pair_is_refused()
    {
        // Three broken shapes: a high half at the end, a low half with no high half before it, and
        // a high half followed by a complete pair. The last would slip past a check that only asks
        // whether some low half follows later.
        Assert.False(UrlPolicy.IsWebAddress("https://example.com/" + '\ud800'));
        Assert.False(UrlPolicy.IsWebAddress("https://example.com/" + '\udc00' + "x"));
        Assert.False(UrlPolicy.IsWebAddress("https://example.com/" + '\ud800' + '\ud800' + '\udc00'));
    }

    private static string Escaped(string url) => string.Concat(url.Select(static c => c is >= ' ' and <= '~' ? c.ToString() : $"\\u{(int)c:x4}"));
}
