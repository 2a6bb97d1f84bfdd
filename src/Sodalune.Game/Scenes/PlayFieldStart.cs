using Sodalune.Engine.Objects;
using Sodalune.Game.Flow;
using Sodalune.Game.Play;

namespace Sodalune.Game.Scenes;

/// <summary>
/// Starts a level while the game has no menu: brings the first glass's liquid into play and, when the scene is
/// set to start in play, activates play at once. The glass selection and the menu take this over.
/// </summary>
public sealed class PlayFieldStart : Component
{
    /// <summary>The liquid of the glass in play (set in the scene).</summary>
    public Water firstLiquid = null!;

    /// <summary>Whether play is activated as soon as the scene starts (set in the scene).</summary>
    public bool startsInPlay;

    /// <inheritdoc/>
    protected override void Start()
    {
        firstLiquid.Reset();
        if (startsInPlay) GameManager.instance?.ActivateGamePlay();
    }
}
