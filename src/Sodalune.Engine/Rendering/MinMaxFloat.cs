namespace Sodalune.Engine.Rendering;

/// <summary>A number picked at random between two bounds (equal bounds: a constant).</summary>
public readonly record struct MinMaxFloat(float Min, float Max)
{
    /// <summary>The same number at both ends, so every particle gets it.</summary>
    public static implicit operator MinMaxFloat(float value) => new(value, value);

    /// <summary>The value at 0..1 between the bounds.</summary>
    public float Evaluate(float t) => Min + ((Max - Min) * t);
}
