using Sodalune.Engine.Objects;

namespace Sodalune.Engine.Rendering;

/// <summary>A copy of one trail a frame drew.</summary>
public sealed class RecordedTrail(TrailVertex[] vertices, int sortingLayer, int sortingOrder, GameObject owner)
{
    /// <summary>The cross-sections, newest first.</summary>
    public IReadOnlyList<TrailVertex> Vertices { get; } = vertices;

    /// <summary>The sorting layer's value: drawn above lower layers whatever the order within them.</summary>
    public int SortingLayer { get; } = sortingLayer;

    /// <summary>Order within the layer.</summary>
    public int SortingOrder { get; } = sortingOrder;

    /// <summary>The object that drew it.</summary>
    public GameObject Owner { get; } = owner;
}
