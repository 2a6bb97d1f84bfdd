using System.ComponentModel;
using System.Diagnostics;
using Sodalune.Engine.Platform;

namespace Sodalune.Desktop.Platform;

/// <summary>
/// The application as the game sees it on the desktop: the program's version, the frame-rate wish, screen
/// sleep through SDL (when a window is open), and web pages opened with the system's opener.
/// </summary>
public sealed class DesktopApp : IAppPlatform
{
    private readonly ILog log;
    private readonly bool hasWindow;
    private bool sleepInhibited;

    /// <summary>Creates the service; <paramref name="hasWindow"/> is false for headless runs (no SDL).</summary>
    public DesktopApp(ILog log, bool hasWindow)
    {
        this.log = log;
        this.hasWindow = hasWindow;
        Version = ProgramVersion.Text;
    }

    /// <inheritdoc/>
    public string Version { get; }

    /// <inheritdoc/>
    public int TargetFrameRate { get; set; } = -1;

    /// <inheritdoc/>
    public bool ScreenSleepInhibited
    {
        get => sleepInhibited;
        set
        {
            sleepInhibited = value;
            if (!hasWindow) return;
            try
            {
                if (value) Sdl.DisableScreenSaver();
                else Sdl.EnableScreenSaver();
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // Only SDL can keep the screen awake here; the game runs on without it.
            }
        }
    }

    /// <inheritdoc/>
    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.IsWebAddress(url))
        {
            log.Warning($"Refused to open '{url}': only http and https addresses are opened.");
            return false;
        }

        // An argument list, never a shell: the address cannot be read as a command.
        var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Win32Exception e)
        {
            log.Warning($"Could not open '{url}': {opener} is not available ({e.Message}).");
            return false;
        }
    }
}
