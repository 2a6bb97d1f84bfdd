using System.Net.Sockets;
using System.Text;

using Sodalune.Desktop.Tests.Services;

namespace Sodalune.Desktop.Tests.Reliability;

/// <summary>
/// A TCP server on loopback that takes connections and then never finishes an answer: it either says nothing at
/// all, or sends the headers of a chunked answer and then one byte of body every 100 ms, for ever.
/// </summary>
internal sealed class SilentServer : TcpTestServer
{
    private readonly List<TcpClient> held = [];
    private readonly bool trickle;
    private int connections;

    public SilentServer(bool trickle)
    {
        this.trickle = trickle;
        Address = new Uri($"http://127.0.0.1:{Port}/config");
        Listen();
    }

    public Uri Address { get; }

    public int Connections => Volatile.Read(ref connections);

    protected override void Serve(TcpClient client)
    {
        Interlocked.Increment(ref connections);
        lock (held) held.Add(client);
        if (trickle) _ = Task.Run(() => TrickleAsync(client));
    }

    protected override void OnStopping()
    {
        lock (held)
        {
            foreach (var client in held) client.Dispose();
        }
    }

    private async Task TrickleAsync(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nTransfer-Encoding: chunked\r\n\r\n"), Stop.Token);
            while (!Stop.IsCancellationRequested)
            {
                await stream.WriteAsync("1\r\n \r\n"u8.ToArray(), Stop.Token);
                await Task.Delay(100, Stop.Token);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or ObjectDisposedException or SocketException)
        {
            // The client gave up, or the server stopped.
        }
    }
}
