using Microsoft.Xna.Framework;
using Sodalune.Engine.Rendering;
using Sodalune.Engine.Tweening;
using Sodalune.Engine.UI;

namespace Sodalune.Game.Flow;

/// <summary>The miss mark shown under the pointer when a tap lands on the top bar, which is no control.</summary>
public sealed partial class GameUIController
{
    internal Image failImage = null!;

    /// <summary>Shows the miss mark under the pointer: it fades in, shakes its rotation for a second and fades out.</summary>
    public void MissClickAnimation()
    {
        var mark = failImage;
        var pointer = Context.Input.PointerPosition;
        if (Camera.Main(Context) is { } camera)
        {
            // The mark stands on the world point under the pointer, in the play plane.
            var world = camera.ScreenToWorldPoint(new Vector3(pointer, 0f));
            var screen = camera.WorldToScreenPoint(new Vector3(world.X, world.Y, 0f));
            pointer = new Vector2(screen.X, screen.Y);
        }

        if (mark.RectTransform is { } rect && RootCanvas() is { } root) rect.AnchoredPosition = root.ScreenToCanvas(pointer);
        Context.Tweens.Kill(mark);
        mark.Transform.DOKill();
        mark.Transform.LocalRotation = 0f;
        mark.Color = new Color(255, 255, 255, 0);
        mark.DOFade(1f, 0.3f);
        Context.Tweens.Shake(() => new Vector3(0f, 0f, mark.Transform.LocalRotation), v => mark.Transform.LocalRotation = v.Z, new Vector3(0f, 0f, 30f), 1f, 10, 90f)
            .SetTarget(mark.Transform);
        mark.DOFade(0f, 0.3f).SetDelay(1f);
    }
}
