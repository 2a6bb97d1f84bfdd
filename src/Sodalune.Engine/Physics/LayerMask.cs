namespace Sodalune.Engine.Physics;

/// <summary>Bit masks over the physics layers 0..31.</summary>
public static class LayerMask
{
    /// <summary>Every bit set: a query that hits every layer.</summary>
    public const int Everything = -1;

    /// <summary>No bit set: a query that hits nothing.</summary>
    public const int Nothing = 0;

    /// <summary>The mask with the bits of the given layers set.</summary>
    public static int GetMask(params ReadOnlySpan<int> layers)
    {
        var mask = 0;
        foreach (var layer in layers) mask |= Bit(layer);
        return mask;
    }

    /// <summary>The bit of one layer.</summary>
    public static int Bit(int layer)
    {
        ValidateLayer(layer);
        return 1 << layer;
    }

    internal static void ValidateLayer(int layer, string? name = null)
    {
        if ((uint)layer >= 32) throw new ArgumentOutOfRangeException(name ?? nameof(layer), layer, "Physics layers run from 0 to 31.");
    }
}
