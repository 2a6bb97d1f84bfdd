using Microsoft.Xna.Framework;
using Sodalune.Engine.Rendering;
using Sodalune.Engine.Tweening;
using Sodalune.Engine.UI;
using UiText = Sodalune.Engine.UI.Text;

namespace Sodalune.Game.Flow;

/// <summary>The warning that flashes over play and rises as it fades.</summary>
public sealed partial class GameUIController
{
    internal CanvasGroup warningCanvasGroup = null!;
    internal UiText warningText = null!;

    /// <summary>Writes <paramref name="text"/> into the warning and flashes it.</summary>
    public void ShowWarning(string text)
    {
        warningText.Value = text;
        SetWarningText();
    }

    /// <summary>Flashes the warning for a second while it rises by one world unit from its home.</summary>
    public void SetWarningText()
    {
        var group = warningCanvasGroup;
        Context.Tweens.Kill(group);
        group.Alpha = 0f;
        group.DOFade(1f, 0.5f).SetLoops(2, LoopType.Yoyo);
        var t = group.Transform;
        t.DOKill();
        t.LocalPosition = Vector3.Zero;
        var zoom = t.Parent?.GameObject.GetComponent<InterfaceFrame>()?.Zoom ?? 1f;
        t.DOLocalMoveY(CanvasUnitsPerWorldUnit() / zoom, 1f).SetRelative();
    }

    // A panel covers play: a warning still flashing about play is put away rather than left over the panel.
    private void HideWarning()
    {
        Context.Tweens.Kill(warningCanvasGroup);
        warningCanvasGroup.Transform.DOKill();
        warningCanvasGroup.Alpha = 0f;
    }

    private float CanvasUnitsPerWorldUnit()
    {
        var camera = Camera.Main(Context);
        var root = RootCanvas();
        if (camera is null || root is null) return 0f;
        var pixels = Context.Screen.Height / (2f * camera.ViewHalfHeight);
        return pixels / root.ScaleFactor;
    }
}
