namespace Sodalune.Engine.Services;

/// <summary>What a video load asks for: keywords and test devices (a plain request has neither).</summary>
public sealed record AdRequest
{
    /// <summary>A plain request: no keywords, no targeting, no test devices.</summary>
    public static AdRequest Default { get; } = new();

    /// <summary>Words the video network may match its videos to; none in a plain request.</summary>
    public IReadOnlyList<string> Keywords { get; init; } = [];

    /// <summary>Devices that get test videos.</summary>
    public IReadOnlyList<string> TestDevices { get; init; } = [];
}
