using Microsoft.Xna.Framework;

namespace Sodalune.Engine.Rendering;

/// <summary>A colour picked at random between two colours (equal colours: a constant).</summary>
public readonly record struct MinMaxColor(Color Min, Color Max)
{
    /// <summary>The same colour at both ends, so every particle gets it.</summary>
    public static implicit operator MinMaxColor(Color value) => new(value, value);

    /// <summary>The colour at 0..1 between the two.</summary>
    public Color Evaluate(float t) => Color.Lerp(Min, Max, t);
}
