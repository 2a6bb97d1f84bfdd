using Sodalune.Engine.Tweening;
using Sodalune.Engine.UI;
using Sodalune.Game.Core;
using Sodalune.Game.Scenes;

namespace Sodalune.Game.Flow;

/// <summary>The dimming mask behind the panels.</summary>
public sealed partial class GameUIController
{
    internal Image mask = null!;

    /// <summary>Fades the dimming mask in (to <paramref name="darkness"/>, 0.8 unless given, swallowing taps) or out, on real time.</summary>
    public void SetMaskState(bool isActive, float darkness = 0.8f)
    {
        PlayClick();
        GameHaptics.LightImpact();
        Context.Tweens.Kill(mask);
        mask.RaycastTarget = isActive;
        if (isActive) mask.DOFade(darkness, MetaTuning.MaskFadeInSeconds).SetUpdate(true);
        else mask.DOFade(0f, MetaTuning.MaskFadeOutSeconds).SetUpdate(true);
    }
}
