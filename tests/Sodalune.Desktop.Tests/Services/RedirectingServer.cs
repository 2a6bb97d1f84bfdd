using System.Collections.Concurrent;
using System.Net.Sockets;
using System.Text;

namespace Sodalune.Desktop.Tests.Services;

/// <summary>
/// An HTTP server on 127.0.0.1 that answers each request by its path: a redirect to whatever
/// <see cref="Redirects"/> names for the path (any text, any scheme), else 200 with <see cref="Body"/>. Every
/// request line that reaches the port is kept, so a test can tell what was asked and what was never asked.
/// </summary>
internal sealed class RedirectingServer : TcpTestServer
{
    public RedirectingServer() => Listen();

    public Uri At(string path) => new($"http://127.0.0.1:{Port}{path}");

    /// <summary>Path to the Location sent back with a 302.</summary>
    public ConcurrentDictionary<string, string> Redirects { get; } = new(StringComparer.Ordinal);

    public string Body { get; set; } = "{}";

    /// <summary>The first line of every request, in order.</summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    protected override void Serve(TcpClient client) => Answer(client, async (stream, reader) =>
    {
        var request = await ReadHeadAsync(reader);
        var first = request.Count > 0 ? request[0] : "";
        Requests.Enqueue(first);
        var length = 0;
        foreach (var header in request.Skip(1))
        {
            if (header.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase)) length = int.Parse(header["Content-Length:".Length..].Trim(), System.Globalization.CultureInfo.InvariantCulture);
        }

        // A posted body is read to its end (its lines are ASCII), so the answer is never cut off by a reset.
        var posted = new char[length];
        for (var read = 0; read < length;) read += await reader.ReadAsync(posted.AsMemory(read), Stop.Token);

        var path = first.Split(' ') is [_, var p, ..] ? p : "";
        var body = Encoding.UTF8.GetBytes(Redirects.ContainsKey(path) ? "" : Body);
        var head = Redirects.TryGetValue(path, out var location)
            ? $"HTTP/1.1 302 Found\r\nLocation: {location}\r\n"
            : "HTTP/1.1 200 OK\r\nContent-Type: application/json\r\n";
        await stream.WriteAsync(Encoding.UTF8.GetBytes(head + $"Content-Length: {body.Length}\r\nConnection: close\r\n\r\n"), Stop.Token);
        await stream.WriteAsync(body, Stop.Token);
    });
}
