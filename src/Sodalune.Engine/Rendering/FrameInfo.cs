using Microsoft.Xna.Framework;

namespace Sodalune.Engine.Rendering;

/// <summary>
/// What a sink needs to place a frame on the screen: the main camera's view and the screen size. World items
/// arrive in world units; <see cref="WorldToScreen"/> turns them into screen pixels (origin bottom left, y up).
/// </summary>
public readonly struct FrameInfo
{
    /// <summary>False when no camera is enabled: no world items follow, only UI.</summary>
    public bool HasCamera { get; init; }

    /// <summary>World position of the camera (its x, y is the centre of the view).</summary>
    public Vector3 CameraPosition { get; init; }

    /// <summary>Half the view height in world units.</summary>
    public float OrthographicSize { get; init; }

    /// <summary>View width over height.</summary>
    public float Aspect { get; init; }

    /// <summary>The colour to clear the view with.</summary>
    public Color BackgroundColor { get; init; }

    /// <summary>Screen width in pixels.</summary>
    public int ScreenWidth { get; init; }

    /// <summary>Screen height in pixels.</summary>
    public int ScreenHeight { get; init; }

    /// <summary>The game's frame counter when the frame was recorded.</summary>
    public long FrameCount { get; init; }

    /// <summary>Screen pixels per world unit, vertically.</summary>
    public float PixelsPerUnit => OrthographicSize > 0f ? ScreenHeight / (2f * OrthographicSize) : 0f;

    /// <summary>Screen pixels per world unit, horizontally (equal to <see cref="PixelsPerUnit"/> when the aspect is the screen's).</summary>
    public float PixelsPerUnitX => OrthographicSize > 0f && Aspect > 0f ? ScreenWidth / (2f * OrthographicSize * Aspect) : 0f;

    /// <summary>The world rectangle the camera sees.</summary>
    public BoundsRect ViewBounds => new(new Vector2(CameraPosition.X, CameraPosition.Y), new Vector2(2f * OrthographicSize * Aspect, 2f * OrthographicSize));

    /// <summary>A world point in screen pixels (origin bottom left, y up). Subtract y from <see cref="ScreenHeight"/> for a top-left origin.</summary>
    public Vector2 WorldToScreen(Vector2 world) => new(
        ((world.X - CameraPosition.X) * PixelsPerUnitX) + (ScreenWidth * 0.5f),
        ((world.Y - CameraPosition.Y) * PixelsPerUnit) + (ScreenHeight * 0.5f));
}
