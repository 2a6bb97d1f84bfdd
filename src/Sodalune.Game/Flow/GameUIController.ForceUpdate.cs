using Sodalune.Engine.Objects;

namespace Sodalune.Game.Flow;

/// <summary>The forced-update popup, on top of everything.</summary>
public sealed partial class GameUIController
{
    internal GameObject forceUpdateCanvas = null!;

    /// <summary>Shows the forced-update popup.</summary>
    public void ActivateForceUpdatePopUp() => forceUpdateCanvas.SetActive(true);
}
