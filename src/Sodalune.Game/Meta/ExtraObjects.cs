using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using Sodalune.Engine.Tweening;

namespace Sodalune.Game.Meta;

/// <summary>
/// The decoration anchors of one glass: where the garnish, the ice cubes and the straw appear. Each choice drops
/// in from above its scene position and fades in; the anchors start fully transparent.
/// </summary>
public sealed class ExtraObjects : Component
{
    /// <summary>Seconds the ice cubes land apart, one after another.</summary>
    public const float IceCubeInterval = 0.1f;

    /// <summary>Where the garnish is shown (set in the scene).</summary>
    public SpriteRenderer basicItemSprite = null!;

    /// <summary>Where the straw is shown (set in the scene).</summary>
    public SpriteRenderer pipetteSprite = null!;

    /// <summary>Its children, in order, are the ice cubes, each with a sprite renderer (set in the scene).</summary>
    public Transform iceCubes = null!;

    /// <summary>Shows the garnish: raised by 1, fades in over 0.2 s and drops back over 1 s.</summary>
    public void SetBasicItem(Sprite sprite) => DropIn(basicItemSprite, sprite, 1f, 0.2f, 0f);

    /// <summary>Shows the ice: each cube raised by 2 fades in over 0.5 s and drops back over 1 s, 0.1 s after the one before.</summary>
    public void SetIceCubes(Sprite sprite)
    {
        for (var i = 0; i < iceCubes.ChildCount; i++)
        {
            var cube = iceCubes.GetChild(i).GameObject.GetComponent<SpriteRenderer>();
            if (cube is not null) DropIn(cube, sprite, 2f, 0.5f, IceCubeInterval * i);
        }
    }

    /// <summary>Shows the straw: raised by 1, fades in over 0.2 s and drops back over 1 s.</summary>
    public void SetPipette(Sprite sprite) => DropIn(pipetteSprite, sprite, 1f, 0.2f, 0f);

    private static void DropIn(SpriteRenderer target, Sprite sprite, float rise, float fade, float delay)
    {
        target.Sprite = sprite;
        var t = target.Transform;
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(p.X, p.Y + rise, p.Z);
        target.DOFade(1f, fade);
        t.DOLocalMoveY(-rise, 1f).SetRelative().SetEase(Ease.OutBack).SetDelay(delay);
    }
}
