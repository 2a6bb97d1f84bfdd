namespace Sodalune.Engine.Rendering;

/// <summary>Where a renderer stands in its game's <see cref="DrawOrder"/>.</summary>
internal enum DrawOrderState : byte
{
    /// <summary>Not in the order.</summary>
    Out,

    /// <summary>Registered and waiting to be merged in.</summary>
    Arriving,

    /// <summary>In the sorted order (possibly unregistered since, until the order is next used).</summary>
    Placed,
}
