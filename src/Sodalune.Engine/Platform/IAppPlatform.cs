namespace Sodalune.Engine.Platform;

/// <summary>What the game asks of the application around it.</summary>
public interface IAppPlatform
{
    /// <summary>The application's version text, such as "1.0.0".</summary>
    string Version { get; }

    /// <summary>Frames per second the host aims for; -1 leaves it to the platform.</summary>
    int TargetFrameRate { get; set; }

    /// <summary>While true the screen does not go to sleep.</summary>
    bool ScreenSleepInhibited { get; set; }

    /// <summary>Opens an http or https address in the system's browser; anything else is refused (false).</summary>
    bool OpenUrl(string url);
}
