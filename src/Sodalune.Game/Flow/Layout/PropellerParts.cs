using Sodalune.Engine.Rendering;

namespace Sodalune.Game.Flow.Layout;

/// <summary>The propeller's look for one map: the hub and the blade.</summary>
public sealed class PropellerParts(Sprite pin, Sprite propeller)
{
    /// <summary>The hub cap, drawn over the blade's centre.</summary>
    public Sprite pin = pin;

    /// <summary>The turning blade.</summary>
    public Sprite propeller = propeller;
}
