using System.Diagnostics;
using Sodalune.Engine.Hosting;

namespace Sodalune.Tests;

/// <summary>
/// Waits and loops that end. Each has a bound (a number of frames or steps, or a time for what runs outside the
/// test's own thread) and fails the test with a message naming what it waited for when the bound is reached, so a
/// bug that blocks or never settles fails one test instead of hanging the run.
/// </summary>
public static class Bounded
{
    /// <summary>Long enough for a step done on another thread or by a short program on a loaded machine.</summary>
    public static readonly TimeSpan Short = TimeSpan.FromSeconds(20);

    /// <summary>Long enough for a run of the real program of a few seconds on a loaded machine.</summary>
    public static readonly TimeSpan ProgramRun = TimeSpan.FromSeconds(90);

    /// <summary>Runs frames until the condition holds; fails with <paramref name="message"/> after <paramref name="maxFrames"/>.</summary>
    /// <returns>The frames run.</returns>
    public static int RunUntil(this HeadlessHost host, Func<bool> condition, int maxFrames, string message) =>
        RunUntil(condition, () => host.Frame(), maxFrames, message);

    /// <summary>Runs <paramref name="step"/> until the condition holds; fails with <paramref name="message"/> after <paramref name="maxSteps"/> steps.</summary>
    /// <returns>The steps run.</returns>
    public static int RunUntil(Func<bool> condition, Action step, int maxSteps, string message)
    {
        for (var steps = 0; steps <= maxSteps; steps++)
        {
            if (condition()) return steps;
            if (steps < maxSteps) step();
        }

        Assert.Fail($"{message} (still not so after {maxSteps} steps)");
        return maxSteps;
    }

    /// <summary>
    /// Runs <paramref name="step"/> until the condition holds, for what another thread does meanwhile; fails with
    /// <paramref name="message"/> after <paramref name="bound"/> of real time. Only the failure takes that long.
    /// </summary>
    /// <returns>The steps run.</returns>
    public static int RunUntil(Func<bool> condition, Action step, TimeSpan bound, string message)
    {
        var clock = Stopwatch.StartNew();
        for (var steps = 0; ; steps++)
        {
            if (condition()) return steps;
            if (clock.Elapsed > bound) Assert.Fail($"{message} (still not so after {bound.TotalSeconds:0} s, {steps} steps)");
            step();
        }
    }

    /// <summary>
    /// Runs <paramref name="step"/> while it returns true, as <c>while (step())</c> would; fails with
    /// <paramref name="message"/> when it is still true after <paramref name="maxSteps"/>.
    /// </summary>
    /// <returns>How many times it returned true.</returns>
    public static int While(Func<bool> step, int maxSteps, string message)
    {
        for (var count = 0; count < maxSteps; count++)
        {
            if (!step()) return count;
        }

        Assert.Fail($"{message} (still going after {maxSteps} steps)");
        return maxSteps;
    }

    /// <summary>
    /// Polls until the condition holds, for what another thread or process does; fails with
    /// <paramref name="message"/> after <paramref name="bound"/> of real time. Only the failure waits that long.
    /// </summary>
    public static void WaitUntil(Func<bool> condition, TimeSpan bound, string message)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > bound) Assert.Fail($"{message} (waited {bound.TotalSeconds:0} s)");
            Thread.Sleep(5);
        }
    }

    /// <summary>
    /// Polls until the condition holds, for what a program the test started does while it runs; fails naming
    /// <paramref name="what"/> when the program ends first or after <paramref name="bound"/> of real time.
    /// </summary>
    public static void WaitWhileRunning(Process process, Func<bool> condition, TimeSpan bound, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (process.HasExited) Assert.Fail($"The program ended (exit {process.ExitCode}) while waiting for {what}.");
            if (clock.Elapsed > bound) Assert.Fail($"Waited {bound.TotalSeconds:0} s for {what}.");
            Thread.Sleep(50);
        }
    }

    /// <summary>Waits for the thread to end; fails with <paramref name="message"/> after <paramref name="bound"/>.</summary>
    public static void Join(Thread thread, TimeSpan bound, string message)
    {
        if (!thread.Join(bound)) Assert.Fail($"{message} (the thread still ran after {bound.TotalSeconds:0} s)");
    }

    /// <summary>The task's result; fails with <paramref name="message"/> when it has not ended within <paramref name="bound"/>.</summary>
    public static T Result<T>(Task<T> task, TimeSpan bound, string message)
    {
        if (!task.Wait(bound)) Assert.Fail($"{message} (not done after {bound.TotalSeconds:0} s)");
        return task.Result;
    }

    /// <summary>
    /// Runs <paramref name="work"/> on a thread of its own and returns what it returns; fails with
    /// <paramref name="message"/> when it has not ended within <paramref name="bound"/>. Where it may open a named
    /// pipe (<paramref name="pipe"/>), the pipe's other end is opened then, so the stuck opener goes on and the
    /// test run with it.
    /// </summary>
    public static T Call<T>(Func<T> work, TimeSpan bound, string message, string? pipe = null)
    {
        var task = Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        if (!task.Wait(bound))
        {
            if (pipe is not null) Release(pipe);
            Assert.Fail($"{message} (not done after {bound.TotalSeconds:0} s)");
        }

        return task.Result;
    }

    /// <summary>As <see cref="Call{T}"/>, for work that returns nothing.</summary>
    public static void Call(Action work, TimeSpan bound, string message, string? pipe = null) =>
        Call(() =>
        {
            work();
            return true;
        }, bound, message, pipe);

    /// <summary>The text of a file the test expects to be a regular one; a named pipe in its place fails the test instead of blocking it.</summary>
    public static string ReadAllText(string path) =>
        Call(() =>
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }, Short, $"{path} could not be read (a named pipe in its place?)", path);

    /// <summary>Makes a named pipe at <paramref name="path"/> (Linux only).</summary>
    public static void MakePipe(string path)
    {
        var (exit, _, errors) = Run("mkfifo", [path], Short);
        Assert.True(exit == 0, $"mkfifo {path} failed: {errors}");
    }

    /// <summary>
    /// Runs a short program to its end (with <paramref name="environment"/>'s variables set, when given) and returns
    /// its exit code and both streams; fails after <paramref name="bound"/>.
    /// </summary>
    public static (int ExitCode, string Output, string Errors) Run(string program, IEnumerable<string> args, TimeSpan bound, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Exit(process, bound, $"{program} {string.Join(' ', start.ArgumentList)}");
        return (process.ExitCode, Result(output, Short, $"{program}'s output"), Result(errors, Short, $"{program}'s errors"));
    }

    /// <summary>
    /// Waits for the process to end and for its redirected streams read by events to close; past
    /// <paramref name="bound"/> it is killed with its children and the test fails with <paramref name="message"/>.
    /// </summary>
    public static void Exit(Process process, TimeSpan bound, string message)
    {
        using var limit = new CancellationTokenSource(bound);
        try
        {
            // Unlike the parameterless WaitForExit, this wait for the streams can be given up.
            process.WaitForExitAsync(limit.Token).GetAwaiter().GetResult();
        }
        catch (OperationCanceledException)
        {
            var ended = process.HasExited;
            if (!ended) Kill(process);
            Assert.Fail(ended
                ? $"{message}: the process ended but its output stayed open after {bound.TotalSeconds:0} s (a child still holds it)"
                : $"{message}: the process did not end within {bound.TotalSeconds:0} s and was killed");
        }
    }

    /// <summary>Ends the process and its children, if it still runs.</summary>
    public static void Kill(Process process)
    {
        try
        {
            process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // It ended meanwhile.
        }
    }

    // Opening a pipe for both reading and writing never waits on Linux, and lets a stuck opener at either end go on.
    private static void Release(string pipe)
    {
        try
        {
            using var other = new FileStream(pipe, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing that can be opened stands there any more.
        }
    }
}
