/*
 * Supplies solid-white sprites and tolerance-based assertions that the drawing tests import, so
 * that rounding in float arithmetic does not fail them.
 */
using Microsoft.Xna.Framework;
using Sodalune.Engine.Rendering;

namespace Sodalune.Engine.Tests.Rendering;

/// <summary>Small textures and sprites for drawing tests.</summary>
internal static class TestArt
{
    public static Sprite Sprite(string name, int width, int height, float ppu = 100f, Vector2? pivot = null, Vector4? border = null) =>
        Engine.Rendering.Sprite.Create(Texture.Solid(name, width, height, Color.White), null, pivot, ppu, border);

    /// <summary>
    /// The tolerance bounds the straight-line distance between the points, not each axis: with
    /// 0.001, an error of 0.0008 on both axes is about 0.0011 and fails.
    /// </summary>
    public static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-3f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");
    }

    public static void AssertNear(float expected, float actual, float tolerance = 1e-3f)
    {
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"Expected {expected}, got {actual}.");
    }
}
