using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using Sodalune.Engine.Tweening;

namespace Sodalune.Game.Meta;

/// <summary>
/// Moves the game camera between the customers' bar at the top and the glass in play at the bottom. It sits on the
/// camera's own object, so a glass parented to it rides along. Moves change the camera's Y only; the pictures that
/// fill the view (the backdrop, the veil) follow a zoom by themselves.
/// </summary>
public sealed class CameraController : Component
{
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

    /// <summary>Rises to the bar over 2 seconds, stopping any shake or earlier move where it stands.</summary>
    public void MoveToTop() => MoveTo(topPoint);

    /// <summary>Goes down to the glass over 2 seconds, stopping any earlier move where it stands.</summary>
    public void MoveToBottom() => MoveTo(bottomPoint);

    /// <summary>
    /// Widens or narrows the view to an orthographic size, so a lifted, enlarged glass and its decoration fit on
    /// screen; a later zoom replaces a running one.
    /// </summary>
    public Tween ZoomTo(float orthographicSize, float duration)
    {
        var camera = cam;
        Context.Tweens.Kill(camera);
        return Context.Tweens.To(() => camera.OrthographicSize, size => camera.OrthographicSize = size, orthographicSize, duration).SetTarget(camera);
    }

    private void MoveTo(float y)
    {
        var t = cam.Transform;
        t.DOKill();
        t.DOMoveY(y, MoveSeconds);
    }
}
