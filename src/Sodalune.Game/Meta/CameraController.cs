using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using Sodalune.Engine.Tweening;

namespace Sodalune.Game.Meta;

/// <summary>
/// Moves the game camera between the customers' bar at the top and the glass in play at the bottom. It sits on the
/// camera's own object, so a glass parented to it rides along. Moves change the camera's Y only; the pictures that
/// fill the view (the backdrop, the veil) follow a zoom by themselves. Over the bar the view's bottom edge stays
/// above the counter's foot at every zoom and window shape (a narrow window sees more above and below), so no
/// strip of the play field's backdrop shows under the counter.
/// </summary>
public sealed class CameraController : Component
{
    private float zoomTarget;

    /// <summary>Seconds each move takes.</summary>
    public const float MoveSeconds = 2f;

    /// <summary>The game camera (set in the scene).</summary>
    public Camera cam = null!;

    /// <summary>World Y of the camera over the bar (set in the scene).</summary>
    public float topPoint;

    /// <summary>World Y of the camera over the glass in play (set in the scene).</summary>
    public float bottomPoint;

    /// <summary>The view's half height while a lifted glass is decorated; 0 keeps the view (set in the scene).</summary>
    public float decorationOrthographicSize;

    /// <summary>The view's half height when the drink is served at the bar; 0 keeps the view (set in the scene).</summary>
    public float servingOrthographicSize;

    /// <summary>World Y of the bar's lowest edge, the counter's foot; the view over the bar never reaches under it (set in the scene).</summary>
    public float barFloor = float.NegativeInfinity;

    /// <summary>Rises to the bar over 2 seconds, stopping any shake or earlier move where it stands; a zoom begun before it is counted in.</summary>
    public void MoveToTop() => MoveTo(BarRest(zoomTarget > 0f ? zoomTarget : cam.OrthographicSize));

    /// <summary>Goes down to the glass over 2 seconds, stopping any earlier move where it stands.</summary>
    public void MoveToBottom() => MoveTo(bottomPoint);

    /// <summary>
    /// Widens or narrows the view to an orthographic size, so a lifted, enlarged glass and its decoration fit on
    /// screen; a later zoom replaces a running one.
    /// </summary>
    public Tween ZoomTo(float orthographicSize, float duration)
    {
        var camera = cam;
        zoomTarget = orthographicSize;
        Context.Tweens.Kill(camera);
        return Context.Tweens.To(() => camera.OrthographicSize, size => camera.OrthographicSize = size, orthographicSize, duration).SetTarget(camera);
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        // Resting over the bar, the camera follows a zoom still running and every change of the window's shape.
        var t = cam.Transform;
        var p = t.Position;
        if (p.Y < topPoint - 0.01f || Context.Tweens.IsTweening(t)) return;
        var want = BarRest(cam.OrthographicSize);
        if (MathF.Abs(p.Y - want) > 1e-4f) t.Position = new Vector3(p.X, want, p.Z);
    }

    /// <summary>The camera's height over the bar at a zoom in this window: the bar's point, or higher where the view would reach under the counter.</summary>
    public float BarRest(float orthographicSize)
    {
        var aspect = cam.Aspect;
        var half = aspect > 0f && aspect < cam.MinimumAspect ? orthographicSize * cam.MinimumAspect / aspect : orthographicSize;
        return MathF.Max(topPoint, barFloor + half);
    }

    private void MoveTo(float y)
    {
        var t = cam.Transform;
        t.DOKill();
        t.DOMoveY(y, MoveSeconds);
    }
}
