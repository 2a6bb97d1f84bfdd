using System.Net;
using System.Net.Sockets;

namespace Sodalune.Desktop.Tests.Services;

/// <summary>
/// A TCP server on 127.0.0.1 and a free port that hands each connection to <see cref="Serve"/>, for servers that
/// must say things no HTTP library would (any redirect target, an answer that never ends).
/// </summary>
internal abstract class TcpTestServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private Task? loop;

    protected TcpTestServer()
    {
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    public int Port { get; }

    /// <summary>Cancelled when the server stops.</summary>
    protected CancellationTokenSource Stop { get; } = new();

    public void Dispose()
    {
        Stop.Cancel();
        listener.Stop();
        OnStopping();
        try
        {
            loop?.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // Stopped while accepting.
        }

        Stop.Dispose();
    }

    /// <summary>Starts taking connections; called by the subclass once it is ready for them.</summary>
    protected void Listen() => loop = Task.Run(AcceptAsync);

    /// <summary>Takes one connection; runs on the accept loop, so long work goes to a task of its own.</summary>
    protected abstract void Serve(TcpClient client);

    /// <summary>Lets go of what the server still holds, after it stopped taking connections.</summary>
    protected virtual void OnStopping()
    {
    }

    private async Task AcceptAsync()
    {
        while (!Stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(Stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            Serve(client);
        }
    }
}
