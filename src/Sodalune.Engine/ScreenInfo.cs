namespace Sodalune.Engine;

/// <summary>Size of the game view in pixels; the host updates it when the window changes.</summary>
public sealed class ScreenInfo(int width, int height)
{
    /// <summary>Width of the game view in pixels, following the window (a resize to nothing is ignored).</summary>
    public int Width { get; private set; } = width;

    /// <summary>Height of the game view in pixels, following the window (a resize to nothing is ignored).</summary>
    public int Height { get; private set; } = height;

    /// <summary>Width over height, for fitting the camera; 1 for a view of no height.</summary>
    public float Aspect => Height == 0 ? 1f : (float)Width / Height;

    internal Replays.ReplayRecorder? Recorder { get; set; }

    /// <summary>Sets a new size (ignored when not positive).</summary>
    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0 || (width == Width && height == Height)) return;
        Recorder?.Resize(width, height);
        Width = width;
        Height = height;
    }
}
