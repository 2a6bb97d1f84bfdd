using Sodalune.Engine.Objects;
using Sodalune.Game.Audio;
using Sodalune.Game.Core;
using Sodalune.Game.Play;
using Sodalune.Game.Services;

namespace Sodalune.Game.Flow;

/// <summary>
/// The endless glass: the same play scene as a level, with the liquid's win and the prizes off. Merges and glass
/// clears score, the overflow check ends the run, the run is kept in the save and the end panel offers another
/// run or the menu. The glass is always the first level's, without obstacles, so runs compare.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>The level whose layout the endless glass has.</summary>
    public const int EndlessLayoutLevel = 0;

    private static readonly ClassWide<PlayMode> NextPlayMode = new();

    private Action<Ball, Ball, Ball>? endlessMerged;
    private Action? endlessCleared;
    private BallSpawner? scoredSpawner;
    private bool endlessLeft;

    /// <summary>Which game this scene plays: a level, or an endless run.</summary>
    public PlayMode playMode = PlayMode.Level;

    /// <summary>The endless run of this scene, or null in a level.</summary>
    public EndlessRun? endlessRun;

    /// <summary>
    /// The game the next scene load plays (class-wide: survives the reload): an endless Retry sets it, so the
    /// scene that comes starts a new run straight away. Taken, and reset to a level, as the scene wakes.
    /// </summary>
    public static PlayMode nextPlayMode
    {
        get => NextPlayMode.Value;
        set => NextPlayMode.Value = value;
    }

    /// <summary>True when this scene plays the endless glass.</summary>
    public bool IsEndless => playMode == PlayMode.Endless;

    /// <summary>
    /// The menu's Endless button: this scene plays an endless run instead of the level, on the endless glass.
    /// Nothing happens once play has begun.
    /// </summary>
    public void ChooseEndless()
    {
        if (gamePlayActivated || IsEndless) return;
        BeginEndless();
        gameUIController?.ShowEndlessHud(EndlessRecords.Best(Context.Preferences));
        DressField(EndlessLayoutLevel);
    }

    /// <summary>The end panel's Retry: a new endless run in a fresh scene, straight into play. Only the first call counts.</summary>
    public void RetryEndless()
    {
        if (endlessLeft) return;
        endlessLeft = true;
        nextPlayMode = PlayMode.Endless;
        Context.Scenes.LoadScene(GameScenes.GameSceneName);
    }

    /// <summary>The end panel's Menu: back to the bar with the stored level. Only the first call counts.</summary>
    public void LeaveEndless()
    {
        if (endlessLeft) return;
        endlessLeft = true;
        nextPlayMode = PlayMode.Level;
        Context.Scenes.LoadScene(GameScenes.GameSceneName);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (endlessRun is { Ended: false } run && gameMode is GameMode.Active or GameMode.Shaking) run.Seconds += Time.DeltaTime;
    }

    /// <inheritdoc/>
    protected override void OnDisable() => StopScoring();

    // The scene wakes in the game the last one asked for.
    private void TakeNextPlayMode()
    {
        var next = nextPlayMode;
        nextPlayMode = PlayMode.Level;
        if (next == PlayMode.Endless) BeginEndless();
    }

    private void BeginEndless()
    {
        playMode = PlayMode.Endless;
        endlessRun = new EndlessRun();
    }

    // From the activation of play, every merge and every clear by the largest pair is scored.
    private void StartScoring()
    {
        if (ballSpawner is not { } spawner || scoredSpawner is not null) return;
        endlessMerged ??= OnEndlessMerge;
        endlessCleared ??= OnEndlessClear;
        spawner.BallsMerged.Add(endlessMerged);
        spawner.LargestPairCleared.Add(endlessCleared);
        scoredSpawner = spawner;
    }

    private void StopScoring()
    {
        if (scoredSpawner is not { } spawner) return;
        if (endlessMerged is not null) spawner.BallsMerged.Remove(endlessMerged);
        if (endlessCleared is not null) spawner.LargestPairCleared.Remove(endlessCleared);
        scoredSpawner = null;
    }

    private void OnEndlessMerge(Ball first, Ball second, Ball made)
    {
        if (endlessRun is not { } run || gameMode is not (GameMode.Active or GameMode.Shaking)) return;
        run.Merged(made.ballType);
        gameUIController?.CountEndlessScore(run.Score);
    }

    private void OnEndlessClear()
    {
        if (endlessRun is not { } run || gameMode is not (GameMode.Active or GameMode.Shaking)) return;
        run.Cleared();
        gameUIController?.CountEndlessScore(run.Score);
    }

    // The overflow ended the run: it is kept with the best in one save, reported, and the end panel shows it; a
    // new best is celebrated. Nothing is paid and nothing can undo it.
    private void EndEndlessRun(EndlessRun run)
    {
        run.Ended = true;
        StopScoring();
        PlayStats.instance.EndlessRuns++;
        var seconds = (int)Math.Min(int.MaxValue, MathF.Floor(run.Seconds));
        var clock = Context.Services.Get<TimeProvider>() ?? TimeProvider.System;
        var record = new EndlessRunRecord(run.Score, run.LargestType, seconds, clock.GetUtcNow());
        var best = EndlessRecords.Best(Context.Preferences);
        var newBest = EndlessRecords.Keep(Context.Preferences, record);
        var largest = run.LargestType is { } type ? (int)type + 1 : 0;
        Context.Log.Info($"Endless run over: score {run.Score}, largest type {largest}, {seconds} s{(newBest ? ", a new best" : "")}.");
        EventManager.instance?.SendEndlessRunEndedLog(run.Score, largest, seconds);
        gameUIController?.SetEndlessOverPanelState(true, run.Score, Math.Max(best, run.Score), newBest);
        SoundAndMusic.instance?.PlaySoundEffectOneShot(newBest ? SoundEffectType.Win : SoundEffectType.Wrong, 1f);
        if (newBest) PlayFireworks();
    }
}
