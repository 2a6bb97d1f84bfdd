/*
 * Runs the game as a separate process on a VirtualScreen and looks at it through X11. The
 * constructor blocks until the log reports the screen and the window is found, so Window is set
 * before Picture can be called. The display and data folder stay the caller's and must outlive
 * this object.
 */
using System.Diagnostics;
using Sodalune.Desktop.Tests.Program;

namespace Sodalune.Desktop.Tests.Hosting;

/// <summary>The game on a test's own display, opened on a screen (--show) in its own data folder; the constructor waits until it has settled.</summary>
internal sealed class GameOnScreen : IDisposable
{
    private readonly Process process;
    private readonly VirtualScreen display;
    private readonly string log;

    public GameOnScreen(VirtualScreen display, TempFolder data, string[] args)
    {
        this.display = display;
        log = data.File("sodalune.log");
        process = SodaluneProcess.Start(["--data-dir", data.Path, "--seed", "5", "--lang", "en", "--fps", "60", "--seconds", "120", .. args], display.Name);
        // The log may not exist yet on the first tries, so its existence is tested before it is
        // read.
        Until("the screen to settle", () => File.Exists(log) && Bounded.ReadAllText(log).Contains("INFO Showing the ", StringComparison.Ordinal));
        using var screen = new X11Screen(display.Name);
        Until("the window", () => (Window = screen.FindWindow(process.Id)) != IntPtr.Zero);
    }

    public IntPtr Window { get; private set; }

    public bool Exited => process.HasExited;

    /// <summary>The window's pixels as the display shows them.</summary>
    public (byte[] Rgb, int Width, int Height) Picture()
    {
        using var screen = new X11Screen(display.Name);
        byte[]? rgb = null;
        int w = 0, h = 0;
        // A null capture is tried again; the size returned belongs to the capture that succeeded.
        Until("the window's picture", () => (rgb = screen.Capture(Window, out w, out h)) is not null);
        return (rgb!, w, h);
    }

    public void Dispose()
    {
        // Disposing a Process frees the handle without ending the program, so it is killed first.
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }

    private void Until(string what, Func<bool> done) => Bounded.WaitWhileRunning(process, done, TimeSpan.FromSeconds(60), what);
}
