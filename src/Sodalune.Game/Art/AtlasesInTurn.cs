using Sodalune.Engine;

namespace Sodalune.Game.Art;

/// <summary>
/// Paints the game's atlases one after the other and cuts each for a game as soon as it is painted, a frame apart,
/// so that a renderer that takes its textures (<see cref="Engine.Rendering.RenderWorld.TakesPreparedTextures"/>)
/// can let go of one atlas's pixels before the next is painted: only one atlas's pixels are ever held at a time.
/// An atlas already painted (by another game of the process) is only cut.
/// </summary>
internal static class AtlasesInTurn
{
    /// <summary>The game's atlases, in the order the game scene first needs them.</summary>
    public static readonly IReadOnlyList<AtlasTurn> GameAtlases =
    [
        new(GameArt.WarmUpAsync, static c => _ = GameArt.Get(c)),
        .. LevelArt.Turns(),
        new(UiArt.WarmUpAsync, static c => _ = UiArt.Get(c)),
        new(MetaArt.WarmUpAsync, static c => _ = MetaArt.Get(c)),
    ];

    /// <summary>
    /// A step a frame: starts the next atlas painting on a worker thread, waits for it (up to
    /// <paramref name="waitPerFrame"/> a frame, so a headless run reaches the end in a few frames instead of racing
    /// the painter), cuts it for <paramref name="context"/>, and gives the renderer a frame before the next one
    /// starts. Yields the share of atlases done. A painting that failed is left uncut, for whoever needs the art to
    /// meet the error.
    /// </summary>
    public static IEnumerable<float> Paint(EngineContext context, IReadOnlyList<AtlasTurn> atlases, TimeSpan waitPerFrame)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(atlases);
        for (var i = 0; i < atlases.Count; i++)
        {
            var painting = atlases[i].Paint();
            while (!((IAsyncResult)painting).AsyncWaitHandle.WaitOne(waitPerFrame)) yield return (float)i / atlases.Count;
            if (!painting.IsCompletedSuccessfully) continue;
            atlases[i].Cut(context);

            // The frame in which the renderer takes the atlas and lets go of its pixels.
            yield return (i + 1f) / atlases.Count;
        }
    }
}

/// <summary>One atlas of <see cref="AtlasesInTurn"/>: how to start its painting, and how to cut it for a game.</summary>
internal sealed record AtlasTurn(Func<Task> Paint, Action<EngineContext> Cut);
