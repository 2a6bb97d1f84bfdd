using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using Sodalune.Engine.Tweening;
using Sodalune.Game.Core;
using Sodalune.Game.Flow;
using Sodalune.Game.Play;

namespace Sodalune.Game.Meta;

/// <summary>
/// In a window wide enough for it, the customer who ordered stands beside the glass while the drink is made: their
/// picture rises from the bottom edge of the view, in the middle of the room to the right of the glass, from the
/// start of play until the level is won or lost. A narrower window (a portrait one) has no room, and shows nobody.
/// </summary>
public sealed class WaitingCustomer : Component
{
    /// <summary>Half the width kept clear for the glass, in world units: its walls and a margin.</summary>
    public const float GlassClearance = 4.7f;

    /// <summary>Space kept free on either side of the picture, in world units.</summary>
    public const float Margin = 0.4f;

    /// <summary>How far below the view's bottom edge the picture starts, so a shaking camera never shows its foot.</summary>
    public const float Sink = 0.4f;

    /// <summary>Seconds the picture takes to show or go.</summary>
    public const float FadeSeconds = 0.5f;

    private bool shown;
    private bool pictureTaken;

    /// <summary>The game camera (set in the scene).</summary>
    public Camera cam = null!;

    /// <summary>The customers of the level; the one on stage is the one shown (set in the scene).</summary>
    public MenuCharacterController customers = null!;

    /// <summary>The picture, a child of this object that bobs gently (set in the scene; starts clear).</summary>
    public SpriteRenderer picture = null!;

    /// <summary>True while the customer shows beside the glass.</summary>
    public bool IsShown => shown;

    /// <summary>True when the view is wide enough for the picture beside the glass.</summary>
    public bool HasRoom => picture.Sprite is { } sprite && FreeWidth() >= (sprite.SizeInUnits.X * picture.Transform.LossyScale.X) + (2f * Margin);

    /// <inheritdoc/>
    protected override void Start() => picture.Transform.DOLocalMoveY(0.12f, 1.2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        var manager = GameManager.instance;
        var playing = manager is { gamePlayActivated: true, gameMode: GameMode.Active or GameMode.Paused or GameMode.Shaking };
        if (playing && !pictureTaken)
        {
            pictureTaken = true;
            TakeCustomerPicture();
        }

        var show = playing && HasRoom;

        // In the middle of the room on the right, standing on the bottom edge of the view at rest.
        var half = cam.ViewHalfHeight;
        var x = BallSpawner.CameraRestPosition.X + GlassClearance + (FreeWidth() / 2f);
        var y = BallSpawner.CameraRestPosition.Y - half - Sink;
        var at = new Vector3(x, y, 0f);
        if (Transform.Position != at) Transform.Position = at;
        if (show == shown) return;
        shown = show;
        Context.Tweens.Kill(picture);
        picture.DOFade(show ? 1f : 0f, FadeSeconds);
    }

    private float FreeWidth() => (cam.ViewHalfHeight * cam.Aspect) - GlassClearance;

    private void TakeCustomerPicture()
    {
        if (customers.currentCharacter is not { ChildCount: > 0 } figure) return;
        if (figure.GetChild(0).GameObject.GetComponent<SpriteRenderer>() is { Sprite: { } sprite }) picture.Sprite = sprite;
    }
}
