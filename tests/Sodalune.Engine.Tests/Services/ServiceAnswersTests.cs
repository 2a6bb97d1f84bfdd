using Sodalune.Engine.Hosting;
using Sodalune.Engine.Services;

namespace Sodalune.Engine.Tests.Services;

/// <summary>
/// Answers that end on worker threads are taken on the main thread at the start of the next frame, in the order
/// they ended; a host that holds for them waits in real time and no longer than it is told.
/// </summary>
public sealed class ServiceAnswersTests
{
    [Fact]
    public void Answers_ended_on_worker_threads_are_taken_on_the_main_thread_at_the_next_frame_in_the_order_they_ended()
    {
        var host = new HeadlessHost();
        var main = Environment.CurrentManagedThreadId;
        var taken = new List<(string Name, int Thread, long Frame)>();
        var first = new TaskCompletionSource();
        var second = new TaskCompletionSource();
        host.Context.ServiceAnswers.Expect(first.Task, _ => taken.Add(("first", Environment.CurrentManagedThreadId, host.Context.Time.FrameCount)));
        host.Context.ServiceAnswers.Expect(second.Task, done => taken.Add((done.IsFaulted ? "second failed" : "second", Environment.CurrentManagedThreadId, host.Context.Time.FrameCount)));
        host.Frames(2);

        OnWorker(() => second.SetException(new InvalidOperationException("no")));
        OnWorker(first.SetResult);
        Assert.Equal((0, 0), (host.Context.ServiceAnswers.InFlight, taken.Count));
        host.Frame();

        // Taken in the third frame, with two frames finished before it.
        Assert.Equal([("second failed", main, 2L), ("first", main, 2L)], taken);
    }

    [Fact]
    public void A_host_that_holds_waits_for_an_answer_in_real_time_and_gives_up_at_its_bound()
    {
        var host = new HeadlessHost { HoldsForAnswers = true };
        var answer = new TaskCompletionSource();
        var answeredAt = -1L;
        host.Context.ServiceAnswers.Expect(answer.Task, _ => answeredAt = host.Context.Time.FrameCount);

        _ = Task.Run(async () =>
        {
            await Task.Delay(300);
            answer.SetResult();
        });
        host.Frame();
        host.Frame();

        // The first frame waited for it; the second, with one frame finished before it, took it.
        Assert.Equal(1, answeredAt);
        Assert.True(new ServiceAnswers().WaitForAnswers(TimeSpan.Zero));
        var never = new ServiceAnswers();
        never.Expect(new TaskCompletionSource().Task, static _ => { });
        Assert.False(never.WaitForAnswers(TimeSpan.FromMilliseconds(50)));
        using var stop = new CancellationTokenSource();
        stop.Cancel();
        Assert.False(never.WaitForAnswers(TimeSpan.FromMinutes(1), stop.Token));
    }

    private static void OnWorker(Action work)
    {
        var worker = new Thread(() => work());
        worker.Start();
        Assert.True(worker.Join(TimeSpan.FromSeconds(10)), "the worker did not end within 10 s");
    }
}
