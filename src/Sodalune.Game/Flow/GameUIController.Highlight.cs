using Sodalune.Engine.Rendering;
using Sodalune.Engine.Tweening;
using Sodalune.Game.Scenes;

namespace Sodalune.Game.Flow;

/// <summary>The highlight veil of the win sequence, behind the glass.</summary>
public sealed partial class GameUIController
{
    internal SpriteRenderer highlightMask = null!;

    /// <summary>Fades the highlight veil behind the glass in (to 0.65) or out, over 1 second of real time.</summary>
    public void SetHighlightMaskState(bool isActive)
    {
        Context.Tweens.Kill(highlightMask);
        highlightMask.DOFade(isActive ? 0.65f : 0f, MetaTuning.HighlightFadeSeconds).SetUpdate(true);
    }
}
