namespace Sodalune.Engine.Platform;

/// <summary>An application with no system around it: it records the URLs it was asked to open.</summary>
public sealed class HeadlessApp(string version = "1.0.0") : IAppPlatform
{
    private readonly List<string> opened = [];

    /// <summary>Addresses passed to <see cref="OpenUrl"/> and accepted.</summary>
    public IReadOnlyList<string> OpenedUrls => opened;

    /// <inheritdoc/>
    public string Version { get; } = version;

    /// <inheritdoc/>
    public int TargetFrameRate { get; set; } = -1;

    /// <inheritdoc/>
    public bool ScreenSleepInhibited { get; set; }

    /// <inheritdoc/>
    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.IsWebAddress(url)) return false;
        opened.Add(url);
        return true;
    }
}
