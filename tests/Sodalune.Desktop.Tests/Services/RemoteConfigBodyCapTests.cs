using System.Net.Sockets;
using System.Text;
using Sodalune.Desktop.Services;
using Sodalune.Engine.Services;

namespace Sodalune.Desktop.Tests.Services;

/// <summary>
/// A configuration body may be at most 256 KiB, told in advance or not: a server that sends its body in chunks or
/// until it closes the connection, with no length at all, is cut off at the cap like one that says its length.
/// </summary>
public sealed class RemoteConfigBodyCapTests
{
    private const int Cap = 256 * 1024;

    /// <summary>A JSON object of exactly <paramref name="bytes"/> bytes.</summary>
    private static string BodyOf(int bytes) => "{\"a\":\"" + new string('x', bytes - 8) + "\"}";

    [Theory]
    [InlineData(Framing.Chunked, Cap, true)]
    [InlineData(Framing.Chunked, Cap + 1, false)]
    [InlineData(Framing.Chunked, 4 * Cap, false)]
    [InlineData(Framing.UntilClosed, Cap, true)]
    [InlineData(Framing.UntilClosed, Cap + 1, false)]
    [InlineData(Framing.Length, Cap, true)]
    [InlineData(Framing.Length, Cap + 1, false)]
    public async Task A_body_over_256_KiB_fails_the_fetch_whether_or_not_its_length_is_told(Framing framing, int bytes, bool taken)
    {
        using var server = new UnsizedBodyServer(framing, BodyOf(bytes));
        using var source = new HttpRemoteConfigSource(server.Address);

        var fetch = source.FetchAsync(CancellationToken.None).WaitAsync(Bounded.Short);

        if (taken)
        {
            var values = await fetch;
            Assert.Equal(bytes - 8, values["a"].Length);
        }
        else
        {
            var refused = await Assert.ThrowsAsync<RemoteConfigException>(() => fetch);
            Assert.Equal($"{server.Address} answered with more than 256 KiB", refused.Message);
        }
    }

    public enum Framing
    {
        /// <summary>A Content-Length header, then the body.</summary>
        Length,

        /// <summary>Transfer-Encoding: chunked, in chunks of 10,000 bytes, with no length told.</summary>
        Chunked,

        /// <summary>No length and no chunks: the body ends when the server closes the connection.</summary>
        UntilClosed,
    }

    /// <summary>An HTTP server on 127.0.0.1 that answers every request with one body, framed one way.</summary>
    private sealed class UnsizedBodyServer : TcpTestServer
    {
        private readonly Framing framing;
        private readonly byte[] body;

        public UnsizedBodyServer(Framing framing, string body)
        {
            this.framing = framing;
            this.body = Encoding.UTF8.GetBytes(body);
            Listen();
        }

        public Uri Address => new($"http://127.0.0.1:{Port}/config");

        // The client stops reading at the cap, which ends the answer as a client going away does.
        protected override void Serve(TcpClient client) => Answer(client, async (stream, reader) =>
        {
            // The request's head is read to its end; it has no body.
            await ReadHeadAsync(reader);
            var head = "HTTP/1.1 200 OK\r\nContent-Type: application/json\r\n" + framing switch
            {
                Framing.Length => $"Content-Length: {body.Length}\r\nConnection: close\r\n\r\n",
                Framing.Chunked => "Transfer-Encoding: chunked\r\nConnection: close\r\n\r\n",
                _ => "Connection: close\r\n\r\n",
            };
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head), Stop.Token);
            if (framing != Framing.Chunked)
            {
                await stream.WriteAsync(body, Stop.Token);
                return;
            }

            for (var at = 0; at < body.Length; at += 10_000)
            {
                var length = Math.Min(10_000, body.Length - at);
                await stream.WriteAsync(Encoding.ASCII.GetBytes($"{length:X}\r\n"), Stop.Token);
                await stream.WriteAsync(body.AsMemory(at, length), Stop.Token);
                await stream.WriteAsync("\r\n"u8.ToArray(), Stop.Token);
            }

            await stream.WriteAsync("0\r\n\r\n"u8.ToArray(), Stop.Token);
        });
    }
}
