/*
 * Tests version comparison directly, and the controller's fetch and update check inside a headless
 * game. A test fills source first, calls Start to build the scene, then runs frames until "REMOTE
 * DATA LOADED" is logged; only after that are the controller's fields and the popup count read.
 * The fetch ends on a worker thread, so the shared log notes which thread wrote each line.
 */
using Sodalune.Engine.Platform;
using Sodalune.Engine.Services;
using Sodalune.Game.Services;

namespace Sodalune.Game.Tests.Services;

public sealed class RemoteDataControllerTests
{
    private readonly MemoryRemoteConfigSource source = new();
    /// <summary>
    /// Start hands this to the game as its log, so the tests read their lines here and not from
    /// game.Log.
    /// </summary>
    private readonly ThreadLog log = new();

    // Each part a whole number: a fraction-like reading would take "0.0.20000" for 2.0 and "0.150" for 1.5.
    [Theory]
    [InlineData("1.2.0", "1.2", 0)]
    [InlineData("1.2", "1.2.0.0", 0)]
    [InlineData("01.002", "1.2", 0)]
    [InlineData("1.10", "1.9", 1)]
    [InlineData("1.100", "2", -1)]
    [InlineData("0.0.20000", "1.0.0", -1)]
    [InlineData("0.150", "1.0.0", -1)]
    [InlineData("1.0.0.1", "1.0.0", 1)]
    [InlineData("2147483648.0", "2147483647.9", 1)]
    [InlineData("99999999999999999999999", "99999999999999999999998", 1)]
    [InlineData("0", "0.0.0", 0)]
    public void Versions_are_ordered_part_by_part_as_whole_numbers(string left, string right, int order)
    {
        Assert.Equal(order, Math.Sign(RemoteDataController.CompareVersions(left, right)));
        // Swapping the sides must flip the sign, and equal versions stay at zero.
        Assert.Equal(-order, Math.Sign(RemoteDataController.CompareVersions(right, left)));
    }

    [Theory]
    [InlineData("1..2")]
    [InlineData("1.x")]
    [InlineData("")]
    [InlineData("1.")]
    [InlineData("-1.5")]
    [InlineData("+1")]
    [InlineData(" 1.2")]
    [InlineData("1.2-beta")]
    [InlineData("\u0661.\u0662")]
    public void A_part_that_is_not_a_whole_number_in_plain_digits_is_not_a_version(string version)
    {
        // The malformed version is tried on both sides, so each argument has to be validated. The
        // last case uses digits outside ASCII, which char.IsDigit would accept.
        Assert.Throws<FormatException>(() => RemoteDataController.CompareVersions(version, "1.0.0"));
        Assert.Throws<FormatException>(() => RemoteDataController.CompareVersions("1.0.0", version));
    }

    [Theory]
    [InlineData("1.2.0", "1.2", false)]
    [InlineData("1.2", "1.2.0", false)]
    [InlineData("1.2.0", "1.2.1", true)]
    [InlineData("1.2.3", "1.2.4", true)]
    [InlineData("1.10", "1.9", false)]
    [InlineData("1.99", "2", true)]
    [InlineData("1.0.0", "1.0.0", false)]
    [InlineData("1.0.0", "0.0.20000", false)]
    [InlineData("1.0.0", "0.150", false)]
    [InlineData("1.0.0", "1.0.0.0", false)]
    [InlineData("1.0.0", "1.0.0.1", true)]
    public void The_update_popup_opens_only_when_the_served_minimum_is_newer_than_the_installed_version(string installed, string minimum, bool opens)
    {
        source["ForceUpdateVersion"] = minimum;
        var (game, remote, popup) = Start(installed);

        Assert.True(game.RunUntil(() => log.Contains("REMOTE DATA LOADED")));

        Assert.Equal((opens, opens ? 1 : 0), (remote.forceUpdateRequared, popup.Opened));
    }

    [Fact]
    public void The_fetch_completes_on_a_worker_thread_and_its_end_is_said_and_read_on_the_main_thread()
    {
        source["ForceUpdateVersion"] = "1.0.1";
        source["InterstitialTimer"] = "300";
        source["InterstitialTimerFirst"] = "20";
        var (game, remote, popup) = Start("1.0.0");

        Assert.True(game.RunUntil(() => log.Contains("REMOTE DATA LOADED")));

        Assert.Equal(["Completed.", "REMOTE DATA LOADED"], log.Lines.Select(l => l.Text));
        // Both lines must carry the main thread's id; logging straight from the fetch's completion
        // would show a worker's id instead.
        Assert.Equal([game.MainThread, game.MainThread], log.Lines.Select(l => l.Thread));
        Assert.Equal(("1.0.1", 300, 20, true, 1), (remote.forceUpdateVersion, remote.interstitialTimer, remote.interstitialTimerFirst, remote.forceUpdateRequared, popup.Opened));
    }

    [Fact]
    public void A_value_that_is_not_an_integer_ends_the_reading_at_that_key_and_the_check_still_runs()
    {
        source["ForceUpdateVersion"] = "0.9";
        source["InterstitialTimer"] = "soon";
        source["InterstitialTimerFirst"] = "20";
        var (game, remote, popup) = Start("1.0.0");

        Assert.True(game.RunUntil(() => log.Contains("REMOTE DATA LOADED")));

        // Keys are read in the order version, timer, first timer. "soon" stops the reading at the
        // second, so 0.9 is kept, the timer stays at its default 120, and the first timer stays at
        // 15 although 20 was served. The check then finds 0.9 older than 1.0.0 and opens nothing.
        Assert.Equal(("0.9", 120, 15, false, 0), (remote.forceUpdateVersion, remote.interstitialTimer, remote.interstitialTimerFirst, remote.forceUpdateRequared, popup.Opened));
    }

    [Fact]
    public void Without_a_configuration_service_the_fetch_fails_and_the_defaults_are_checked()
    {
        var (game, remote, popup) = Start("1.0.0", withService: false);

        Assert.True(game.RunUntil(() => log.Contains("REMOTE DATA LOADED")));

        Assert.Equal(
            ["Remote configuration fetch failed: no remote configuration address is set.", "Fail.", "REMOTE DATA LOADED"],
            log.Lines.Select(l => l.Text));
        // The default "0" is older than the installed 1.0.0, so the check leaves the popup closed.
        Assert.Equal(("0", false, 0), (remote.forceUpdateVersion, remote.forceUpdateRequared, popup.Opened));
    }

    private (ServiceRun Game, RemoteDataController Remote, RecordingPopup Popup) Start(string installed, bool withService = true)
    {
        var extras = new Dictionary<Type, object>();
        if (withService) extras[typeof(IRemoteConfigService)] = new RemoteConfig(source);
        var game = new ServiceRun(extras, installed, log: log);
        RemoteDataController? remote = null;
        RecordingPopup? popup = null;
        game.Start(root =>
        {
            // Added before the controller, so the popup is already on the object when the
            // controller arrives.
            popup = root.AddComponent<RecordingPopup>();
            remote = root.AddComponent<RemoteDataController>();
        });
        return (game, remote!, popup!);
    }

    /// <summary>A log that keeps each line with the thread that wrote it.</summary>
    private sealed class ThreadLog : ILog
    {
        /// <summary>
        /// Guards lines, since a worker thread may write while the main thread reads.
        /// </summary>
        private readonly Lock gate = new();
        private readonly List<(string Text, int Thread)> lines = [];

        public IReadOnlyList<(string Text, int Thread)> Lines
        {
            get
            {
                // Returns a copy made under the lock, so a caller can enumerate it while other
                // threads keep adding.
                lock (gate) return [.. lines];
            }
        }

        public bool Contains(string text) => Lines.Any(l => l.Text == text);

        public void Info(string message) => Add(message);

        public void Warning(string message) => Add(message);

        public void Error(string message) => Add(message);

        private void Add(string message)
        {
            // The id is taken in the caller's own thread, as Add runs synchronously, so it names
            // the thread that logged.
            lock (gate) lines.Add((message, Environment.CurrentManagedThreadId));
        }
    }
}
