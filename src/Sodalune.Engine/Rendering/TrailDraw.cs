using Sodalune.Engine.Objects;

namespace Sodalune.Engine.Rendering;

/// <summary>
/// A trail as a strip of cross-sections, newest (at the object) first; draw two triangles between each pair.
/// The vertices belong to the trail and are only valid during the sink call.
/// </summary>
public readonly struct TrailDraw
{
    private readonly TrailVertex[] vertices;
    private readonly int start;

    internal TrailDraw(TrailVertex[] vertices, int count, int sortingLayer, int sortingOrder, GameObject owner)
        : this(vertices, 0, count, sortingLayer, sortingOrder, owner)
    {
    }

    internal TrailDraw(TrailVertex[] vertices, int start, int count, int sortingLayer, int sortingOrder, GameObject owner)
    {
        this.vertices = vertices;
        this.start = start;
        Count = count;
        SortingLayer = sortingLayer;
        SortingOrder = sortingOrder;
        Owner = owner;
    }

    /// <summary>Number of cross-sections (at least 2).</summary>
    public int Count { get; }

    /// <summary>The cross-sections, newest first.</summary>
    public ReadOnlySpan<TrailVertex> Vertices => new(vertices, start, Count);

    /// <summary>The sorting layer's value: drawn above lower layers whatever the order within them.</summary>
    public int SortingLayer { get; }

    /// <summary>Order within the layer.</summary>
    public int SortingOrder { get; }

    /// <summary>The object that drew it.</summary>
    public GameObject Owner { get; }
}
