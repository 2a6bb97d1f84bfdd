using System.Collections.Concurrent;
using System.Text;
using Sodalune.Engine.Platform;

namespace Sodalune.Desktop.Services;

/// <summary>
/// Posts analytics lines to an HTTP endpoint in the background, in batches of JSON lines
/// (<c>application/x-ndjson</c>). A post that fails or gets no answer within the time-out keeps its batch and
/// waits 1 s, doubling up to 60 s, before the next try; the player never sees any of it, and the log gets one
/// line when an outage begins, one when it ends, and one at the end for lines that were never sent. The time-out
/// and the waits count real time. Every post of one batch carries the batch's own <c>Idempotency-Key</c>, so an
/// endpoint that got a batch whose answer was lost can tell the repeat and keep the lines once.
/// </summary>
public sealed class AnalyticsUploader : IDisposable
{
    /// <summary>The most lines in one post.</summary>
    public const int MaxBatch = 100;

    /// <summary>The most lines waiting; beyond it the oldest waiting line is dropped (the file still has it).</summary>
    public const int MaxPending = 10_000;

    /// <summary>How long a post waits for its answer, unless told otherwise.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(15);

    private static readonly TimeSpan MaxRetryDelay = TimeSpan.FromSeconds(60);

    private readonly ConcurrentQueue<string> pending = new();
    private readonly SemaphoreSlim arrived = new(0);
    private readonly CancellationTokenSource stop = new();
    private readonly HttpClient client;
    private readonly ILog log;
    private readonly TimeSpan firstRetryDelay;
    private readonly TimeSpan timeout;
    private readonly TimeProvider clock;
    private readonly Task loop;
    private long sent;
    private volatile bool finishing;
    private volatile bool stopped;
    private bool droppedLogged;

    /// <summary>The header that names a batch, the same in every post of it.</summary>
    public const string BatchKeyHeader = "Idempotency-Key";

    /// <summary>Starts the background loop; the time-out and the retry delays are measured on <paramref name="clock"/> (the wall clock unless told otherwise).</summary>
    public AnalyticsUploader(Uri endpoint, ILog log, HttpMessageHandler? handler = null, TimeSpan? firstRetryDelay = null, TimeSpan? timeout = null, TimeProvider? clock = null)
    {
        ArgumentNullException.ThrowIfNull(endpoint);
        Endpoint = endpoint;
        this.log = log;
        this.firstRetryDelay = firstRetryDelay ?? TimeSpan.FromSeconds(1);
        this.timeout = timeout ?? DefaultTimeout;
        this.clock = clock ?? TimeProvider.System;
        // A redirect is a failed post: the lines go to the endpoint named in the settings or nowhere.
        client = new HttpClient(handler ?? new HttpsGuard(new SocketsHttpHandler { AllowAutoRedirect = false }), disposeHandler: true);
        client.Timeout = Timeout.InfiniteTimeSpan;
        loop = Task.Run(RunAsync);
    }

    /// <summary>Where the lines go.</summary>
    public Uri Endpoint { get; }

    /// <summary>Lines the endpoint has accepted.</summary>
    public long SentCount => Interlocked.Read(ref sent);

    /// <summary>Queues one line; returns at once.</summary>
    public void Enqueue(string line)
    {
        ArgumentNullException.ThrowIfNull(line);

        // After the end the line is in the file only.
        if (finishing) return;
        if (pending.Count >= MaxPending && pending.TryDequeue(out _) && !droppedLogged)
        {
            droppedLogged = true;
            log.Warning($"Analytics endpoint {Endpoint} is far behind; the oldest waiting lines are only in the file.");
        }

        pending.Enqueue(line);
        arrived.Release();
    }

    /// <summary>Tries for up to two seconds to post what is waiting, then stops.</summary>
    public void Dispose()
    {
        finishing = true;
        arrived.Release();
        try
        {
            if (!loop.Wait(TimeSpan.FromSeconds(2)))
            {
                stop.Cancel();
                loop.Wait(TimeSpan.FromSeconds(1));
            }
        }
        catch (AggregateException)
        {
            // The loop ends by cancellation when the endpoint did not answer in time.
        }

        // A loop that has still not ended says nothing more: the run's closing line follows.
        stopped = true;
        stop.Dispose();
        client.Dispose();
    }

    private async Task RunAsync()
    {
        var batch = new List<string>(MaxBatch);
        var batchKey = "";
        var delay = firstRetryDelay;
        var failing = false;
        var token = stop.Token;
        try
        {
            while (true)
            {
                if (batch.Count == 0 && pending.IsEmpty)
                {
                    if (finishing) return;
                    await arrived.WaitAsync(token).ConfigureAwait(false);
                }

                // A batch keeps its key, and its lines, until the endpoint has said it took them.
                if (batch.Count == 0) batchKey = Guid.NewGuid().ToString("N");
                while (batch.Count < MaxBatch && pending.TryDequeue(out var line)) batch.Add(line);
                if (batch.Count == 0) continue;
                var error = await PostAsync(batch, batchKey, token).ConfigureAwait(false);
                if (error is null)
                {
                    Interlocked.Add(ref sent, batch.Count);
                    batch.Clear();
                    delay = firstRetryDelay;
                    if (failing && !stopped) log.Info($"Analytics endpoint {Endpoint} reached again.");
                    failing = false;
                    continue;
                }

                if (!failing && !stopped) log.Warning($"Analytics endpoint {Endpoint} failed ({error}); retrying in the background.");
                failing = true;
                if (finishing) return;

                await Task.Delay(delay, clock, token).ConfigureAwait(ConfigureAwaitOptions.ForceYielding);
                delay = delay * 2 < MaxRetryDelay ? delay * 2 : MaxRetryDelay;
            }
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            // Stopped while waiting or posting.
        }
        finally
        {
            var unsent = batch.Count + pending.Count;
            if (unsent > 0 && !stopped) log.Warning($"Analytics endpoint {Endpoint}: {(unsent == 1 ? "1 line was" : $"{unsent} lines were")} not sent before the game closed; {(unsent == 1 ? "it is" : "they are")} only in the file.");
        }
    }

    private async Task<string?> PostAsync(List<string> batch, string batchKey, CancellationToken token)
    {
        var body = new StringBuilder();
        foreach (var line in batch) body.Append(line).Append('\n');
        using var answerLimit = new CancellationTokenSource(timeout, clock);
        using var either = CancellationTokenSource.CreateLinkedTokenSource(token, answerLimit.Token);
        try
        {
            using var content = new StringContent(body.ToString(), Encoding.UTF8, "application/x-ndjson");
            using var request = new HttpRequestMessage(HttpMethod.Post, Endpoint) { Content = content };
            request.Headers.Add(BatchKeyHeader, batchKey);

            // The answer's status is all that counts: its body is never read, however long it is.
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, either.Token).ConfigureAwait(false);
            return response.IsSuccessStatusCode ? null : $"{(int)response.StatusCode} {response.ReasonPhrase}";
        }
        catch (OperationCanceledException) when (answerLimit.IsCancellationRequested && !token.IsCancellationRequested)
        {
            return $"no answer within {timeout.TotalSeconds:0.###} s";
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // Whatever the endpoint makes the client throw is a failed post, never the end of the uploads.
            return e.Message.TrimEnd('.');
        }
    }
}
