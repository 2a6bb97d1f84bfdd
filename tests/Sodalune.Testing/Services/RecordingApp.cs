using Sodalune.Engine;
using Sodalune.Engine.Platform;

namespace Sodalune.Tests;

/// <summary>
/// An application that records every address it is asked to open, with how many log lines came before and when.
/// It judges none of them, so a test sees whatever the game let through.
/// </summary>
public sealed class RecordingApp(string version, MemoryLog log) : IAppPlatform
{
    /// <summary>Each address asked for, the number of log lines before it and the game's unscaled time then.</summary>
    public List<(string Url, int LinesBefore, double At)> Opened { get; } = [];

    /// <summary>The game whose unscaled time <see cref="Opened"/> records.</summary>
    public EngineContext? Game { get; set; }

    /// <inheritdoc />
    public string Version { get; } = version;

    /// <inheritdoc />
    public int TargetFrameRate { get; set; } = -1;

    /// <inheritdoc />
    public bool ScreenSleepInhibited { get; set; }

    /// <inheritdoc />
    public bool OpenUrl(string url)
    {
        Opened.Add((url, log.Lines.Count, Game?.Time.UnscaledTotalTime ?? 0));
        return true;
    }
}
