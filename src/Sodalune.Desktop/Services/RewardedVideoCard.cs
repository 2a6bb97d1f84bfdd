using System.Globalization;
using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Platform;
using Sodalune.Engine.UI;

namespace Sodalune.Desktop.Services;

/// <summary>
/// Runs the rewarded-video card: fills the ring and counts down from the session's clock (real time, so a paused
/// game does not stop it), switches to the reward message at the end, and removes the card when the video closes.
/// Esc or the pad's B closes the showing as the close button does.
/// </summary>
public sealed class RewardedVideoCard : Component
{
    /// <summary>How many bubbles float over the card.</summary>
    public const int BubbleCount = 5;

    private static readonly string[] Seconds = [.. Enumerable.Range(0, 100).Select(static s => s.ToString(CultureInfo.InvariantCulture))];
    private int shownSeconds = -1;
    private bool showedReward;

    /// <summary>The showing this card is for.</summary>
    public RewardedVideoSession? Session { get; set; }

    /// <summary>The ring that fills as the video plays, or null while the card is being built.</summary>
    public Image? Ring { get; set; }

    /// <summary>The seconds left, inside the ring.</summary>
    public Text? Countdown { get; set; }

    /// <summary>The line under the ring.</summary>
    public Text? Message { get; set; }

    /// <summary>The line under the ring once the reward is earned, in the game's language.</summary>
    public string RewardedMessage { get; set; } = string.Empty;

    /// <summary>The button that closes the showing, through <see cref="RewardedVideoSession.Close"/>.</summary>
    public Button? CloseButton { get; set; }

    /// <summary>The bubbles that drift round the ring while the video plays, each on its own orbit.</summary>
    public List<Transform> Bubbles { get; } = [];

    /// <summary>The colour of bubble <paramref name="index"/>.</summary>
    public static Color BubbleColor(int index) => (index % 5) switch
    {
        0 => new Color(255, 120, 160, 200),
        1 => new Color(120, 220, 255, 200),
        2 => new Color(255, 214, 102, 200),
        3 => new Color(140, 255, 170, 200),
        _ => new Color(200, 160, 255, 200),
    };

    /// <summary>The viewer follows the card's link: the game's store page opens and the video reports leaving.</summary>
    public void LearnMore()
    {
        if (Session is null || Session.IsClosed) return;
        var settings = Context.Services.Get<GameSettings>() ?? GameSettings.Defaults;
        if (Context.Services.App.OpenUrl(settings.StorePageUrl)) Session.LeaveApplication();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (Session is null || Session.IsClosed)
        {
            GameObject.Destroy();
            return;
        }

        var input = Context.Input;
        if (input.WasKeyPressed(Microsoft.Xna.Framework.Input.Keys.Escape) || (input.Gamepad.Connected && input.Gamepad.WasButtonPressed(Microsoft.Xna.Framework.Input.Buttons.B)))
        {
            Session.Close();
            return;
        }

        if (Ring is not null) Ring.FillAmount = Session.Progress;
        var left = (int)Math.Ceiling(Session.Remaining.TotalSeconds);
        if (left != shownSeconds && Countdown is not null)
        {
            shownSeconds = left;
            Countdown.Value = left is >= 0 and < 100 ? Seconds[left] : left.ToString(CultureInfo.InvariantCulture);
        }

        if (Session.IsRewarded && !showedReward && Message is not null)
        {
            showedReward = true;
            Message.Value = RewardedMessage;
        }

        var t = (float)Time.UnscaledTotalTime;
        for (var i = 0; i < Bubbles.Count; i++)
        {
            var phase = t * (0.6f + (0.15f * i)) + (i * 1.3f);
            Bubbles[i].LocalPosition = new Vector3(MathF.Sin(phase) * (250 - (i * 20)), 150 + (MathF.Cos(phase * 1.7f) * 110), 0);
        }
    }
}
