using System.Net;
using System.Net.Sockets;
using System.Text;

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

    /// <summary>
    /// Answers the connection on a task of its own, then closes it: <paramref name="answer"/> is given its stream and
    /// a reader over it. The client going away or the server stopping ends the answer quietly.
    /// </summary>
    protected void Answer(TcpClient client, Func<NetworkStream, StreamReader, Task> answer) => _ = Task.Run(async () =>
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                using var reader = new StreamReader(stream, Encoding.ASCII, leaveOpen: true);
                await answer(stream, reader);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or ObjectDisposedException or SocketException)
            {
                // The client went away, or the server stopped.
            }
        }
    });

    /// <summary>Reads a request's head up to its blank line and returns its lines, the request line first.</summary>
    protected async Task<List<string>> ReadHeadAsync(StreamReader reader)
    {
        var lines = new List<string>();
        for (var line = await reader.ReadLineAsync(Stop.Token); !string.IsNullOrEmpty(line); line = await reader.ReadLineAsync(Stop.Token)) lines.Add(line);
        return lines;
    }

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
