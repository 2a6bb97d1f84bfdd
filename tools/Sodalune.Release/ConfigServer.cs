using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Sodalune.Release;

/// <summary>
/// A remote-configuration server for the release check, on loopback only: it answers every request with one JSON
/// file and writes the port it listens on into a file, until it is stopped.
/// </summary>
internal static class ConfigServer
{
    /// <summary>Serves <paramref name="body"/> until the process is stopped; the port goes into <paramref name="portFile"/>.</summary>
    public static async Task Serve(string body, string portFile)
    {
        var content = await File.ReadAllBytesAsync(body).ConfigureAwait(false);
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        await File.WriteAllTextAsync(portFile, port.ToString(CultureInfo.InvariantCulture)).ConfigureAwait(false);
        var head = Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: {content.Length}\r\nConnection: close\r\n\r\n");
        while (true)
        {
            var client = await listener.AcceptTcpClientAsync().ConfigureAwait(false);

            // Each client on its own, so that one that never finishes its request holds up no other.
            _ = Task.Run(async () =>
            {
                using (client)
                {
                    try
                    {
                        using var giveUp = new CancellationTokenSource(TimeSpan.FromSeconds(5));
                        await Answer(client, head, content, giveUp.Token).ConfigureAwait(false);
                    }
                    catch (Exception e) when (e is IOException or OperationCanceledException or SocketException)
                    {
                        // A game that ends while it is answered hangs up: that client is done.
                        Console.WriteLine("hung up: " + e.Message);
                    }
                }
            });
        }
    }

    private static async Task Answer(TcpClient client, byte[] head, byte[] content, CancellationToken giveUp)
    {
        var stream = client.GetStream();

        // The request ends at its blank line; a GET has no body.
        var request = new byte[8192];
        var read = 0;
        while (read < request.Length)
        {
            var n = await stream.ReadAsync(request.AsMemory(read), giveUp).ConfigureAwait(false);
            if (n == 0) break;
            read += n;
            if (request.AsSpan(0, read).IndexOf("\r\n\r\n"u8) >= 0) break;
        }

        await stream.WriteAsync(head, giveUp).ConfigureAwait(false);
        await stream.WriteAsync(content, giveUp).ConfigureAwait(false);
        Console.WriteLine("served " + Encoding.ASCII.GetString(request, 0, Math.Max(0, request.AsSpan(0, read).IndexOf((byte)'\r'))));
    }
}
