using System.Net.Sockets;
using System.Text;
using Sodalune.Desktop.Tests.Services;

namespace Sodalune.Desktop.Tests.Reliability;

/// <summary>
/// A TCP server on loopback whose answers go wrong in one way, each after a pause of real time: a redirect back
/// to the address asked (a loop), or a body cut off before the length it announced.
/// </summary>
internal sealed class BrokenAnswerServer : TcpTestServer
{
    private readonly string fault;
    private readonly TimeSpan pause;
    private int requests;

    public BrokenAnswerServer(string fault, TimeSpan pause)
    {
        this.fault = fault;
        this.pause = pause;
        Address = new Uri($"http://127.0.0.1:{Port}/config");
        Listen();
    }

    public Uri Address { get; }

    public int Requests => Volatile.Read(ref requests);

    protected override void Serve(TcpClient client) => Answer(client, async (stream, reader) =>
    {
        await ReadHeadAsync(reader);
        Interlocked.Increment(ref requests);
        await Task.Delay(pause, Stop.Token);
        var answer = fault == "loop"
            ? "HTTP/1.1 302 Found\r\nLocation: /config\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"
            : "HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: 500\r\nConnection: close\r\n\r\n{\"ForceUpdateVersion\": \"1.0";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(answer), Stop.Token);
        await stream.FlushAsync(Stop.Token);
    });
}
