namespace Sodalune.Desktop.Services;

/// <summary>Puts a showing video in front of the player (called on the main thread, inside a frame).</summary>
public interface IRewardedVideoPresenter
{
    /// <summary>Shows the session until it closes; the viewer's close button calls <see cref="RewardedVideoSession.Close"/>.</summary>
    void Present(RewardedVideoSession session);
}
