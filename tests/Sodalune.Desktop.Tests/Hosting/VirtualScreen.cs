using System.Diagnostics;
using System.Globalization;

namespace Sodalune.Desktop.Tests.Hosting;

/// <summary>
/// An X server of its own (Xvfb) at a chosen size, such as a 1920x1080 display, for the tests that need a display
/// of that shape rather than the one they run on; nothing else draws or types on it. Gone when disposed.
/// </summary>
internal sealed class VirtualScreen : IDisposable
{
    private readonly Process server;

    public VirtualScreen(int width, int height)
    {
        // Xvfb picks a free display and writes its number on the descriptor it is given (here its standard output).
        var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in (string[])["-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp"]) start.ArgumentList.Add(a);
        server = Process.Start(start)!;
        server.ErrorDataReceived += static (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(line.Result, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb did not say which display it took.");
        }

        Name = ":" + number.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The display's name, for DISPLAY.</summary>
    public string Name { get; }

    /// <summary>True when Xvfb and xdotool are on the PATH.</summary>
    public static bool CanStart => WindowInputFactAttribute.IsOnPath("Xvfb") && WindowInputFactAttribute.IsOnPath("xdotool");

    /// <summary>Runs xdotool on this display and waits for it.</summary>
    public void XdoTool(params string[] args) => Hosting.XdoTool.Run(args, Name);

    public void Dispose()
    {
        if (!server.HasExited) server.Kill();
        server.WaitForExit(5000);
        server.Dispose();
    }
}
