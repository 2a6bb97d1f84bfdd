using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;
using Sodalune.Engine.Services;

namespace Sodalune.Desktop.Services;

/// <summary>
/// Remote values from an HTTP GET of a JSON object. Text members are taken as they are, other members as their
/// JSON text (300, true, [1,2]); null members are left out. Anything else is a failed fetch: no answer, a
/// non-success status, a body over <see cref="MaxBodyBytes"/>, or a body that is not a JSON object. Redirects are
/// followed up to <see cref="MaxRedirects"/> times, only to http and https addresses and never from https to http.
/// </summary>
public sealed class HttpRemoteConfigSource : IRemoteConfigSource, IDisposable
{
    /// <summary>The largest body read.</summary>
    public const int MaxBodyBytes = 256 * 1024;

    /// <summary>The most redirects followed in one fetch.</summary>
    public const int MaxRedirects = 5;

    private readonly HttpClient client;

    /// <summary>
    /// Creates the source; the caller's cancellation is the only time limit. A given <paramref name="handler"/>
    /// should not follow redirects itself, or their checks here are passed over.
    /// </summary>
    public HttpRemoteConfigSource(Uri address, HttpMessageHandler? handler = null)
    {
        ArgumentNullException.ThrowIfNull(address);
        Address = address;

        // Redirects are followed here, one hop at a time, so that every address is checked before it is asked.
        client = new HttpClient(handler ?? new HttpsGuard(new SocketsHttpHandler { AllowAutoRedirect = false }), disposeHandler: true);
        client.Timeout = Timeout.InfiniteTimeSpan;
        client.DefaultRequestHeaders.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
    }

    /// <summary>Where the values are fetched from.</summary>
    public Uri Address { get; }

    /// <inheritdoc/>
    public async Task<IReadOnlyDictionary<string, string>> FetchAsync(CancellationToken cancellationToken)
    {
        byte[] body;
        try
        {
            var asked = Address;
            for (var redirects = 0; ; redirects++)
            {
                using var response = await client.GetAsync(asked, HttpCompletionOption.ResponseHeadersRead, cancellationToken).ConfigureAwait(false);
                if (IsRedirect(response.StatusCode))
                {
                    asked = RedirectTarget(asked, response, redirects);
                    continue;
                }

                if (!response.IsSuccessStatusCode)
                {
                    throw new RemoteConfigException($"{Address} answered {(int)response.StatusCode} {response.ReasonPhrase}");
                }

                body = await ReadCapped(response.Content, cancellationToken).ConfigureAwait(false);
                break;
            }
        }
        catch (HttpRequestException e)
        {
            throw new RemoteConfigException($"{Address} cannot be reached ({e.Message})", e);
        }
        catch (IOException e)
        {
            throw new RemoteConfigException($"{Address} broke off its answer ({e.Message})", e);
        }

        return Parse(body, Address);
    }

    /// <inheritdoc/>
    public void Dispose() => client.Dispose();

    /// <summary>The values of a JSON object body.</summary>
    /// <exception cref="RemoteConfigException">The body is not a JSON object.</exception>
    internal static Dictionary<string, string> Parse(byte[] body, Uri source)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(body);
        }
        catch (JsonException e)
        {
            throw new RemoteConfigException($"{source} did not answer with valid JSON ({e.Message})", e);
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new RemoteConfigException($"{source} answered with a JSON {document.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object");
            }

            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            try
            {
                foreach (var member in document.RootElement.EnumerateObject())
                {
                    switch (member.Value.ValueKind)
                    {
                        case JsonValueKind.Null:
                            break;
                        case JsonValueKind.String:
                            values[member.Name] = member.Value.GetString()!;
                            break;
                        default:
                            values[member.Name] = member.Value.GetRawText();
                            break;
                    }
                }
            }
            catch (InvalidOperationException e)
            {
                // JSON lets a text escape half of a surrogate pair, which no string can hold.
                throw new RemoteConfigException($"{source} answered with a name or text that is not valid Unicode", e);
            }

            return values;
        }
    }

    private static bool IsRedirect(HttpStatusCode status) =>
        status is HttpStatusCode.MovedPermanently or HttpStatusCode.Found or HttpStatusCode.SeeOther
            or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    private Uri RedirectTarget(Uri asked, HttpResponseMessage response, int redirects)
    {
        var status = $"{(int)response.StatusCode} {response.ReasonPhrase}";
        if (response.Headers.Location is not { } location) throw new RemoteConfigException($"{Address} answered {status} with no address to go to");
        var target = location.IsAbsoluteUri ? location : new Uri(asked, location);

        // Only the scheme is told: the rest of the address is the server's to choose and could be anything.
        if (target.Scheme != Uri.UriSchemeHttp && target.Scheme != Uri.UriSchemeHttps)
        {
            throw new RemoteConfigException($"{Address} redirected to a {target.Scheme}: address, which is not followed (only http and https are)");
        }

        if (asked.Scheme == Uri.UriSchemeHttps && target.Scheme == Uri.UriSchemeHttp)
        {
            throw new RemoteConfigException($"{Address} redirected from https to plain http, which is not followed");
        }

        if (redirects == MaxRedirects) throw new RemoteConfigException($"{Address} redirected more than {MaxRedirects} times");
        return target;
    }

    private async Task<byte[]> ReadCapped(HttpContent content, CancellationToken cancellationToken)
    {
        if (content.Headers.ContentLength > MaxBodyBytes) throw TooLarge();
        var stream = await content.ReadAsStreamAsync(cancellationToken).ConfigureAwait(false);
        await using (stream.ConfigureAwait(false))
        {
            using var copy = new MemoryStream();
            var buffer = new byte[16 * 1024];
            int read;
            while ((read = await stream.ReadAsync(buffer, cancellationToken).ConfigureAwait(false)) > 0)
            {
                if (copy.Length + read > MaxBodyBytes) throw TooLarge();
                copy.Write(buffer, 0, read);
            }

            return copy.ToArray();
        }
    }

    private RemoteConfigException TooLarge() => new($"{Address} answered with more than {MaxBodyBytes / 1024} KiB");
}
