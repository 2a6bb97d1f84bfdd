using System.Diagnostics;
using System.Globalization;

namespace Sodalune.Bench.Common;

/// <summary>
/// The built program running in its window in a data folder of its own, watched from outside through
/// <c>/proc</c>: processor time used and resident memory. Stopped (SIGTERM) and its folder removed on dispose.
/// </summary>
internal sealed class RunningGame : IDisposable
{
    // Linux reports process times in clock ticks of 1/100 s (USER_HZ) on every architecture.
    private const double TicksPerSecond = 100.0;

    private readonly Process process;

    /// <summary>Runs the JIT build beside the bench with <paramref name="args"/>.</summary>
    public RunningGame(params string[] args)
        : this(null, args)
    {
    }

    // Not public: beside the params constructor, a first argument such as "--autoplay" would be taken for the program.
    private RunningGame(string? program, string[] args)
    {
        Data = Path.Combine(Path.GetTempPath(), "sodalune-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Data);
        var start = new ProcessStartInfo(program ?? "dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        string[] fixedArgs = ["--size", "540x960", "--data-dir", Data, "--seed", "1"];
        if (program is null) start.ArgumentList.Add(typeof(Sodalune.Desktop.Program).Assembly.Location);
        foreach (var a in fixedArgs.Concat(args)) start.ArgumentList.Add(a);
        process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public string Data { get; }

    /// <summary>Runs <paramref name="program"/> (a built program, such as the shipped Native AOT one; null for the JIT build beside the bench).</summary>
    public static RunningGame Of(string? program, params string[] args) => new(program, args);

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    /// <summary>True when the bench can see a display to open windows on.</summary>
    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Seconds of processor time (user and system) the process has used so far.</summary>
    public double CpuSeconds()
    {
        var stat = File.ReadAllText($"/proc/{Id}/stat");

        // The command name may hold spaces: the fields are counted from after its closing parenthesis.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / TicksPerSecond;
    }

    /// <summary>Share of one core used over the next <paramref name="seconds"/>.</summary>
    public double CoresOver(double seconds)
    {
        var cpu = CpuSeconds();
        var clock = Stopwatch.StartNew();
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        return (CpuSeconds() - cpu) / clock.Elapsed.TotalSeconds;
    }

    /// <summary>Resident memory now and at its peak, in megabytes (from VmRSS and VmHWM).</summary>
    public (double Now, double Peak) ResidentMegabytes()
    {
        double now = 0, peak = 0;
        foreach (var line in File.ReadLines($"/proc/{Id}/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) now = Kilobytes(line) / 1024.0;
            else if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) peak = Kilobytes(line) / 1024.0;
        }

        return (now, peak);
    }

    /// <summary>The program's log so far.</summary>
    public string Log()
    {
        var path = Path.Combine(Data, "sodalune.log");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Runs xdotool with the arguments; false when it is not installed or fails.</summary>
    public static bool XdoTool(params string[] args)
    {
        try
        {
            var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in args) start.ArgumentList.Add(a);
            using var p = Process.Start(start)!;
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    /// <summary>The game's window (the newest the process owns), for xdotool; null when none is found.</summary>
    public string? Window()
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "search", "--pid", Id.ToString(CultureInfo.InvariantCulture) }) start.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(start)!;
            var lines = p.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            p.WaitForExit();
            return lines.Length > 0 ? lines[^1] : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            Process.Start("kill", ["-TERM", Id.ToString(CultureInfo.InvariantCulture)])!.WaitForExit();
            if (!process.WaitForExit(TimeSpan.FromSeconds(20))) process.Kill();
        }

        process.Dispose();
        Directory.Delete(Data, recursive: true);
    }

    private static long Kilobytes(string line) =>
        long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
}
