using System.Globalization;
using CsCheck;
using Sodalune.Desktop.Services;
using Sodalune.Desktop.Tests.Services;
using Sodalune.Engine.Services;
using Sodalune.Game.Services;

namespace Sodalune.Desktop.Tests.Reliability;

/// <summary>
/// Whatever a configuration server answers, the game goes on: a body it cannot use is a failed fetch with its
/// reason in the log and the defaults served, and only a readable, newer minimum version opens the update popup.
/// </summary>
public sealed class RemoteInputTests
{
    private static readonly Uri Source = new("https://config.example/sodalune");

    private static readonly Gen<string> Version = Gen.OneOf(
        Gen.OneOfConst(
            "1.0.0", "1.0.1", "2", "0.9", "1.0.0.0.0.1", "01.00", " 1 . 2 ", "+1.2", "-1", "1..2", "1.", ".1", "1.x", "v2", "",
            "99999999999", "2147483647.2147483647", "1e3", "١.٢", "1,2", "1.2-beta", "\u001b[2J", "\ud800", "NaN", "∞",
            string.Join('.', Enumerable.Repeat("9", 300))),
        Gen.Select(Gen.Int[-3, 120], Gen.Int[-3, 120], Gen.Int[-3, 120]).Select(static (a, b, c) => $"{a}.{b}.{c}"),
        Gen.String[Gen.Char, 0, 10]);

    [Fact]
    public void Any_body_is_read_as_values_or_refused_as_a_failed_fetch()
    {
        NastyInput.Damaged(Gen.OneOf(NastyInput.Value, NastyInput.ObjectOf(Gen.OneOf(NastyInput.Text.Select(NastyInput.Quote), Gen.Const("\"\\ud800\"")), NastyInput.Value)))
            .Sample(body =>
            {
                try
                {
                    var values = HttpRemoteConfigSource.Parse(body, Source);
                    Assert.All(values, static v => Assert.NotNull(v.Value));
                }
                catch (RemoteConfigException e)
                {
                    Assert.StartsWith(Source.ToString(), e.Message, StringComparison.Ordinal);
                }
            }, iter: 2000);
    }

    [Fact]
    public void Any_version_text_is_ordered_against_the_installed_one_as_its_whole_number_parts_say_or_is_refused_as_not_a_version()
    {
        Version.Sample(text =>
        {
            var expected = ExpectedOrderAgainst100(text);
            try
            {
                Assert.Equal(expected, Math.Sign(RemoteDataController.CompareVersions(text, "1.0.0")));
                Assert.Equal(-expected, Math.Sign(RemoteDataController.CompareVersions("1.0.0", text)));
            }
            catch (FormatException)
            {
                // Not a version: the caller stops its check with a log line.
                Assert.Null(expected);
            }
        }, iter: 2000);
    }

    [Fact]
    public void Served_versions_and_timers_of_any_shape_never_crash_and_only_a_readable_newer_minimum_opens_the_popup()
    {
        using var server = new LoopbackServer();
        var timer = Gen.OneOf(NastyInput.Value, Gen.Int.Select(static i => i.ToString(CultureInfo.InvariantCulture)));
        Gen.Select(Version, timer).Sample((minimum, interstitial) =>
        {
            server.Respond = _ => (200, $$"""{"ForceUpdateVersion": {{NastyInput.Quote(minimum)}}, "InterstitialTimer": {{interstitial}}}""");
            var extras = new Dictionary<Type, object>();
            var run = new ServiceRun(extras, "1.0.0");
            extras[typeof(IRemoteConfigService)] = new RemoteConfig(new HttpRemoteConfigSource(server.Address), run.Log);
            RecordingPopup? popup = null;
            run.Start(root =>
            {
                popup = root.AddComponent<RecordingPopup>();
                root.AddComponent<RemoteDataController>();
            });

            Assert.True(run.RunUntil(() => run.Log.Lines.Any(static l => l is "REMOTE DATA LOADED" || l.StartsWith("Version check stopped", StringComparison.Ordinal))));

            Assert.Empty(run.Log.Errors);

            // A body the source refuses as a whole (a text no string can hold) is a failed fetch: the default minimum stands.
            var served = run.Log.Lines.Contains("Completed.") ? minimum : "0";
            Assert.True(served == minimum || run.Log.Lines.Contains("Fail."));
            var order = ExpectedOrderAgainst100(served);
            Assert.Equal(order > 0 ? 1 : 0, popup!.Opened);
            Assert.Equal(order is not null, run.Log.Lines.Contains("REMOTE DATA LOADED"));
        }, iter: 40, threads: 1);
    }

    [Theory]
    [InlineData(200, "{\"ForceUpdateVersion\": \"\\ud800\"}", "not valid Unicode")]
    [InlineData(200, "{\"ForceUpdateVersion\": \"9\"", "did not answer with valid JSON")]
    [InlineData(200, "null", "not an object")]
    [InlineData(200, "", "did not answer with valid JSON")]
    [InlineData(302, "", "answered 302")]
    [InlineData(200, "HUGE", "more than 256 KiB")]
    public void Hand_picked_bad_answers_fail_the_fetch_with_the_reason_and_the_defaults_stand(int status, string body, string reason)
    {
        using var server = new LoopbackServer(_ => (status, body == "HUGE" ? "{\"a\":\"" + new string('x', 300 * 1024) + "\"}" : body));
        var extras = new Dictionary<Type, object>();
        var run = new ServiceRun(extras, "1.0.0");
        extras[typeof(IRemoteConfigService)] = new RemoteConfig(new HttpRemoteConfigSource(server.Address), run.Log);
        RemoteDataController? remote = null;
        run.Start(root =>
        {
            root.AddComponent<RecordingPopup>();
            remote = root.AddComponent<RemoteDataController>();
        });

        Assert.True(run.RunUntil(() => run.Log.Lines.Contains("REMOTE DATA LOADED")));

        Assert.Contains(run.Log.Lines, l => l.StartsWith("Remote configuration fetch failed: ", StringComparison.Ordinal) && l.Contains(reason, StringComparison.Ordinal));
        Assert.Equal(("0", 120, false), (remote!.forceUpdateVersion, remote.interstitialTimer, remote.forceUpdateRequared));
        Assert.Empty(run.Log.Errors);
    }

    // The version rule stated on its own, not through the code under test: dot-separated whole numbers that fit 32
    // bits (white space around each and a leading sign allowed, ASCII digits only), part i weighing 100 to the
    // power of -i. Worked in doubles, so a value within a 32-bit float's reach of 1.0.0 (1e-5) is not judged.
    // Against the installed 1.0.0: each part a whole number in the digits 0 to 9, the missing ones 0.
    private static int? ExpectedOrderAgainst100(string text)
    {
        var parts = text.Split('.');
        if (parts.Any(static p => p.Length == 0 || !p.All(char.IsAsciiDigit))) return null;
        var numbers = parts.Select(static p => System.Numerics.BigInteger.Parse(p, CultureInfo.InvariantCulture)).ToList();
        System.Numerics.BigInteger[] installed = [1, 0, 0];
        for (var i = 0; i < Math.Max(numbers.Count, installed.Length); i++)
        {
            var order = (i < numbers.Count ? numbers[i] : 0).CompareTo(i < installed.Length ? installed[i] : 0);
            if (order != 0) return order;
        }

        return 0;
    }
}
