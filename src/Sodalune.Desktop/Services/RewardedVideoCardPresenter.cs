/*
 * Builds the object tree for one showing of the video, then leaves it to run itself. Present
 * creates a canvas root, attaches a RewardedVideoCard holding the session, and hangs the visuals
 * below it through Element and Label. The parts that change during play (ring, countdown, message,
 * bubbles) are handed to the card, whose Update reads the session and moves them. Nothing here
 * tracks the showing afterwards: closing goes through the session, and the card destroys the root
 * once the session reports closed.
 */
using Microsoft.Xna.Framework;
using Sodalune.Engine;
using Sodalune.Engine.Objects;
using Sodalune.Engine.UI;
using Sodalune.Game.Text;

namespace Sodalune.Desktop.Services;

/// <summary>
/// Shows the local rewarded video inside the game window: a full-screen card, above every other canvas, with a
/// small animation, a countdown inside a progress ring, a "learn more" link and a close button, its texts in the
/// game's language. The card blocks pointer rays to everything under it and removes itself when the video closes.
/// </summary>
public sealed class RewardedVideoCardPresenter : IRewardedVideoPresenter
{
    /// <summary>The card's canvas order: above every canvas of the game.</summary>
    public const int SortingOrder = 30_000;

    /// <summary>
    /// Made on the first Present and reused by later showings, so the sprites are not built again
    /// each time.
    /// </summary>
    private CardArt? art;

    /// <inheritdoc/>
    public void Present(RewardedVideoSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        art ??= new CardArt();
        var context = EngineContext.Current;
        var root = new GameObject(context, "Rewarded Video Card");
        // The session's clock runs on regardless of scenes, so the card has to outlive a scene
        // change as well.
        root.DontDestroyOnLoad();
        root.AddComponent<Canvas>(c =>
        {
            c.ScaleMode = CanvasScaleMode.Expand;
            c.SortingOrder = SortingOrder;
        });
        // A panel as the game's are: no press meant for the button that opened it lands on it.
        root.AddComponent<PanelGuard>();
        // The session has to be set before the card's first Update, which destroys the whole
        // object when it finds none.
        var card = root.AddComponent<RewardedVideoCard>(c =>
        {
            c.Session = session;
            // Looked up once, while building; a language change during the showing does not reach
            // this text.
            c.RewardedMessage = Localized.Get(PhraseNames.VideoRewarded);
        });

        // Covers the whole canvas and, unlike the bubbles and rings, leaves RaycastTarget alone,
        // because it has to catch the presses aimed at what lies beneath.
        var backdrop = Element(root, "Backdrop", e => e.Stretch());
        backdrop.AddComponent<Image>(i => i.Color = new Color(14, 16, 34, 235));

        var panel = Element(root, "Panel", e => e.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 1300)));
        panel.AddComponent<Image>(i =>
        {
            i.Sprite = art.Panel;
            i.Type = ImageType.Sliced;
            i.Color = new Color(82, 54, 160);
        });

        Label(panel, "Title", "Sodalune", 96, new Vector2(0, 520), new Vector2(820, 140), Color.White);
        Label(panel, "Badge", Localized.Get(PhraseNames.VideoBadge), 44, new Vector2(0, 420), new Vector2(820, 70), new Color(255, 214, 102));

        // Sizes grow by 18 from 70, so the five bubbles are 70, 88, 106, 124 and 142 wide. They
        // start at the centre, and the card's Update places them by their index in the list. The
        // callbacks capture the shared loop variable, so they must run before the next pass.
        for (var i = 0; i < RewardedVideoCard.BubbleCount; i++)
        {
            var bubble = Element(panel, "Bubble " + i, e => e.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70 + (i * 18))));
            bubble.AddComponent<Image>(img =>
            {
                img.Sprite = art.Disc;
                img.Color = RewardedVideoCard.BubbleColor(i);
                img.RaycastTarget = false;
            });
            card.Bubbles.Add(bubble.Transform);
        }

        // Same place and size as the progress ring, but faint: it shows the part still to be
        // filled.
        var track = Element(panel, "Ring Track", e => e.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -180), new Vector2(300)));
        track.AddComponent<Image>(i =>
        {
            i.Sprite = art.Ring;
            i.Color = new Color(255, 255, 255, 60);
            i.RaycastTarget = false;
        });
        var ring = Element(panel, "Progress Ring", e => e.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -180), new Vector2(300)));
        card.Ring = ring.AddComponent<Image>(i =>
        {
            i.Sprite = art.Ring;
            i.Color = new Color(255, 214, 102);
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Radial360;
            i.FillAmount = 0f;
            i.RaycastTarget = false;
        });
        // Starts empty; the card writes the first number on its first Update. Seconds are rounded
        // up, so 5.2 s left reads 6, and 0 appears only at the end.
        card.Countdown = Label(panel, "Countdown", "", 120, new Vector2(0, -180), new Vector2(300, 200), Color.White);
        card.Message = Label(panel, "Message", Localized.Get(PhraseNames.VideoWatching), 44, new Vector2(0, -440), new Vector2(820, 120), Color.White);

        var learnMore = Element(panel, "Learn More", e => e.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -570), new Vector2(360, 90)));
        var learnMoreImage = learnMore.AddComponent<Image>(i =>
        {
            i.Sprite = art.Panel;
            i.Type = ImageType.Sliced;
            i.Color = new Color(255, 255, 255, 48);
        });
        Label(learnMore, "Label", Localized.Get(PhraseNames.VideoLearnMore), 40, Vector2.Zero, new Vector2(360, 90), Color.White);
        var learnMoreButton = learnMore.AddComponent<Button>(b => b.TargetGraphic = learnMoreImage);
        // Following the link leaves the card open and the clock running.
        learnMoreButton.OnClick.AddListener(card.LearnMore);

        // A child of the root, not the panel, so it keeps to the canvas's top right corner.
        var close = Element(root, "Close", e => e.Place(new Vector2(1, 1), new Vector2(-90, -90), new Vector2(110)));
        var closeImage = close.AddComponent<Image>(i =>
        {
            i.Sprite = art.Disc;
            i.Color = new Color(255, 255, 255, 230);
        });
        Label(close, "Label", "X", 60, Vector2.Zero, new Vector2(110), new Color(40, 30, 70));
        var closeButton = close.AddComponent<Button>(b =>
        {
            b.TargetGraphic = closeImage;
            b.PressedScale = 0.92f;
            b.SelectionPriority = Button.MainActionPriority;
        });
        // Only tells the session; the card removes itself in a later Update, the same path that
        // Esc takes.
        closeButton.OnClick.AddListener(session.Close);
        card.CloseButton = closeButton;
    }

    private static GameObject Element(GameObject parent, string name, Action<RectTransform> place)
    {
        var node = new GameObject(parent.Context, name, parent.Transform);
        node.AddComponent(place);
        return node;
    }

    /// <summary>
    /// The position is measured from the parent's centre, so zero centres a caption on its button.
    /// </summary>
    private static Text Label(GameObject parent, string name, string value, float size, Vector2 position, Vector2 box, Color color)
    {
        var node = Element(parent, name, e => e.Place(new Vector2(0.5f, 0.5f), position, box));
        return node.AddComponent<Text>(t =>
        {
            t.Value = value;
            t.FontSize = size;
            t.Color = color;
            t.Alignment = TextAlign.MiddleCenter;
        });
    }
}
