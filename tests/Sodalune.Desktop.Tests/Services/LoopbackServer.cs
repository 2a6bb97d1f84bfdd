/*
 * Listens on a loopback port and answers requests one at a time from a background loop that the
 * constructor starts. For each request the loop records method, content type, body and key, raises
 * the count, and asks Respond for the answer. Tests read the queues and the count from their own
 * thread, and Dispose ends the loop by closing the listener.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Sodalune.Desktop.Tests.Services;

/// <summary>
/// A small HTTP server on 127.0.0.1 and a free port, for one test. <see cref="Respond"/> picks each answer from
/// the request's number (from 1); a status of 0 leaves the request unanswered until the server stops.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener listener;
    private readonly ConcurrentQueue<HttpListenerContext> unanswered = new();
    private readonly Task loop;
    private int requests;

    public LoopbackServer(Func<int, (int Status, string Body)>? respond = null)
    {
        Respond = respond ?? (static _ => (200, "{}"));
        // Another process can take the port between FreePort and Start. Attempts 0 to 4 then try a
        // new port; a failure on attempt 5, the sixth, reaches the test.
        for (var attempt = 0; ; attempt++)
        {
            var port = FreePort();
            var candidate = new HttpListener();
            candidate.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                candidate.Start();
                listener = candidate;
                Address = new Uri($"http://127.0.0.1:{port}/config");
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                candidate.Close();
            }
        }

        loop = Task.Run(ServeAsync);
    }

    public Uri Address { get; }

    /// <summary>
    /// Read anew for each request, so a test can change the answers while the server runs.
    /// </summary>
    public Func<int, (int Status, string Body)> Respond { get; set; }

    public ConcurrentQueue<(string Method, string ContentType, string Body)> Received { get; } = new();

    /// <summary>The batch key (the Idempotency-Key header) of every request, in order; empty when it had none.</summary>
    public ConcurrentQueue<string> ReceivedKeys { get; } = new();

    public int RequestCount => Volatile.Read(ref requests);

    public void Dispose()
    {
        while (unanswered.TryDequeue(out var context)) context.Response.Abort();
        // Makes the loop's pending GetContextAsync throw, which is how the loop ends; the wait
        // after it is limited to 5 s.
        listener.Close();
        loop.Wait(TimeSpan.FromSeconds(5));
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose a free port, which is given back when the probe is
        // disposed.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    private async Task ServeAsync()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            using (var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8))
            {
                // Recorded before the count is raised, so a test that sees a RequestCount of n
                // finds at least n entries in both queues.
                Received.Enqueue((context.Request.HttpMethod, context.Request.ContentType ?? "", await reader.ReadToEndAsync()));
                ReceivedKeys.Enqueue(context.Request.Headers["Idempotency-Key"] ?? "");
            }

            var (status, body) = Respond(Interlocked.Increment(ref requests));
            if (status == 0)
            {
                // Kept open so that the client goes on waiting while the loop takes the next
                // request.
                unanswered.Enqueue(context);
                continue;
            }

            var bytes = Encoding.UTF8.GetBytes(body);
            context.Response.StatusCode = status;
            context.Response.ContentType = "application/json";
            // The length is in bytes, not characters: "é" counts as 2.
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        }
    }
}
