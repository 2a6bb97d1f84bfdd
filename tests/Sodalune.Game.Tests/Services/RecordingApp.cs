using Sodalune.Engine.Platform;

namespace Sodalune.Game.Tests.Services;

/// <summary>
/// An application that records every address it is asked to open, with how many log lines came before. It judges
/// none of them, so a test sees whatever the game let through.
/// </summary>
internal sealed class RecordingApp(string version, MemoryLog log) : IAppPlatform
{
    public List<(string Url, int LinesBefore)> Opened { get; } = [];

    public string Version { get; } = version;

    public int TargetFrameRate { get; set; } = -1;

    public bool ScreenSleepInhibited { get; set; }

    public bool OpenUrl(string url)
    {
        Opened.Add((url, log.Lines.Count));
        return true;
    }
}
