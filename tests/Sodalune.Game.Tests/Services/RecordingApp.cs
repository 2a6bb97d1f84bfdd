using Sodalune.Engine.Platform;

namespace Sodalune.Game.Tests.Services;

/// <summary>An application that records the web addresses it is asked to open, with how many log lines came before.</summary>
internal sealed class RecordingApp(string version, MemoryLog log) : IAppPlatform
{
    public List<(string Url, int LinesBefore)> Opened { get; } = [];

    public string Version { get; } = version;

    public int TargetFrameRate { get; set; } = -1;

    public bool ScreenSleepInhibited { get; set; }

    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.IsWebAddress(url)) return false;
        Opened.Add((url, log.Lines.Count));
        return true;
    }
}
