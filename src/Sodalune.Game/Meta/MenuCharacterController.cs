using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using Sodalune.Engine.Tweening;
using Sodalune.Engine.UI;
using Sodalune.Game.Flow;
using Sodalune.Game.Scenes;
using Sodalune.Game.Text;
using UiText = Sodalune.Engine.UI.Text;

namespace Sodalune.Game.Meta;

/// <summary>
/// The customers of the menu: every level a customer walks in from off-screen with a bobbing step, orders in a
/// speech bubble and the play button pops up. Play sends the camera down to the glass and starts the level two
/// seconds later; when the decorated drink comes back up, the customer answers with thanks and an emoji. The
/// customers' pictures follow on from one level to the next, from a random first one per run.
/// </summary>
public sealed class MenuCharacterController : Component
{
    /// <summary>Seconds the walk to the middle takes.</summary>
    public const float WalkSeconds = 1.6f;

    /// <summary>Seconds of real time from the play press to the start of play (the camera's move).</summary>
    public const float ActivationDelay = 2f;

    /// <summary>How far beyond the visible edge a customer starts.</summary>
    public const float OffScreenMargin = 3f;

    private static readonly ClassWide<bool> SpriteIndexDrawn = new();
    private static readonly ClassWide<int> NextSpriteIndex = new();
    private static readonly ClassWide<bool> StartsInPlay = new();
    private static readonly Vector3 Shown = new(1f, 1f, 0f);

    private Action? activate;
    private bool played;
    private bool activateOnUpdate;

    /// <summary>Starts play when the camera's move ends (set in the scene).</summary>
    public GameManager gameManager = null!;

    /// <summary>Chooses the glass for the level (set in the scene).</summary>
    public GlassSystem glassSystem = null!;

    /// <summary>Moves the camera (set in the scene).</summary>
    public CameraController cameraController = null!;

    /// <summary>The game camera, for the off-screen points (set in the scene).</summary>
    public Camera cam = null!;

    /// <summary>Its children are the figures; each figure's first child shows the customer's picture (set in the scene).</summary>
    public Transform characters = null!;

    /// <summary>The figure on stage.</summary>
    public Transform? currentCharacter;

    /// <summary>The play button, scaled in and out (set in the scene; starts at scale 0).</summary>
    public Transform playButton = null!;

    /// <summary>The endless button, scaled in and out with the play button (set in the scene; starts at scale 0).</summary>
    public Transform? endlessButton;

    /// <summary>The customers' pictures (set in the scene).</summary>
    public Sprite[] characterSprites = [];

    /// <summary>Phrase names of the orders (set in the scene).</summary>
    public string[] orderMessages = [];

    /// <summary>The speech bubble (set in the scene; starts at scale 0).</summary>
    public Transform popUp = null!;

    /// <summary>Phrase names of the thanks (set in the scene).</summary>
    public string[] feedbackMessages = [];

    /// <summary>The bubble's text (set in the scene).</summary>
    public UiText messageText = null!;

    /// <summary>The reactions' pictures (set in the scene).</summary>
    public Sprite[] emojiSprites = [];

    /// <summary>Shows the reaction (set in the scene; starts at scale 0).</summary>
    public Image emoji = null!;

    /// <summary>The side the current customer came in from: 1 right, 0 left; toggled before each entry.</summary>
    public int direction;

    /// <summary>Whether <see cref="spriteIndex"/> has been drawn in this run (class-wide: survives reloads).</summary>
    public static bool setSpriteIndex
    {
        get => SpriteIndexDrawn.Value;
        set => SpriteIndexDrawn.Value = value;
    }

    /// <summary>The picture of the next customer (class-wide: survives reloads).</summary>
    public static int spriteIndex
    {
        get => NextSpriteIndex.Value;
        set => NextSpriteIndex.Value = value;
    }

    /// <summary>
    /// Whether every level starts straight in play with the camera over the glass, skipping the customer's order
    /// and the play button (class-wide, for exercising the play field alone); false in the game.
    /// </summary>
    public static bool startInPlay
    {
        get => StartsInPlay.Value;
        set => StartsInPlay.Value = value;
    }

    /// <summary>Brings in the next figure with the next picture, chooses the glass and shows the order.</summary>
    public void CallNewCustomer()
    {
        direction = direction == 0 ? 1 : 0;
        var figure = ChooseNextCustomer();
        var p = figure.Position;
        figure.Position = new Vector3(direction == 1 ? GetRightPoint() : GetLeftPoint(), p.Y, 0f);
        FollowSpeaker(figure);
        figure.DOMoveX(0f, WalkSeconds).SetEase(Ease.Linear);
        figure.GetChild(0).DOLocalMoveY(0.15f, 0.15f).SetLoops(10, LoopType.Yoyo);
        glassSystem.SelectGlass();
        SetPopUp();
    }

    /// <summary>World X three units beyond the left edge of a camera centred at X = 0.</summary>
    public float GetLeftPoint() => -OffScreenMargin - HalfWidth;

    /// <summary>World X three units beyond the right edge of a camera centred at X = 0.</summary>
    public float GetRightPoint() => HalfWidth + OffScreenMargin;

    /// <summary>Shows a random order in the bubble as the walk ends, then the play button.</summary>
    public void SetPopUp()
    {
        if (orderMessages.Length > 0) messageText.Value = Localized.Get(orderMessages[Context.Random.Range(0, orderMessages.Length)]);
        popUp.DOScale(Shown, MetaTuning.MenuPopSeconds).SetEase(Ease.OutBack).SetDelay(WalkSeconds);
        playButton.DOScale(Shown, MetaTuning.MenuPopSeconds).SetEase(Ease.OutBack).SetDelay(MetaTuning.PlayButtonPopDelay);
        endlessButton?.DOScale(Shown, MetaTuning.MenuPopSeconds).SetEase(Ease.OutBack).SetDelay(MetaTuning.EndlessButtonPopDelay);
    }

    /// <summary>The play button: the camera goes down, the bubble and button shrink, and play starts 2 s of real time later.</summary>
    public void Play()
    {
        // One press per level: a second tap on the shrinking button must not start play twice.
        if (played) return;
        played = true;
        cameraController.MoveToBottom();
        activate ??= ActivateGamePlay;
        Context.Tweens.DelayedCall(ActivationDelay, activate, realTime: true);
        // The order's pop-in may still be waiting out its delay: it must not bring the bubble back over the glass.
        popUp.DOKill();
        popUp.DOScale(Vector3.Zero, 1f);
        playButton.DOKill();
        playButton.DOScale(Vector3.Zero, MetaTuning.MenuHideSeconds);
        if (endlessButton is not null)
        {
            endlessButton.DOKill();
            endlessButton.DOScale(Vector3.Zero, MetaTuning.MenuHideSeconds);
        }
    }

    /// <summary>The endless button: this scene plays an endless run, and play begins as the play button begins it.</summary>
    public void PlayEndless()
    {
        if (played) return;
        gameManager.ChooseEndless();
        Play();
    }

    /// <summary>The customer's answer to the drink: a random thanks in the bubble and a random emoji.</summary>
    public void Feedback()
    {
        if (feedbackMessages.Length > 0) messageText.Value = Localized.Get(feedbackMessages[Context.Random.Range(0, feedbackMessages.Length)]);
        popUp.DOScale(Shown, 1f).SetEase(Ease.OutBack);
        if (emojiSprites.Length > 0) emoji.Sprite = emojiSprites[Context.Random.Range(0, emojiSprites.Length)];
        emoji.Transform.DOScale(Shown, 0.5f).SetEase(Ease.OutBack).SetDelay(0.5f);
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (!setSpriteIndex)
        {
            setSpriteIndex = true;
            spriteIndex = Context.Random.Range(0, Math.Max(1, characterSprites.Length));
        }

        // A retried endless run goes straight back into the glass, as the field's tests do.
        if (startInPlay || gameManager.IsEndless)
        {
            // Play starts in the first update, once the game manager has read the level in its own start.
            glassSystem.SelectGlass();
            var camera = cameraController.cam.Transform;
            camera.Position = new Vector3(camera.Position.X, cameraController.bottomPoint, camera.Position.Z);
            played = true;
            activateOnUpdate = true;
            if (gameManager.IsEndless) ChooseNextCustomer();
            return;
        }

        CallNewCustomer();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!activateOnUpdate) return;
        activateOnUpdate = false;
        gameManager.ActivateGamePlay();
    }

    // The next figure goes on stage with the next picture. A retried endless run skips the walk-in but still has a
    // customer, who waits beside the glass in a wide window.
    private Transform ChooseNextCustomer()
    {
        var figure = characters.GetChild(0);
        figure.SetAsLastSibling();
        currentCharacter = figure;
        if (characterSprites.Length > 0 && figure.GetChild(0).GameObject.GetComponent<SpriteRenderer>() is { } renderer)
        {
            renderer.Sprite = characterSprites[spriteIndex % characterSprites.Length];
            spriteIndex = (spriteIndex + 1) % characterSprites.Length;
        }

        return figure;
    }

    // The bubble and the emoji stay with the customer who speaks, however the camera moves.
    private void FollowSpeaker(Transform figure)
    {
        if (popUp.GameObject.GetComponent<WorldAnchor>() is { } bubble) bubble.Target = figure;
        if (emoji.GameObject.GetComponent<WorldAnchor>() is { } face) face.Target = figure;
    }

    private float HalfWidth => cam.ViewHalfHeight * cam.Aspect;

    // The call is free-standing: a scene reloaded within the two seconds has no level left to start.
    private void ActivateGamePlay()
    {
        if (IsAlive && gameManager.IsAlive) gameManager.ActivateGamePlay();
    }
}
