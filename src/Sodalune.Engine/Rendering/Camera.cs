using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;

namespace Sodalune.Engine.Rendering;

/// <summary>
/// An orthographic camera looking along +z from its object's position; the view is 2 * <see cref="ViewHalfHeight"/>
/// world units high and <see cref="Aspect"/> times that wide. The view keeps its vertical size at any screen shape,
/// so a wider screen sees more to the sides; a screen narrower than <see cref="MinimumAspect"/> keeps that aspect's
/// width instead and sees more above and below. Screen points are pixels with the origin at the bottom left, y up;
/// a screen point's z is its distance in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that marks the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    private float orthographicSize = 5f;
    private float minimumAspect;

    /// <summary>Half the view height in world units.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), "The orthographic size must be a positive number.");
            orthographicSize = value;
        }
    }

    /// <summary>
    /// The narrowest view, width over height: on a narrower screen the view keeps the width it has at this aspect
    /// (so what is designed for it stays whole) and grows in height. 0, the default, keeps the vertical size always.
    /// </summary>
    public float MinimumAspect
    {
        get => minimumAspect;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), "The minimum aspect must be zero or a positive number.");
            minimumAspect = value;
        }
    }

    /// <summary>Half the height of the view as shown: <see cref="OrthographicSize"/>, raised on a screen narrower than <see cref="MinimumAspect"/>.</summary>
    public float ViewHalfHeight
    {
        get
        {
            var aspect = Aspect;
            return aspect > 0f && aspect < minimumAspect ? orthographicSize * minimumAspect / aspect : orthographicSize;
        }
    }

    /// <summary>Width over height, from the game's screen.</summary>
    public float Aspect => Context.Screen.Aspect;

    /// <summary>The colour the view is cleared with.</summary>
    public Color BackgroundColor { get; set; } = new(49, 77, 121);

    /// <summary>Screen width in pixels.</summary>
    public int PixelWidth => Context.Screen.Width;

    /// <summary>Screen height in pixels.</summary>
    public int PixelHeight => Context.Screen.Height;

    /// <summary>The world rectangle in view.</summary>
    public BoundsRect ViewBounds
    {
        get
        {
            var p = Transform.Position;
            var half = ViewHalfHeight;
            return new BoundsRect(new Vector2(p.X, p.Y), new Vector2(2f * half * Aspect, 2f * half));
        }
    }

    /// <summary>The main camera of a game: the first enabled camera tagged "MainCamera", else the first enabled one.</summary>
    public static Camera? Main(EngineContext context) => context.Rendering.MainCamera;

    /// <summary>A screen point (pixels, origin bottom left; z = distance from the camera) in world units; its z is the camera's z plus that distance.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var cam = Transform.Position;
        var w = Math.Max(1, PixelWidth);
        var h = Math.Max(1, PixelHeight);
        var half = ViewHalfHeight;
        var x = cam.X + (((screen.X / w) - 0.5f) * 2f * half * Aspect);
        var y = cam.Y + (((screen.Y / h) - 0.5f) * 2f * half);
        return new Vector3(x, y, cam.Z + screen.Z);
    }

    /// <summary>A screen point in the world plane (x, y only).</summary>
    public Vector2 ScreenToWorldPoint(Vector2 screen)
    {
        var p = ScreenToWorldPoint(new Vector3(screen, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A world point in screen pixels (origin bottom left); z is its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var cam = Transform.Position;
        var half = ViewHalfHeight;
        var x = ((((world.X - cam.X) / (2f * half * Aspect)) + 0.5f) * PixelWidth);
        var y = ((((world.Y - cam.Y) / (2f * half)) + 0.5f) * PixelHeight);
        return new Vector3(x, y, world.Z - cam.Z);
    }

    /// <summary>A world point in screen pixels (x, y only).</summary>
    public Vector2 WorldToScreenPoint(Vector2 world)
    {
        var p = WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => Context.Rendering.AddCamera(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => Context.Rendering.RemoveCamera(this);
}
