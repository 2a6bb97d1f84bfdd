/*
 * Feeds hostile push files to the reader on its own, then to an inbox wired into a headless game.
 * Generators build raw JSON text piece by piece, so names and values can be broken in ways a
 * serializer would not write. The first test checks what the reader returns for such bytes. The
 * second writes files into the inbox folder, runs frames so the game picks them up, and compares
 * three records of the outcome: the files in the done and rejected folders, the log lines, and the
 * addresses handed to the opener.
 */
using CsCheck;
using Sodalune.Desktop.Services;
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Platform;
using Sodalune.Engine.Services;
using Sodalune.Engine.Timing;
using Sodalune.Game.Services;

namespace Sodalune.Desktop.Tests.Reliability;

/// <summary>
/// Whatever lands in the push inbox, the game goes on: each file is handled once or rejected with one line, and
/// nothing but an absolute http or https address ever reaches the system's opener.
/// </summary>
public sealed class PushInputTests
{
    /// <summary>
    /// Holds complete JSON tokens, quotes included. The last constant is the escape of a lone
    /// surrogate, which is valid JSON syntax but no valid Unicode text.
    /// </summary>
    private static readonly Gen<string> DataKey = Gen.OneOf(Gen.OneOfConst("\"link\"", "\"title\"", "\"\\ud800\""), NastyInput.Text.Select(NastyInput.Quote));

    /// <summary>
    /// Each of the four parts is raw JSON text, and the empty string stands for a member left out.
    /// A part may also be an arbitrary value, so "data" can turn up as something other than an
    /// object.
    /// </summary>
    private static readonly Gen<string> Message = Gen.Select(
            Gen.OneOf(NastyInput.Text.Select(NastyInput.Quote), NastyInput.Value, Gen.Const("")),
            Gen.OneOf(NastyInput.ObjectOf(DataKey, Gen.OneOf(NastyInput.Link.Select(NastyInput.Quote), NastyInput.Value), 8), NastyInput.Value, Gen.Const("")),
            Gen.OneOf(NastyInput.Link.Select(NastyInput.Quote), NastyInput.Value, Gen.Const("")),
            Gen.OneOf(NastyInput.Link.Select(static l => "{\"clickAction\":" + NastyInput.Quote(l) + "}"), NastyInput.Value, Gen.Const("")))
        .Select(static (from, data, link, notification) =>
        {
            // Leaving out the empty parts before joining keeps the commas right: with just "from"
            // and "link" drawn the result is {"from":…,"link":…}, and with all four empty it is
            // {}.
            var members = new List<string>();
            if (from.Length > 0) members.Add("\"from\":" + from);
            if (data.Length > 0) members.Add("\"data\":" + data);
            if (link.Length > 0) members.Add("\"link\":" + link);
            if (notification.Length > 0) members.Add("\"notification\":" + notification);
            return "{" + string.Join(',', members) + "}";
        });

    [Fact]
    public void Any_file_reads_as_a_message_or_gives_a_reason()
    {
        NastyInput.Damaged(Message).Sample(bytes =>
        {
            // Exactly one of two outcomes is accepted: null with a reason that has text, or a
            // message whose sender is set and whose data stays within the reader's own limit.
            var message = PushMessageReader.Read(bytes, out var reason);
            if (message is null)
            {
                Assert.False(string.IsNullOrEmpty(reason));
                return;
            }

            Assert.NotNull(message.From);
            Assert.InRange(message.Data.Count, 0, PushMessageReader.MaxDataEntries);
        }, iter: 3000);
    }

    [Fact]
    public void A_stream_of_hostile_messages_is_handled_or_rejected_one_by_one_and_only_web_addresses_are_opened()
    {
        using var folder = new TempFolder();
        var log = new MemoryLog();
        // Zero for both times lets a file be picked up in the frames right after it is written,
        // with no waiting on a real clock.
        using var inbox = new InboxPushMessaging(folder.Path, log, rescanInterval: TimeSpan.Zero, settleTime: TimeSpan.Zero);
        var run = new ServiceRun(new Dictionary<Type, object> { [typeof(IPushMessaging)] = inbox }, random: new SeededRandom(5), log: log);
        run.Start(static services => services.AddComponent<EventManager>());
        var host = run.Host;
        // The query is lazy and runs again at each assertion, so the last check also covers links
        // opened by the random messages.
        var asked = run.App.Opened.Select(static o => o.Url);
        // Counts the files written and also names them, padded to five digits (00000.json,
        // 00001.json). Names must stay unique, or one file would overwrite another and the final
        // sum would not come out.
        var files = 0;

        // One message at a time, each after the pause in which a second link would only be skipped.
        foreach (var link in (string[])[.. SafeLinks, .. UnsafeLinks])
        {
            File.WriteAllText(Path.Combine(inbox.InboxPath, $"{files++:D5}.json"), "{\"from\":\"ops\",\"data\":{\"link\":" + NastyInput.Quote(link) + "}}");
            host.Frame();
            PassLinkInterval(host);
        }

        // Checked before the random messages, which may open or refuse links of their own. Order
        // and spelling count too: the address in capitals must arrive unchanged.
        Assert.Equal(SafeLinks, asked);
        Assert.Equal(UnsafeLinks.Length, log.Lines.Count(static l => l == "Push link refused: only absolute http and https addresses are opened."));

        // One thread is required, because the samples share the inbox, the host and the file
        // counter. Numbering goes on after the 3 safe and 29 unsafe links, at 00032.json.
        NastyInput.Damaged(Message).Sample(bytes =>
        {
            File.WriteAllBytes(Path.Combine(inbox.InboxPath, $"{files++:D5}.json"), bytes);
            host.Frame();
            PassLinkInterval(host);
        }, iter: 400, threads: 1);

        // 100 entries are well over the limit of 64, though the file itself stays small, so the
        // entry count alone must reject it.
        var data = Enumerable.Range(0, 100).Select(static i => $"\"k{i}\":\"v\"");
        File.WriteAllText(Path.Combine(inbox.InboxPath, "huge-table.json"), "{\"from\":\"x\",\"data\":{" + string.Join(',', data) + "}}");
        // 70 × 1024 characters make more than 71,000 bytes against a limit of 65,536. The JSON is
        // well formed, so size is the one reason to refuse it.
        File.WriteAllText(Path.Combine(inbox.InboxPath, "huge-file.json"), "{\"from\":\"" + new string('x', 70 * 1024) + "\"}");
        files += 2;
        host.Frames(4);

        // The books must balance: nothing is left in the inbox, every file written lies in one of
        // the two folders, and each folder's count matches its own kind of log line. A file
        // handled twice or moved without a word would break one of these sums.
        Assert.Empty(Directory.GetFiles(inbox.InboxPath));
        var done = Directory.GetFiles(inbox.DonePath).Length;
        var rejected = Directory.GetFiles(inbox.RejectedPath).Length;
        Assert.Equal(files, done + rejected);
        Assert.Equal(done, log.Lines.Count(static l => l.StartsWith("Received a new message from: ", StringComparison.Ordinal)));
        Assert.Equal(rejected, log.Lines.Count(static l => l.StartsWith("Push message file ", StringComparison.Ordinal) && l.Contains(" rejected: ", StringComparison.Ordinal)));
        Assert.Contains(log.Lines, static l => l.StartsWith("Push message file huge-table.json rejected: \"data\" has more than 64 entries", StringComparison.Ordinal));
        Assert.Contains(log.Lines, static l => l.StartsWith("Push message file huge-file.json rejected: it is larger than 64 KiB", StringComparison.Ordinal));
        Assert.Empty(log.Errors);
        Assert.All(asked, static url => Assert.True(IsPlainWebAddress(url), $"'{url}' reached the opener"));
        // Holds only because a full link interval passes after each message; a shorter pause would
        // let a second link be skipped instead of judged.
        Assert.DoesNotContain(log.Lines, static l => l.StartsWith("Push link skipped", StringComparison.Ordinal));
    }

    /// <summary>
    /// Expected at the opener in this order. The second one shows that the scheme is matched
    /// without regard to case.
    /// </summary>
    private static readonly string[] SafeLinks = ["https://sodalune.example/summer", "HTTPS://SODALUNE.EXAMPLE/menu", "http://127.0.0.1:8080/news?id=7"];

    /// <summary>
    /// Covers foreign schemes, addresses without a scheme or host, white space, control characters,
    /// invisible formatting characters, shell signs and excess length (the long one has 3,017
    /// characters). The empty link counts as well: it must produce a refusal line like the others.
    /// </summary>
    private static readonly string[] UnsafeLinks =
    [
        "file:///home/player/.ssh/id_rsa", "javascript:alert(1)", "data:text/html,<script>x</script>", "smb://host/share",
        "sodalune://open", "//example.org/x", "/usr/bin/xterm", "xterm -e sh", "https://", "https://exa mple.org/",
        "https://example.org/\u001b]0;owned\u0007", "https://example.org/\nfile:///etc/passwd", "https://example.org/\0x",
        "\u202ehttps://example.org/", "  https://example.org/", "https://" + new string('a', 3000) + ".example/", "",
        "https://exa\u202emple.com/", "https://example.com\u00a0.evil.com/", "https://exa\u200bmple.com/",
        "https://example.com/\u200e", "https://example.com/a\u2028b", "https://example.com/\u3000", "\ufeffhttps://example.com/",
        "https://e.com/$(id)", "https://e.com/a;b", "https://e.com/a|b", "https://e.com/a&b", "https://e.com/a<b>",
    ];

    // Ten seconds and a little more, the time between two links opened, in long frames (the clocks take at most a
    // quarter of a second from one).
    private static void PassLinkInterval(HeadlessHost host)
    {
        // 41 frames of 0.25 s make 10.25 s; 40 would make exactly ten, with nothing to spare.
        for (var i = 0; i < 41; i++) host.Frame(GameTime.MaxFrameTime);
    }

    // What may reach the opener, said here on its own rather than through the policy under test: an http or https
    // scheme, a host right after it, at most 2048 characters, and no white space or control character anywhere.
    private static bool IsPlainWebAddress(string url)
    {
        const string Http = "http://", Https = "https://";
        var rest = url.StartsWith(Https, StringComparison.OrdinalIgnoreCase) ? url[Https.Length..]
            : url.StartsWith(Http, StringComparison.OrdinalIgnoreCase) ? url[Http.Length..]
            : null;
        return rest is { Length: > 0 } && rest[0] is not ('/' or '?' or '#' or ':' or '@')
            && url.Length <= 2048
            && !url.Any(static c => char.IsControl(c) || char.IsWhiteSpace(c) || char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format || "<>\"'`{}|\\^;$".Contains(c, StringComparison.Ordinal));
    }
}
