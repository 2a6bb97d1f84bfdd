namespace Sodalune.Engine.Replays;

/// <summary>What came back from a service outside the game.</summary>
public enum ServiceAnswerKind : byte
{
    /// <summary>A rewarded video loaded.</summary>
    VideoLoaded = 1,

    /// <summary>A rewarded video failed to load (with the provider's message).</summary>
    VideoFailedToLoad = 2,

    /// <summary>A rewarded video is opening.</summary>
    VideoOpening = 3,

    /// <summary>A rewarded video started.</summary>
    VideoStarted = 4,

    /// <summary>A rewarded video paid its reward.</summary>
    VideoRewarded = 5,

    /// <summary>A rewarded video closed.</summary>
    VideoClosed = 6,

    /// <summary>The viewer left the game through a video.</summary>
    VideoLeftApplication = 7,

    /// <summary>A remote configuration fetch brought values.</summary>
    ConfigFetched = 8,

    /// <summary>A remote configuration fetch failed.</summary>
    ConfigFailed = 9,

    /// <summary>The push registration token became known (the token itself is never recorded).</summary>
    PushToken = 10,

    /// <summary>A push message arrived.</summary>
    PushMessage = 11,
}
