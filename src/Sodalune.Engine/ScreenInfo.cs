namespace Sodalune.Engine;

/// <summary>Size of the game view in pixels; the host updates it when the window changes.</summary>
public sealed class ScreenInfo(int width, int height)
{
    /// <summary>Width in pixels.</summary>
    public int Width { get; private set; } = width;

    /// <summary>Height in pixels.</summary>
    public int Height { get; private set; } = height;

    /// <summary>Width over height.</summary>
    public float Aspect => Height == 0 ? 1f : (float)Width / Height;

    /// <summary>Sets a new size (ignored when not positive).</summary>
    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        Width = width;
        Height = height;
    }
}
