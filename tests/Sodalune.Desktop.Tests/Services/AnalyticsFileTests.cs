/*
 * Follows analytics lines from the game's events into the JSON lines file and, when an endpoint is
 * set, through AnalyticsUploader to a local server. The file is the reference: whatever the
 * endpoint does, it must hold each line. Uploads run in the background, so the tests wait on
 * SentCount, on request counts or on the log before they compare. The log is checked as well,
 * since a failing endpoint must be reported without flooding it.
 */
using System.Text.Json;
using Sodalune.Desktop.Services;
using Sodalune.Engine.Platform;
using Sodalune.Engine.Services;
using Sodalune.Game.Services;

namespace Sodalune.Desktop.Tests.Services;

public sealed class AnalyticsFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so folder and log start empty every time and
    /// exact line counts can be asserted.
    /// </summary>
    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();

    public void Dispose() => folder.Dispose();

    private string FilePath => folder.File(JsonlAnalyticsSink.FileName);

    [Fact]
    public void A_won_level_12_appends_the_three_services_lines_in_order_after_the_app_activation()
    {
        using var desktop = DesktopServices.Create(DataFolder.Create(folder.Path), GameSettings.Defaults, log, headless: true);
        var run = new ServiceRun(desktop.Extras);
        EventManager? events = null;
        // The component can only be added once Start hands over the root, so the callback stores
        // it for use afterwards.
        run.Start(root => events = root.AddComponent<EventManager>());

        events!.SendLevelCompletedLog(12);

        // The file is read with no wait and before the services are disposed, so a line must be on
        // disk by the time the logging call returns.
        var lines = File.ReadAllLines(FilePath);
        Assert.Equal(4, lines.Length);
        Assert.Equal(
            [
                """{"service":"appEvents","type":"activateApp"}""",
                """{"service":"events","type":"event","name":"level_up","parameters":{"level":12}}""",
                """{"service":"appEvents","type":"event","name":"LevelUp","parameters":{"Value":12}}""",
                """{"service":"progression","type":"progression","status":"complete","id":"Level-12"}""",
            ],
            lines.Select(WithoutTime));
        Assert.Null(desktop.Uploader);
    }

    [Fact]
    public void With_an_endpoint_set_every_line_is_also_posted_as_json_lines_and_matches_the_file()
    {
        using var server = new LoopbackServer(static _ => (204, ""));
        var settings = GameSettings.Defaults with { AnalyticsEndpoint = server.Address.ToString() };
        string[] posted;
        using (var desktop = DesktopServices.Create(DataFolder.Create(folder.Path), settings, log, headless: true))
        {
            var run = new ServiceRun(desktop.Extras);
            EventManager? events = null;
            run.Start(root => events = root.AddComponent<EventManager>());
            events!.SendLevelCompletedLog(3);
            events.SendCharacterBuyLog("Cat");

            // Six lines are 1 for the activation, 3 for the completed level and 2 for the bought
            // character. Reading the server's list before they are all sent would miss some.
            Assert.True(SpinWait.SpinUntil(() => desktop.Uploader!.SentCount == 6, TimeSpan.FromSeconds(10)));
            // One post may carry several lines, so the bodies are split and joined into one list
            // before it is compared with the file.
            posted = [.. server.Received.SelectMany(r => r.Body.Split('\n', StringSplitOptions.RemoveEmptyEntries))];
            Assert.All(server.Received, r => Assert.Equal(("POST", "application/x-ndjson; charset=utf-8"), (r.Method, r.ContentType)));
        }

        Assert.Equal(File.ReadAllLines(FilePath), posted);
        Assert.DoesNotContain(log.Lines, l => l.Contains("Analytics", StringComparison.Ordinal));
    }

    [Fact]
    public void An_endpoint_that_fails_costs_no_line_of_the_file_and_gets_every_line_once_it_answers()
    {
        // The first two posts get a 503 and later ones are taken, so the first line needs at least
        // two retries.
        using var server = new LoopbackServer(static n => n <= 2 ? (503, "") : (200, "{}"));
        using var uploader = new AnalyticsUploader(server.Address, log, firstRetryDelay: TimeSpan.FromMilliseconds(20));
        var analytics = new AnalyticsService(new JsonlAnalyticsSink(FilePath, log, uploader));

        analytics.LogEvent("GameOver", [AnalyticsParameter.Of("level", 2)]);
        analytics.LogEvent("GameOver", [AnalyticsParameter.Of("level", 3)]);
        Assert.True(SpinWait.SpinUntil(() => uploader.SentCount == 2, TimeSpan.FromSeconds(10)));
        analytics.LogEvent("GameOver", [AnalyticsParameter.Of("level", 4)]);
        Assert.True(SpinWait.SpinUntil(() => uploader.SentCount == 3, TimeSpan.FromSeconds(10)));

        // The two refused posts are skipped because their lines are sent again. What remains must
        // equal the file, which shows that nothing was lost, doubled or reordered.
        var accepted = server.Received.Skip(2).SelectMany(r => r.Body.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(File.ReadAllLines(FilePath), accepted);
        Assert.Equal(3, File.ReadAllLines(FilePath).Length);
        Assert.Equal(
            [$"Analytics endpoint {server.Address} failed (503 Service Unavailable); retrying in the background.", $"Analytics endpoint {server.Address} reached again."],
            log.Lines);
    }

    [Fact]
    public void An_endpoint_that_takes_the_call_and_never_answers_is_logged_once_per_failing_stretch_and_once_when_it_answers_again()
    {
        // An int used as a flag: the test sets it while the server's callback reads it, hence the
        // Volatile calls. Status 0 makes the server keep the request without answering.
        var silent = 1;
        using var server = new LoopbackServer(_ => Volatile.Read(ref silent) == 1 ? (0, "") : (200, "{}"));
        using var uploader = new AnalyticsUploader(server.Address, log, firstRetryDelay: TimeSpan.FromMilliseconds(20), timeout: TimeSpan.FromMilliseconds(200));
        var analytics = new AnalyticsService(new JsonlAnalyticsSink(FilePath, log, uploader));
        var failed = $"Analytics endpoint {server.Address} failed (no answer within 0.2 s); retrying in the background.";
        var reached = $"Analytics endpoint {server.Address} reached again.";

        for (var stretch = 1; stretch <= 2; stretch++)
        {
            Volatile.Write(ref silent, 1);
            // Taken before the event is logged, so that the wait below counts only the posts of
            // this stretch.
            var asked = server.RequestCount;
            analytics.LogEvent("GameOver", [AnalyticsParameter.Of("level", stretch)]);

            // Several posts time out in a row: still one line for the whole stretch.
            Assert.True(SpinWait.SpinUntil(() => server.RequestCount >= asked + 3, TimeSpan.FromSeconds(10)));
            Volatile.Write(ref silent, 0);
            // SentCount runs on over both stretches and each adds one line, so it reaches 1 and
            // then 2.
            Assert.True(SpinWait.SpinUntil(() => uploader.SentCount == stretch, TimeSpan.FromSeconds(10)));
        }

        // The count can be up before the last message is logged, so the log gets a wait of its
        // own: two stretches with two lines each.
        Assert.True(SpinWait.SpinUntil(() => log.Lines.Count == 4, TimeSpan.FromSeconds(10)));
        Assert.Equal([failed, reached, failed, reached], log.Lines);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/analytics")]
    [InlineData("/elsewhere")]
    public void An_endpoint_that_redirects_fails_the_post_and_the_lines_go_nowhere_else(string location)
    {
        using var server = new RedirectingServer();
        server.Redirects["/analytics"] = location;
        // Not in a using, because the message about unsent lines is written on disposal and has to
        // be there before the log is checked.
        var uploader = new AnalyticsUploader(server.At("/analytics"), log, firstRetryDelay: TimeSpan.FromMilliseconds(20));
        var analytics = new AnalyticsService(new JsonlAnalyticsSink(FilePath, log, uploader));
        analytics.LogEvent("GameOver", [AnalyticsParameter.Of("level", 2)]);
        Assert.True(SpinWait.SpinUntil(() => server.Requests.Count >= 3, TimeSpan.FromSeconds(10)));

        uploader.Dispose();

        // A client that follows a 302 normally turns the POST into a GET, so the method gives it
        // away even when the redirect points back to /analytics.
        Assert.All(server.Requests, static r => Assert.Equal("POST /analytics HTTP/1.1", r));
        Assert.Equal(
            [$"Analytics endpoint {server.At("/analytics")} failed (302 Found); retrying in the background.", $"Analytics endpoint {server.At("/analytics")}: 1 line was not sent before the game closed; it is only in the file."],
            log.Lines);
        Assert.Single(File.ReadAllLines(FilePath));
    }

    [Fact]
    public void An_unreachable_endpoint_never_stops_the_game_and_the_file_keeps_every_line()
    {
        var closed = new Uri("http://127.0.0.1:9/analytics");
        using (var uploader = new AnalyticsUploader(closed, log, firstRetryDelay: TimeSpan.FromMilliseconds(20)))
        {
            var analytics = new AnalyticsService(new JsonlAnalyticsSink(FilePath, log, uploader));
            for (var i = 0; i < 5; i++) analytics.LogEvent("BuyCharacter", [AnalyticsParameter.Of("CharacterType", "Cat" + i)]);
            // The failure must be logged before the uploader is disposed, or the closing message
            // might not be the second line.
            Assert.True(SpinWait.SpinUntil(() => log.Lines.Count > 0, TimeSpan.FromSeconds(10)));
        }

        Assert.Equal(5, File.ReadAllLines(FilePath).Length);
        Assert.Equal(2, log.Lines.Count);
        // The reason in the brackets depends on the system, so only the part before it is
        // compared.
        Assert.StartsWith($"Analytics endpoint {closed} failed (", log.Lines[0], StringComparison.Ordinal);
        Assert.Equal($"Analytics endpoint {closed}: 5 lines were not sent before the game closed; they are only in the file.", log.Lines[1]);
    }

    /// <summary>
    /// Checks that the time is UTC with milliseconds, then cuts it out so that lines can be
    /// compared exactly. The cut works on the raw text, so it needs the field written without
    /// spaces and followed by another: {"time":"...","service":"events"} becomes
    /// {"service":"events"}.
    /// </summary>
    private static string WithoutTime(string line)
    {
        using var json = JsonDocument.Parse(line);
        var time = json.RootElement.GetProperty("time").GetString()!;
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z$", time);
        return line.Replace($"\"time\":\"{time}\",", "", StringComparison.Ordinal);
    }
}
