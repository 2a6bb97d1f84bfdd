using System.Diagnostics;
using Sodalune.Desktop.Tests.Program;

namespace Sodalune.Desktop.Tests.Hosting;

/// <summary>The game in a window with its own data folder, for as long as the test needs; ended with it if still running.</summary>
internal sealed class WindowedGame : IDisposable
{
    private readonly Process process;
    private readonly string log;

    /// <summary>Starts the game on the test's display with <c>--data-dir <paramref name="dataFolder"/></c> and <paramref name="args"/>.</summary>
    public WindowedGame(string dataFolder, params string[] args)
    {
        log = Path.Combine(dataFolder, "sodalune.log");
        process = SodaluneProcess.Start(["--data-dir", dataFolder, .. args]);
    }

    public int Id => process.Id;

    public int ExitCode => process.ExitCode;

    public bool HasExited => process.HasExited;

    public bool Exited(TimeSpan within) => process.WaitForExit(within);

    /// <summary>True once the game's log holds <paramref name="fragment"/>.</summary>
    public bool Said(string fragment) => File.Exists(log) && Bounded.ReadAllText(log).Contains(fragment, StringComparison.Ordinal);

    /// <summary>The last lines of the game's log, for a failure's message.</summary>
    public string Tail() => File.Exists(log) ? string.Join('\n', Bounded.ReadAllText(log).Split('\n').TakeLast(15)) : "(no log)";

    /// <summary>Waits for the game's window and returns it.</summary>
    public IntPtr WaitForWindow(X11Screen screen)
    {
        var window = IntPtr.Zero;
        Until("the window", () => (window = screen.FindWindow(Id)) != IntPtr.Zero);
        return window;
    }

    /// <summary>Waits for the game scene (its map is logged when it starts) and returns the window.</summary>
    public IntPtr WaitUntilPlaying()
    {
        Until("the game scene", () => Said("MAP INDEX: "));
        using var screen = new X11Screen();
        return WaitForWindow(screen);
    }

    /// <summary>Waits until <paramref name="done"/> holds; fails when the game ends first or after 30 s.</summary>
    public void Until(string what, Func<bool> done) => Bounded.WaitWhileRunning(process, done, TimeSpan.FromSeconds(30), what);

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }
}
