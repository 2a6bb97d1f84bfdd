using System.Diagnostics;

namespace Sodalune.Desktop.Tests.Program;

/// <summary>Starts the built program (<c>dotnet Sodalune.dll</c>) as a player would and collects what it says.</summary>
internal static class SodaluneProcess
{
    public static string ProgramPath { get; } = FindProgram();

    /// <summary>How the program is started with <paramref name="args"/>: by dotnet, both its output streams redirected.</summary>
    public static ProcessStartInfo StartInfo(IEnumerable<string> args)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(ProgramPath);
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }

    /// <summary>
    /// Starts the program to run alongside the test (on the X display <paramref name="display"/> when given); what it
    /// prints is read and dropped, so it never blocks on a full pipe.
    /// </summary>
    public static Process Start(IEnumerable<string> args, string? display = null)
    {
        var start = StartInfo(args);
        if (display is not null) start.Environment["DISPLAY"] = display;
        var process = Process.Start(start)!;
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>Runs the program to its end, with no input, and returns what it said; throws after <paramref name="timeoutSeconds"/>.</summary>
    public static Result Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, int timeoutSeconds = 60)
    {
        var start = StartInfo(args);
        start.RedirectStandardInput = true;
        start.WorkingDirectory = Path.GetDirectoryName(ProgramPath)!;
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }

        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"Sodalune {string.Join(' ', args)} did not end within {timeoutSeconds} s.");
        }

        // Its output ends with it, unless a child it left behind still holds the stream.
        return new Result(
            process.ExitCode,
            Bounded.Result(output, Bounded.Short, "the program's standard output never closed"),
            Bounded.Result(errors, Bounded.Short, "the program's standard error never closed"),
            clock.Elapsed);
    }

    private static string FindProgram()
    {
        // The program's own build output has its full dependency file; the copy beside the tests is the fallback.
        var beside = typeof(Sodalune.Desktop.Program).Assembly.Location;
        var here = Path.GetDirectoryName(beside)!;
        // For tests in bin/Release/net10.0 the parent folder's name is Release, so the program is
        // sought in the same configuration.
        var config = new DirectoryInfo(here).Parent?.Name ?? "Debug";
        // Climbs towards the root until a folder holds the program's build output, so the depth of
        // the test folder does not matter.
        for (var dir = new DirectoryInfo(here); dir is not null; dir = dir.Parent)
        {
            var own = Path.Combine(dir.FullName, "src", "Sodalune.Desktop", "bin", config, "net10.0", "Sodalune.dll");
            if (File.Exists(own)) return own;
        }

        return beside;
    }

    internal sealed record Result(int ExitCode, string Output, string Errors, TimeSpan Elapsed)
    {
        public override string ToString() => $"exit {ExitCode} after {Elapsed.TotalSeconds:0.0} s\n--- stdout\n{Output}\n--- stderr\n{Errors}";
    }
}
