/*
 * Covers two layers that deal with a missing OpenSSL: DesktopServices.Online decides at the start
 * which servers are asked and logs what is off, and HttpsGuard refuses a single https request on
 * its way out. Both take the answer to "is TLS there?" as a delegate, so either case can be played
 * on any machine.
 */
using Sodalune.Desktop.Services;
using Sodalune.Engine.Platform;

namespace Sodalune.Desktop.Tests.Services;

/// <summary>A system without OpenSSL: the https servers are not asked, the http ones are, and the log says so once.</summary>
public sealed class WithoutOpenSslTests
{
    /// <summary>
    /// Each row gives the two addresses and whether TLS works, then the expected answers and the
    /// services named in the log. In the fourth row only the https analytics address is lost, so
    /// the configuration is still asked. The upper-case HTTPS row shows that the scheme's case
    /// doesn't matter.
    /// </summary>
    [Theory]
    [InlineData("https://config.test/c", "", false, false, false, "remote configuration")]
    [InlineData("", "https://stats.test/a", false, false, false, "analytics uploads")]
    [InlineData("https://config.test/c", "HTTPS://stats.test/a", false, false, false, "remote configuration and analytics uploads")]
    [InlineData("http://127.0.0.1:9/c", "https://stats.test/a", false, true, false, "analytics uploads")]
    [InlineData("http://127.0.0.1:9/c", "http://127.0.0.1:9/a", false, true, true, null)]
    [InlineData("https://config.test/c", "https://stats.test/a", true, true, true, null)]
    [InlineData("", "", false, false, false, null)]
    public void Only_the_servers_that_can_be_asked_are_asked(string config, string analytics, bool tls, bool asksConfig, bool uploads, string? off)
    {
        var log = new MemoryLog();
        var settings = GameSettings.Defaults with { RemoteConfigUrl = config, AnalyticsEndpoint = analytics };

        var online = DesktopServices.Online(settings, log, () => tls);

        Assert.Equal((asksConfig, uploads), online);
        // Null means that nothing was lost, which includes the last row: with no addresses set,
        // missing TLS is not worth a line.
        if (off is null)
        {
            Assert.Empty(log.Lines);
        }
        else
        {
            var line = Assert.Single(log.Lines);
            Assert.StartsWith($"Online services over https are off ({off}): this system has no OpenSSL library", line, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("https://config.test/c", false, false)]
    [InlineData("http://config.test/c", false, true)]
    [InlineData("https://config.test/c", true, true)]
    public async Task An_https_request_without_OpenSSL_fails_as_a_request_and_never_reaches_the_network(string address, bool tls, bool reaches)
    {
        using var inner = new CountingHandler();
        using var client = new HttpClient(new HttpsGuard(inner, () => tls));

        if (reaches)
        {
            using var response = await client.GetAsync(new Uri(address));
            Assert.Equal(1, inner.Requests);
        }
        else
        {
            // The refusal has the type of an ordinary failed request, so callers that handle those
            // handle this one too.
            var e = await Assert.ThrowsAsync<HttpRequestException>(() => client.GetAsync(new Uri(address)));
            Assert.Contains("no OpenSSL library", e.Message, StringComparison.Ordinal);
            Assert.Equal(0, inner.Requests);
        }
    }

    /// <summary>
    /// Takes the place of the network and answers 200 at once; a count of zero proves that the
    /// guard stopped the request before passing it on.
    /// </summary>
    private sealed class CountingHandler : HttpMessageHandler
    {
        public int Requests { get; private set; }

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Requests++;
            return Task.FromResult(new HttpResponseMessage(System.Net.HttpStatusCode.OK));
        }
    }
}
