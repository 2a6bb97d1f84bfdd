using Sodalune.Engine.Rendering;

namespace Sodalune.Game.Flow.Layout;

/// <summary>The propeller's look for one map: the hub and the blade.</summary>
public sealed class PropellerParts(Sprite pin, Sprite propeller)
{
    /// <summary>The propeller's hub.</summary>
    public Sprite pin = pin;

    /// <summary>The propeller's blade.</summary>
    public Sprite propeller = propeller;
}
