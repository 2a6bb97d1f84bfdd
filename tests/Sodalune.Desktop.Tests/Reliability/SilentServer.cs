using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Sodalune.Desktop.Tests.Reliability;

/// <summary>
/// A TCP server on loopback that takes connections and then never finishes an answer: it either says nothing at
/// all, or sends the headers of a chunked answer and then one byte of body every 100 ms, for ever.
/// </summary>
internal sealed class SilentServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly List<TcpClient> held = [];
    private readonly Task loop;
    private readonly bool trickle;
    private int connections;

    public SilentServer(bool trickle)
    {
        this.trickle = trickle;
        listener.Start();
        Address = new Uri($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/config");
        loop = Task.Run(AcceptAsync);
    }

    public Uri Address { get; }

    public int Connections => Volatile.Read(ref connections);

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        lock (held)
        {
            foreach (var client in held) client.Dispose();
        }

        try
        {
            loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // Stopped while accepting.
        }

        stop.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            Interlocked.Increment(ref connections);
            lock (held) held.Add(client);
            if (trickle) _ = Task.Run(() => TrickleAsync(client));
        }
    }

    private async Task TrickleAsync(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nTransfer-Encoding: chunked\r\n\r\n"), stop.Token);
            while (!stop.IsCancellationRequested)
            {
                await stream.WriteAsync("1\r\n \r\n"u8.ToArray(), stop.Token);
                await Task.Delay(100, stop.Token);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or ObjectDisposedException or SocketException)
        {
            // The client gave up, or the server stopped.
        }
    }
}
