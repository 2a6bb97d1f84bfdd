using Sodalune.Desktop.Platform;

namespace Sodalune.Desktop.Services;

/// <summary>
/// Fails an https request as any failed request does when the system has no OpenSSL, instead of letting the TLS
/// stack end the process; a redirect from http to https meets it too.
/// </summary>
internal sealed class HttpsGuard : DelegatingHandler
{
    private readonly Func<bool> tlsAvailable;

    /// <summary>Guards the requests that go through <paramref name="inner"/>; <paramref name="tlsAvailable"/> stands in for the system's answer.</summary>
    public HttpsGuard(HttpMessageHandler inner, Func<bool>? tlsAvailable = null)
        : base(inner)
    {
        this.tlsAvailable = tlsAvailable ?? (static () => OpenSslLibrary.IsAvailable);
    }

    /// <inheritdoc/>
    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (request.RequestUri is { } address && address.Scheme == Uri.UriSchemeHttps && !tlsAvailable())
            return Task.FromException<HttpResponseMessage>(new HttpRequestException($"{address} was not asked: {OpenSslLibrary.MissingReason}"));
        return base.SendAsync(request, cancellationToken);
    }
}
