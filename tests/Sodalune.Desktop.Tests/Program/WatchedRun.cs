using System.Diagnostics;

namespace Sodalune.Desktop.Tests.Program;

/// <summary>
/// A run of the real program whose output a test acts on while it runs: each line of standard output reaches
/// <c>onLine</c> as it comes (with the lines so far, under their lock), so a test can pull the floor away at a
/// chosen moment, then reads both streams once the run has ended. Lines of standard error reach <c>onErrorLine</c>
/// likewise, when given.
/// </summary>
internal static class WatchedRun
{
    /// <summary>Runs to its end (at most 90 s, else the test fails) and returns the exit code and both streams.</summary>
    public static (int ExitCode, List<string> Stdout, List<string> Stderr) Run(ProcessStartInfo start, Action<string, List<string>> onLine, Action<string>? onErrorLine = null)
    {
        start.UseShellExecute = false;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        var stdout = new List<string>();
        var stderr = new List<string>();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (stdout)
            {
                stdout.Add(e.Data);
                onLine(e.Data, stdout);
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (stderr) stderr.Add(e.Data);
            onErrorLine?.Invoke(e.Data);
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the run did not end");
        }

        // The parameterless wait also drains the redirected streams.
        process.WaitForExit();
        return (process.ExitCode, stdout, stderr);
    }
}
