/*
 * Drops JSON files into a push inbox and checks what the game logs, which links it opens and where
 * each file ends up. Most tests run frames of a game whose EventManager gets its messages from the
 * inbox; valid files move to the done folder and invalid ones to the rejected folder. Tests about
 * unfinished files and the token make a second inbox on the same folder and call DispatchPending
 * themselves, without running frames meanwhile, so the two inboxes do not compete for a file.
 */
using Microsoft.Extensions.Time.Testing;
using Sodalune.Desktop.Services;
using Sodalune.Engine.Services;
using Sodalune.Engine.Timing;
using Sodalune.Game.Services;

namespace Sodalune.Desktop.Tests.Services;

public sealed class PushInboxTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly InboxPushMessaging inbox;
    private readonly ServiceRun run;

    public PushInboxTests()
    {
        // The run and the inbox need each other: the inbox writes to the run's log, and the run
        // finds the inbox in this dictionary. So the dictionary is handed over empty and filled
        // before Start.
        var extras = new Dictionary<Type, object>();
        run = new ServiceRun(extras);
        // With both times at zero the inbox is read again on each frame and a bad file is rejected
        // at first sight, so a single frame is enough for most tests.
        inbox = new InboxPushMessaging(folder.Path, run.Log, rescanInterval: TimeSpan.Zero, settleTime: TimeSpan.Zero);
        extras[typeof(IPushMessaging)] = inbox;
        run.Start(root => root.AddComponent<EventManager>());
    }

    public void Dispose()
    {
        // The inbox goes first, so that it is no longer in use when its folder is deleted.
        inbox.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void A_web_link_in_the_data_is_opened_right_after_its_data_line_and_every_entry_and_part_is_logged()
    {
        // Holds two different links: the one inside "data" is to be opened, the one beside it only
        // logged.
        Drop("001.json", """
            {"from": "news-team", "data": {"title": "Summer menu", "link": "https://sodalune.example/summer", "campaign": "s26"},
             "link": "https://sodalune.example/app", "notification": {"clickAction": "OPEN_NEWS"}}
            """);

        run.Host.Frame();

        Assert.Equal(
            [
                "Received a new message from: news-team",
                "Data: title : Summer menu",
                "Data: link : https://sodalune.example/summer",
                "Data: campaign : s26",
                "Link: https://sodalune.example/app",
                "ClickAction: OPEN_NEWS",
            ],
            run.LinesFrom("Received a new message"));
        var opened = Assert.Single(run.App.Opened);
        Assert.Equal("https://sodalune.example/summer", opened.Url);
        // LinesBefore is how many lines the log held when the link was opened, so the line just
        // before it has that number less one: with 5 lines it is Lines[4].
        Assert.Equal("Data: link : https://sodalune.example/summer", run.Log.Lines[opened.LinesBefore - 1]);
        Assert.Equal(["001.json"], Names(inbox.DonePath));
        Assert.Empty(Names(inbox.InboxPath));
    }

    [Fact]
    public void A_data_only_message_without_a_link_logs_an_empty_link_and_no_click_action()
    {
        Drop("a.json", """{"from": "ops", "data": {"coupon": "GOLD50"}}""");

        run.Host.Frame();

        // The "Link: " line is written even when the message has no link, whereas the click
        // action's line is left out with its notification.
        Assert.Equal(["Received a new message from: ops", "Data: coupon : GOLD50", "Link: "], run.LinesFrom("Received a new message"));
        Assert.Empty(run.App.Opened);
    }

    [Fact]
    public void A_link_that_is_not_a_web_address_is_logged_and_refused()
    {
        // A well-formed absolute address, so it is the file scheme alone that gets it refused.
        Drop("a.json", """{"from": "ops", "data": {"link": "file:///home/player/.ssh/id_rsa"}}""");

        run.Host.Frame();

        Assert.Empty(run.App.Opened);
        Assert.Contains("Push link refused: only absolute http and https addresses are opened.", run.Log.Lines);
    }

    [Fact]
    public void Hundreds_of_links_dropped_at_once_open_one_browser_and_the_rest_are_logged_as_skipped_and_done()
    {
        // Three digits make the name order equal the number order, 000 to 499, so link 0 comes
        // first and is the one opened.
        for (var i = 0; i < 500; i++) Drop($"{i:D3}.json", $$$"""{"from": "flood", "data": {"link": "https://sodalune.example/{{{i}}}"}}""");

        // At 60 frames a second 40 frames last about 0.67 s, well inside the ten seconds, so the
        // one opened link and 499 skipped ones make up the 500.
        run.Host.Frames(40);

        Assert.Equal(["https://sodalune.example/0"], run.App.Opened.Select(o => o.Url));
        Assert.Equal(500, run.Log.Lines.Count(l => l.StartsWith("Data: link : https://sodalune.example/", StringComparison.Ordinal)));
        Assert.Equal(499, run.Log.Lines.Count(l => l == "Push link skipped: a push link was opened less than 10 s ago."));
        Assert.Equal(500, Names(inbox.DonePath).Length);
        Assert.Empty(Names(inbox.InboxPath));

        // Ten seconds of the game's clock after the one opened, the next link opens again.
        Drop("late.json", """{"from": "flood", "data": {"link": "https://sodalune.example/late"}}""");
        run.Host.Frame();
        // Still one: "late" came less than ten seconds after link 0 and was skipped, not kept for
        // later.
        Assert.Single(run.App.Opened);
        // Long frames get through the ten seconds in fewer steps than the usual sixtieths would,
        // within the limit of 100.
        Bounded.RunUntil(() => run.Host.Context.Time.UnscaledTotalTime >= run.App.Opened[0].At + 10, () => run.Host.Frame(GameTime.MaxFrameTime), 100, "ten seconds never passed");
        Drop("later.json", """{"from": "flood", "data": {"link": "https://sodalune.example/later"}}""");
        run.Host.Frame();

        Assert.Equal(["https://sodalune.example/0", "https://sodalune.example/later"], run.App.Opened.Select(o => o.Url));
    }

    // Ten seconds of real time: a paused game (its time stopped, as the settings panel stops it) counts them too.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_link_within_ten_seconds_of_the_last_one_opened_is_skipped_and_one_after_them_opens_even_while_the_game_is_paused(bool paused)
    {
        Drop("a.json", """{"from": "ops", "data": {"link": "https://sodalune.example/a"}}""");
        run.Host.Frame();
        var opened = Assert.Single(run.App.Opened).At;
        // Stops the scaled time only. The waits below watch UnscaledTotalTime, which goes on.
        if (paused) run.Host.Context.Time.TimeScale = 0f;

        // Frames of a sixtieth of a second: the message dropped at 9.8 s is read before 9.9 s.
        run.Host.RunUntil(() => run.Host.Context.Time.UnscaledTotalTime >= opened + 9.8, 700, "9.8 s never passed");
        Drop("b.json", """{"from": "ops", "data": {"link": "https://sodalune.example/b"}}""");
        run.Host.Frame();
        Assert.Single(run.App.Opened);
        Assert.Equal(["Push link skipped: a push link was opened less than 10 s ago."], run.Log.Lines.Where(l => l.StartsWith("Push link skipped", StringComparison.Ordinal)));

        // Counted from link a, which was opened, and not from b, which was skipped at 9.8 s: a
        // skipped link does not start the ten seconds again.
        run.Host.RunUntil(() => run.Host.Context.Time.UnscaledTotalTime >= opened + 10, 60, "ten seconds never passed");
        Drop("c.json", """{"from": "ops", "data": {"link": "https://sodalune.example/c"}}""");
        run.Host.Frame();
        Assert.Equal(["https://sodalune.example/a", "https://sodalune.example/c"], run.App.Opened.Select(o => o.Url));
    }

    [Fact]
    public void Messages_are_handled_once_each_in_file_name_order_and_other_names_are_left_alone()
    {
        // Written before a.json, so reading by time of writing would give the wrong order.
        Drop("b.json", """{"from": "second"}""");
        Drop("a.json", """{"from": "first"}""");
        Drop("notes.txt", """{"from": "never"}""");
        Drop(".c.json", """{"from": "hidden"}""");
        // A folder whose name fits *.json; it must be neither read nor moved, and nothing is
        // logged about it.
        Directory.CreateDirectory(Path.Combine(inbox.InboxPath, "folder.json"));

        run.Host.Frames(3);
        // The name is free again because the first a.json has moved to done. There it would clash
        // with that file, so it is kept as a-1.json.
        Drop("a.json", """{"from": "first again"}""");
        run.Host.Frames(2);

        Assert.Equal(
            ["Received a new message from: first", "Received a new message from: second", "Received a new message from: first again"],
            run.Log.Lines.Where(l => l.StartsWith("Received a new message", StringComparison.Ordinal)));
        // Ordinal order puts "a-1.json" before "a.json", since '-' sorts before '.'.
        Assert.Equal(["a-1.json", "a.json", "b.json"], Names(inbox.DonePath));
        Assert.Equal([".c.json", "folder.json", "notes.txt"], Names(inbox.InboxPath));

        // A name that is not a message is said once, however often the inbox is read; a hidden one never.
        Assert.Equal(["Push inbox file notes.txt is ignored: only files named *.json are read as messages."], run.Log.Lines.Where(l => l.StartsWith("Push inbox file", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Each row gives a file's content and the start of the reason expected in the log. They run
    /// from text that is not JSON, through wrong shapes and value types, to a key given twice,
    /// which is refused rather than letting one value win, and an empty file.
    /// </summary>
    [Theory]
    [InlineData("not json at all", "not valid JSON")]
    [InlineData("""["from", "ops"]""", "not a JSON object")]
    [InlineData("""{"data": {"link": "https://sodalune.example"}}""", "\"from\" is missing")]
    [InlineData("""{"from": 7}""", "\"from\" is not a text")]
    [InlineData("""{"from": "ops", "data": {"count": 3}}""", "data value of \"count\" is not a text")]
    [InlineData("""{"from": "ops", "data": {"a": "1", "a": "2"}}""", "data key \"a\" appears twice")]
    [InlineData("""{"from": "ops", "notification": "tap"}""", "\"notification\" is not an object")]
    [InlineData("", "it is empty or not a regular file")]
    public void A_file_that_is_not_a_valid_message_is_moved_to_rejected_with_one_log_line(string content, string reason)
    {
        Drop("bad.json", content);
        // Taken just before the frame, so lines logged while the game started do not count against
        // the single line expected.
        var before = run.Log.Lines.Count;

        run.Host.Frame();

        var line = Assert.Single(run.Log.Lines.Skip(before));
        Assert.StartsWith("Push message file bad.json rejected: " + reason, line, StringComparison.Ordinal);
        Assert.EndsWith("; moved to inbox/rejected/.", line, StringComparison.Ordinal);
        Assert.Equal(["bad.json"], Names(inbox.RejectedPath));
        Assert.DoesNotContain(run.Log.Lines, l => l.StartsWith("Received a new message", StringComparison.Ordinal));
    }

    [Fact]
    public void Files_over_the_size_limit_and_links_are_rejected_without_reading_what_they_point_to()
    {
        // The padding alone is as long as the limit, so the JSON around it takes the file just
        // over.
        Drop("big.json", "{\"from\": \"ops\", \"data\": {\"pad\": \"" + new string('x', InboxPushMessaging.MaxFileBytes) + "\"}}");
        var outside = folder.File("outside.json");
        // A valid message on purpose: if the link were followed, "from: outside" would turn up in
        // the log.
        File.WriteAllText(outside, """{"from": "outside"}""");
        File.CreateSymbolicLink(Path.Combine(inbox.InboxPath, "link.json"), outside);

        run.Host.Frame();

        Assert.Equal(["big.json", "link.json"], Names(inbox.RejectedPath));
        Assert.Contains(run.Log.Lines, l => l.StartsWith("Push message file big.json rejected: it is larger than 64 KiB", StringComparison.Ordinal));
        Assert.Contains(run.Log.Lines, l => l.StartsWith("Push message file link.json rejected: it is a link", StringComparison.Ordinal));
        // Only the link was moved; the file it points to stays where it was.
        Assert.True(File.Exists(outside));
        Assert.DoesNotContain(run.Log.Lines, l => l.Contains("from: outside", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_still_being_written_waits_for_its_end_instead_of_being_rejected()
    {
        // An hour of settling cannot pass during the test, so the broken JSON has to be left
        // waiting.
        using var patient = new InboxPushMessaging(folder.Path, run.Log, rescanInterval: TimeSpan.Zero, settleTime: TimeSpan.FromHours(1));
        var received = new List<string>();
        patient.MessageReceived += m => received.Add(m.From);
        var path = Path.Combine(patient.InboxPath, "slow.json");
        File.WriteAllText(path, """{"from": "sl""");

        patient.DispatchPending();
        Assert.Equal(["slow.json"], Names(patient.InboxPath));
        File.WriteAllText(path, """{"from": "slow"}""");
        // The finished file is taken at once, though its settle time is far from over: the wait
        // holds back rejection, not delivery.
        patient.DispatchPending();

        Assert.Equal(["slow"], received);
        Assert.Empty(Names(patient.RejectedPath));
    }

    [Theory]
    [InlineData("""{"from": "sl""", "not valid JSON")]
    [InlineData("", "it is empty or not a regular file")]
    public void A_writer_that_pauses_is_waited_for_until_its_file_has_stood_unchanged_for_30_seconds(string start, string reason)
    {
        var clock = new FakeTimeProvider(DateTimeOffset.UtcNow);
        // No settle time is given, so this test pins the default of 30 s.
        using var patient = new InboxPushMessaging(folder.Path, run.Log, clock, rescanInterval: TimeSpan.Zero);
        var received = new List<string>();
        patient.MessageReceived += m => received.Add(m.From);
        var path = Path.Combine(patient.InboxPath, "slow.json");
        File.WriteAllText(path, start);

        // Paused longer than any short settle time; every change starts the wait again.
        LookAfter(patient, clock, TimeSpan.Zero);
        LookAfter(patient, clock, TimeSpan.FromSeconds(29));
        // Changes the file but leaves it invalid in both rows, so only the wait is affected.
        File.AppendAllText(path, " ");
        LookAfter(patient, clock, TimeSpan.FromSeconds(29));
        // The looks fall at 0, 29, 58 and 87 s. The added space is first seen at 58 s, so at 87 s
        // the file has stood for 29 s and stays; counted from the first look it would have been
        // rejected long before.
        LookAfter(patient, clock, TimeSpan.FromSeconds(29));
        Assert.Equal(["slow.json"], Names(patient.InboxPath));
        File.WriteAllText(path, """{"from": "slow"}""");
        LookAfter(patient, clock, TimeSpan.Zero);
        Assert.Equal(["slow"], received);

        // One that never becomes a message is rejected once it has stood still for 30 s.
        File.WriteAllText(path, start);
        // The first look at the new file starts its wait. The next ones come at 29.9 s, too early,
        // and at exactly 30 s, which is enough.
        LookAfter(patient, clock, TimeSpan.Zero);
        LookAfter(patient, clock, TimeSpan.FromSeconds(29.9));
        Assert.Equal(["slow.json"], Names(patient.InboxPath));
        LookAfter(patient, clock, TimeSpan.FromSeconds(0.1));

        Assert.Equal(["slow.json"], Names(patient.RejectedPath));
        Assert.Single(run.Log.Lines, l => l.StartsWith("Push message file slow.json rejected: " + reason, StringComparison.Ordinal));
    }

    /// <summary>
    /// Moves the clock first and then reads the inbox, so the file is judged at the new time. A
    /// zero wait is just a look.
    /// </summary>
    private static void LookAfter(InboxPushMessaging inbox, FakeTimeProvider clock, TimeSpan wait)
    {
        clock.Advance(wait);
        inbox.DispatchPending();
    }

    [Fact]
    public void The_registration_token_is_made_once_kept_for_the_user_alone_and_never_logged()
    {
        var tokens = new List<string>();
        // Opens the same folder a second time, as a later start of the game would, and must hand
        // out the token kept there.
        using (var again = new InboxPushMessaging(folder.Path, run.Log))
        {
            again.TokenReceived += tokens.Add;
            again.DispatchPending();
            // The second dispatch must not announce the token again; the list below holds it once.
            again.DispatchPending();
        }

        var kept = File.ReadAllText(folder.File(PushToken.FileName)).Trim();
        Assert.Equal([kept], tokens);
        Assert.True(PushToken.IsValid(kept));
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(folder.File(PushToken.FileName)));
        // The line is logged with nothing after the colon, so the token stays out of the log.
        Assert.Contains("Received Registration Token: ", run.Log.Lines);
        Assert.DoesNotContain(run.Log.Lines, l => l.Contains(kept, StringComparison.Ordinal));
    }

    [Fact]
    public void An_inbox_removed_while_the_game_runs_is_made_again_and_its_next_message_is_read()
    {
        run.Host.Frame();
        // The done and rejected folders lie inside the inbox, so they are deleted as well and have
        // to be made again with it.
        Directory.Delete(inbox.InboxPath, recursive: true);
        run.Host.Frame();
        // Two frames follow the removal, yet the line about it may appear only once.
        run.Host.Frame();

        Assert.True(Directory.Exists(inbox.DonePath));
        Assert.Single(run.Log.Lines, l => l == $"Push inbox {inbox.InboxPath} was removed while the game ran; it is made again.");
        Drop("after.json", """{"from": "news", "data": {"title": "Back"}}""");
        run.Host.Frame();
        Assert.Contains("Received a new message from: news", run.Log.Lines);
        Assert.Equal(["after.json"], Names(inbox.DonePath));
    }

    /// <summary>
    /// Leaves out the inbox's own done and rejected folders, and sorts because the file system
    /// promises no order.
    /// </summary>
    private static string[] Names(string path) =>
        [.. Directory.EnumerateFileSystemEntries(path).Select(Path.GetFileName).Where(n => n is not ("done" or "rejected")).Order(StringComparer.Ordinal)!];

    /// <summary>
    /// Writes straight under the final name. That is enough here because the file is complete
    /// before the test runs the next frame.
    /// </summary>
    private void Drop(string name, string content) => File.WriteAllText(Path.Combine(inbox.InboxPath, name), content);
}
