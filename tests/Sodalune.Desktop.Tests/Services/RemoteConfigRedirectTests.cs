/*
 * Checks which redirects HttpRemoteConfigSource follows and how a refusal reaches the game. Most
 * tests fill the Redirects map of a local server and call Fetch, which runs RemoteDataController
 * up to its final log line. They then compare the log, the version the controller ended with and
 * the requests the server saw. The step down from https needs no server: it calls the source
 * directly, with a stub handler that notes each address asked.
 */
using System.Net;
using Sodalune.Desktop.Services;
using Sodalune.Engine.Services;
using Sodalune.Game.Services;

namespace Sodalune.Desktop.Tests.Services;

/// <summary>
/// A configuration server that redirects: a few hops to another http address are followed; another scheme, a
/// step down from https, or a sixth hop fail the fetch with the reason logged once before "Fail.", and the
/// address refused is never asked.
/// </summary>
public sealed class RemoteConfigRedirectTests : IDisposable
{
    /// <summary>
    /// The version in the body marks success: "9.9" in the controller means the last address was
    /// reached, "0" means the default was kept.
    /// </summary>
    private readonly RedirectingServer server = new() { Body = """{"ForceUpdateVersion":"9.9"}""" };

    public void Dispose() => server.Dispose();

    [Theory]
    [InlineData("ftp://127.0.0.1:{port}/config", "redirected to a ftp: address, which is not followed (only http and https are)")]
    [InlineData("file:///etc/passwd", "redirected to a file: address, which is not followed (only http and https are)")]
    [InlineData("javascript:alert(1)", "redirected to a javascript: address, which is not followed (only http and https are)")]
    public void A_redirect_to_another_scheme_fails_the_fetch_with_its_reason_and_is_never_followed(string location, string reason)
    {
        // The port is known only at run time, so the test data holds a placeholder. The ftp
        // address thus points at this same server, where an attempt to follow it would show up as
        // a second request.
        server.Redirects["/start"] = location.Replace("{port}", server.Port.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);

        var (run, remote) = Fetch(server.At("/start"));

        Assert.Equal([$"Remote configuration fetch failed: {server.At("/start")} {reason}.", "Fail.", "REMOTE DATA LOADED"], run.Log.Lines);
        Assert.Equal("0", remote.forceUpdateVersion);
        Assert.Equal(["GET /start HTTP/1.1"], server.Requests);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    public void Up_to_five_redirects_to_http_addresses_are_followed_and_a_sixth_fails_the_fetch(int hops, bool followed)
    {
        // Relative and absolute addresses in turn, as servers send both.
        for (var i = 0; i < hops; i++) server.Redirects[$"/hop{i}"] = i % 2 == 0 ? $"/hop{i + 1}" : server.At($"/hop{i + 1}").ToString();

        var (run, remote) = Fetch(server.At("/hop0"));

        Assert.Equal(followed ? "9.9" : "0", remote.forceUpdateVersion);
        // One request for the start and one for each redirect followed. Five hops cost six
        // requests, the last answered with the body; with six hops the sixth request is answered
        // by one redirect too many, so the count is again six and /hop6 is not asked.
        Assert.Equal(Math.Min(hops, 5) + 1, server.Requests.Count);
        Assert.Equal(
            followed ? ["Completed.", "REMOTE DATA LOADED"] : [$"Remote configuration fetch failed: {server.At("/hop0")} redirected more than 5 times.", "Fail.", "REMOTE DATA LOADED"],
            run.Log.Lines);
    }

    [Fact]
    public void A_redirect_loop_costs_six_requests_a_fetch()
    {
        server.Redirects["/loop"] = "/loop";

        var (run, _) = Fetch(server.At("/loop"));

        Assert.Equal(6, server.Requests.Count);
        // The first line holds the reason, so "Fail." is the second.
        Assert.Equal("Fail.", run.Log.Lines[1]);
    }

    [Fact]
    public async Task A_redirect_from_https_to_plain_http_is_refused_before_it_is_asked()
    {
        var asked = new List<Uri>();
        using var source = new HttpRemoteConfigSource(new Uri("https://config.example/sodalune"), new Answering(request =>
        {
            asked.Add(request.RequestUri!);
            var answer = new HttpResponseMessage(HttpStatusCode.Found);
            answer.Headers.Location = new Uri("http://config.example/plain");
            return answer;
        }));

        // The exception is checked at the source itself, so its message has neither the log's
        // prefix nor the full stop that the other tests expect.
        var e = await Assert.ThrowsAsync<RemoteConfigException>(() => source.FetchAsync(CancellationToken.None).WaitAsync(Bounded.Short));

        Assert.Equal("https://config.example/sodalune redirected from https to plain http, which is not followed", e.Message);
        Assert.Equal([new Uri("https://config.example/sodalune")], asked);
    }

    /// <summary>
    /// Runs one whole load from the address and returns once the final line is logged, whether the
    /// fetch worked or not. The service must be in the dictionary before Start. The popup is added
    /// first, so the version check has one to call.
    /// </summary>
    private static (ServiceRun Run, RemoteDataController Remote) Fetch(Uri address)
    {
        var extras = new Dictionary<Type, object>();
        var run = new ServiceRun(extras);
        extras[typeof(IRemoteConfigService)] = new RemoteConfig(new HttpRemoteConfigSource(address), run.Log);
        RemoteDataController? remote = null;
        run.Start(root =>
        {
            root.AddComponent<RecordingPopup>();
            remote = root.AddComponent<RemoteDataController>();
        });
        Assert.True(run.RunUntil(() => run.Log.Lines.Contains("REMOTE DATA LOADED")), string.Join('\n', run.Log.Lines));
        return (run, remote!);
    }

    /// <summary>
    /// Answers from a function without touching the network, which lets a test play an https server
    /// without a certificate.
    /// </summary>
    private sealed class Answering(Func<HttpRequestMessage, HttpResponseMessage> answer) : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) => Task.FromResult(answer(request));
    }
}
