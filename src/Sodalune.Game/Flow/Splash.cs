using System.Collections;
using Sodalune.Engine.Audio;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Scenes;
using Sodalune.Engine.Timing;
using Sodalune.Engine.UI;
using Sodalune.Game.Art;

namespace Sodalune.Game.Flow;

/// <summary>
/// The splash scene's loader: after a second it loads the game scene in the background behind the progress bar,
/// holds the switch until the splash has been up for 3.5 seconds, fills the bar, and lets the game scene replace
/// the splash 0.3 seconds later. The bar never shows a value between the held 0.9 and full. From the second frame
/// on, the rest of the game's art paints on worker threads; in a window each atlas goes to the GPU as soon as it
/// is painted, one at a time, rather than all of them in the game scene's first frame.
/// </summary>
public sealed class Splash : Component
{
    /// <summary>Seconds before the background load begins.</summary>
    public const float FirstWait = 1f;

    /// <summary>Seconds the splash stays up at the least before the bar fills.</summary>
    public const float MinimumSeconds = 3.5f;

    /// <summary>Seconds the full bar shows before the switch is allowed.</summary>
    public const float FullBarSeconds = 0.3f;

    /// <summary>The progress a held background load stops at.</summary>
    public const float HeldProgress = 0.9f;

    /// <summary>The background load of the game scene, once begun.</summary>
    public SceneLoadOperation? async;

    /// <summary>The progress bar, drawn filled (set in the scene).</summary>
    public Image filledImage = null!;

    /// <inheritdoc/>
    protected override void Start()
    {
        StartRoutine(LoadFirstSceneAsync());
        StartRoutine(WarmUpAfterFirstFrame());
    }

    // The field's, the levels' and the interface's art paint beside the splash, so they are ready by the switch;
    // not before the first frame is up, which they would only slow down. The bar's art starts with the game
    // scene's load. Where the renderer takes the textures (a window, a headless run) they paint one after the
    // other, and each atlas, once cut for this game, goes to the renderer, which uploads it (or not, headless) and
    // lets go of its pixels before the next is painted: the atlases never all sit in memory at once.
    private IEnumerator WarmUpAfterFirstFrame()
    {
        yield return null;
        if (!Context.Rendering.TakesPreparedTextures)
        {
            _ = GameArt.WarmUpAsync();
            _ = LevelArt.WarmUpAsync();
            _ = UiArt.WarmUpAsync();
            yield break;
        }

        foreach (var _ in AtlasesInTurn.Paint(Context, AtlasesInTurn.GameAtlases, TimeSpan.Zero)) yield return null;

        // The music, the one long clip, is rendered after the art and before the game scene, whose first frame
        // would otherwise render it: its working buffers are then garbage of the loading screen, which the
        // renderer's next texture hand-over collects, rather than a rise in memory as the game scene starts.
        // Silence needs no samples at all.
        if (Context.Audio.Backend is not SilentAudioBackend) _ = Audio.Synthesis.ClipSet.Shared.WarmUpAsync(Audio.Synthesis.ClipSet.BackgroundMusic);
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => Context.Rendering.Retire(SplashArt.Get(Context).Atlas);

    private IEnumerator LoadFirstSceneAsync()
    {
        yield return new WaitForSeconds(FirstWait);
        async = Context.Scenes.LoadSceneAsync(GameScenes.GameIndex);
        async.AllowSceneActivation = false;
        while (!async.IsDone)
        {
            filledImage.FillAmount = async.Progress;
            if (async.Progress >= HeldProgress && Time.TimeSinceLevelLoad > MinimumSeconds)
            {
                filledImage.FillAmount = 1f;
                yield return new WaitForSeconds(FullBarSeconds);
                async.AllowSceneActivation = true;

                // The bar stays full until the game scene replaces this one.
                while (!async.IsDone) yield return null;
                yield break;
            }

            yield return null;
        }
    }
}
