using Sodalune.Engine.Rendering;

namespace Sodalune.Desktop.Startup;

/// <summary>
/// A headless run draws nothing, so it needs no texture's pixels: each texture the game hands over as it is made
/// (<see cref="RenderWorld.Prepare"/>) lets go of them at once if it can paint them again, should anything read
/// them later, and the memory goes back to the system.
/// </summary>
internal sealed class HeadlessTextures
{
    private readonly RenderWorld rendering;

    /// <summary>Asks <paramref name="rendering"/> for its textures; call before the first scene is built.</summary>
    public HeadlessTextures(RenderWorld rendering)
    {
        this.rendering = rendering;
        rendering.TakesPreparedTextures = true;
    }

    /// <summary>Lets go of the pixels of the textures handed over since the last call; after each frame.</summary>
    public void AfterFrame()
    {
        var dropped = false;
        while (rendering.TryTakePrepared(out var texture))
        {
            if (!texture.CanDropPixels || !texture.HoldsPixels) continue;
            texture.DropPixels();
            dropped = true;
        }

        // Nothing to release: no copy was made.
        while (rendering.TryTakeRetired(out _))
        {
        }

        if (dropped) Platform.FreedMemory.Return();
    }
}
