using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;

namespace Sodalune.Engine.Rendering;

/// <summary>
/// Something that draws in the world, sorted by <see cref="SortingLayer"/>, then <see cref="SortingOrder"/>, then
/// the order renderers first became active. Enabled renderers are registered with the game's
/// <see cref="RenderWorld"/>; the draw order is cached until one of the keys changes.
/// </summary>
public abstract class Renderer : Component
{
    private int sortingLayer;
    private int sortingOrder;
    private IRenderPositionSource? poseSource;
    private int poseSourceScan = -1;

    private protected Renderer()
    {
    }

    /// <summary>Sorting layer value (lower draws first); see <see cref="RenderWorld.SortingLayers"/>.</summary>
    public int SortingLayer
    {
        get => sortingLayer;
        set
        {
            var v = Math.Clamp(value, short.MinValue, short.MaxValue);
            if (v == sortingLayer) return;
            sortingLayer = v;
            if (RegistryIndex >= 0 || DrawOrderState != DrawOrderState.Out) Context.Rendering.MarkSortDirty();
        }
    }

    /// <summary>Sorting layer by name, resolved through the game's <see cref="RenderWorld.SortingLayers"/>.</summary>
    public string SortingLayerName
    {
        get => Layers().NameOf(sortingLayer);
        set => SortingLayer = Layers().ValueOf(value);
    }

    /// <summary>Order within the sorting layer (higher draws later, on top).</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            var v = Math.Clamp(value, short.MinValue, short.MaxValue);
            if (v == sortingOrder) return;
            sortingOrder = v;
            if (RegistryIndex >= 0 || DrawOrderState != DrawOrderState.Out) Context.Rendering.MarkSortDirty();
        }
    }

    internal uint Serial { get; set; }

    internal int RegistryIndex { get; set; } = -1;

    internal DrawOrderState DrawOrderState { get; set; }

    // Layer, order, then first-activation serial: unique, so an unstable sort still keeps ties in creation order.
    internal ulong SortKey => ((ulong)(ushort)(sortingLayer - short.MinValue) << 48) | ((ulong)(ushort)(sortingOrder - short.MinValue) << 32) | Serial;

    /// <inheritdoc/>
    protected internal override void OnEnable() => Context.Rendering.Register(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => Context.Rendering.Unregister(this);

    internal abstract void Draw(IRenderSink sink, in FrameInfo frame);

    /// <summary>
    /// With interpolation on and an <see cref="IRenderPositionSource"/> on the object, the pose to draw at between
    /// physics steps; false otherwise. The source is looked up again only when the object's components change.
    /// </summary>
    internal bool TryGetRenderPose(out Vector2 position, out float rotation)
    {
        var context = Context;
        if (context.Rendering.Interpolation)
        {
            var owner = GameObject;
            if (owner.ComponentsVersion != poseSourceScan)
            {
                poseSourceScan = owner.ComponentsVersion;
                poseSource = owner.GetComponent<IRenderPositionSource>();
            }

            if (poseSource is { } source)
            {
                source.GetRenderPose(context.Time.FixedAlpha, out position, out rotation);
                return true;
            }
        }

        position = default;
        rotation = 0f;
        return false;
    }

    private SortingLayers Layers() => (GameObject is null ? EngineContext.Current : Context).Rendering.SortingLayers;
}
