namespace Sodalune.Game.Services;

/// <summary>The rewarded-video events, as queued for the main thread.</summary>
internal enum AdEventKind
{
    Loaded,
    FailedToLoad,
    Opening,
    Started,
    Rewarded,
    Closed,
    LeftApplication,
}
