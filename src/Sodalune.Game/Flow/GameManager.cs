using Sodalune.Engine.Objects;
using Sodalune.Engine.Platform;
using Sodalune.Engine.Rendering;
using Sodalune.Engine.Tweening;
using Sodalune.Engine.UI;
using Sodalune.Game.Audio;
using Sodalune.Game.Core;
using Sodalune.Game.Play;
using Sodalune.Game.Scenes;

namespace Sodalune.Game.Flow;

/// <summary>
/// The hub of a level: the current mode that every moving part polls, the level index and prize, and the switch
/// between the guide overlay (a swinging hand that shows how to aim) and the play overlay.
/// </summary>
public sealed partial class GameManager : Singleton<GameManager>
{
    /// <summary>Preferences key of the zero-based index of the level to play next.</summary>
    public const string LastSubmittedLevelKey = "LastSubmittedLevel";

    /// <summary>Gold paid for a won level, set at every scene start.</summary>
    public const int StartingLevelPrize = 30;

    private static readonly ClassWide<bool> GameplayActive = new();
    private static readonly ClassWide<List<Action<GameMode>>> ModeListeners = new(static () => []);

    /// <summary>The spawner (set in the scene).</summary>
    public BallSpawner? ballSpawner;

    /// <summary>The current mode; its value at load comes from the scene.</summary>
    public GameMode gameMode = GameMode.Passive;

    /// <summary>The propeller's hub (set in the scene).</summary>
    public SpriteRenderer? propellerPin;

    /// <summary>The propeller's blade (set in the scene).</summary>
    public SpriteRenderer? propellerMain;

    /// <summary>The guide overlay (set in the scene).</summary>
    public CanvasGroup? guideCanvasGroup;

    /// <summary>The play overlay (set in the scene).</summary>
    public CanvasGroup? gamePlayCanvasGroup;

    /// <summary>The guide's hand; its local X in the scene sets the swing's amplitude (set in the scene).</summary>
    public Transform? guideHand;

    /// <summary>Zero-based index of the level being played.</summary>
    public int currentLevel;

    /// <summary>Gold paid when a won level is left.</summary>
    public int levelPrize;

    /// <summary>Whether the tripled prize has been granted in this level.</summary>
    public bool claimExtraGold;

    /// <summary>Whether play has been activated in this scene.</summary>
    public bool gamePlayActivated;

    /// <summary>Whether the player has released a ball since the game started (class-wide: survives reloads).</summary>
    public static bool gameplayActive
    {
        get => GameplayActive.Value;
        set => GameplayActive.Value = value;
    }

    /// <summary>Raised with the new mode by every <see cref="ChangeGameMode"/> (class-wide; consumers poll instead).</summary>
    public static List<Action<GameMode>> GameModeChanged => ModeListeners.Value;

    /// <summary>The score target of the liquid for a zero-based level index.</summary>
    public static int ScoreTargetFor(int level) => level switch
    {
        0 => 100,
        1 => 150,
        2 => 200,
        3 => 300,
        _ => 400,
    };

    /// <summary>Sets the mode and raises <see cref="GameModeChanged"/>, even when the mode does not change.</summary>
    public void ChangeGameMode(GameMode targetGameMode)
    {
        gameMode = targetGameMode;
        var listeners = GameModeChanged;
        for (var i = 0; i < listeners.Count; i++) listeners[i](targetGameMode);
    }

    /// <summary>Every ball is about to be popped.</summary>
    public void Shake() => ChangeGameMode(GameMode.Shaking);

    /// <summary>Back to play from any mode, once play has been activated in this scene.</summary>
    public void Resume()
    {
        if (gamePlayActivated) ChangeGameMode(GameMode.Active);
    }

    /// <summary>
    /// Activates play: the mode becomes Active without a notification (Paused when the settings panel was opened
    /// while the camera went down, so play waits behind the panel), the overlays follow and the liquid gets the
    /// level's target.
    /// </summary>
    public void ActivateGamePlay()
    {
        gamePlayActivated = true;
        if (IsEndless) StartScoring();
        else gameUIController?.ActivateGamePlay();
        gameMode = gameUIController is { SettingsPanelOpen: true } ? GameMode.Paused : GameMode.Active;
        CheckGuideMode();
        if (Water.instance is { } water) water.scoreMax = ScoreTargetFor(IsEndless ? EndlessLayoutLevel : currentLevel);
    }

    /// <summary>
    /// The liquid is full: the level is won, the next level is stored at once with its prize as owed gold (in one
    /// save, so no way of leaving loses the prize: it is paid when the level is left, or at the next start), the
    /// glass is lifted for the decoration, the play overlay goes and the won level is reported.
    /// </summary>
    public void Win()
    {
        ChangeGameMode(GameMode.Completed);
        using (Context.Preferences.Batch())
        {
            IncreaseLastSubmittedLevel();
            CurrencySystem.instance?.Owe(levelPrize);
        }

        BeginWinSequence();
        DeactivateGamePlay();
        ReportWin();
    }

    /// <summary>The glass has overflowed: the level is lost and nothing is stored; an endless run ends and is kept.</summary>
    public void GameOver()
    {
        ChangeGameMode(GameMode.Failed);
        if (endlessRun is { } run)
        {
            EndEndlessRun(run);
            return;
        }

        PlayStats.instance.LevelsLost++;
        gameUIController?.SetGameOverPanelState(true);
        SoundAndMusic.instance?.PlaySoundEffectOneShot(SoundEffectType.Wrong, 1f);
    }

    /// <summary>Shows the guide overlay until the player's first release, the play overlay after it.</summary>
    public void CheckGuideMode()
    {
        if (gameplayActive)
        {
            if (guideCanvasGroup is not null) guideCanvasGroup.DOFade(0f, FieldTuning.GuideFadeSeconds);
            if (gamePlayCanvasGroup is not null)
            {
                gamePlayCanvasGroup.DOFade(1f, FieldTuning.GuideFadeSeconds);
                gamePlayCanvasGroup.Interactable = true;
                gamePlayCanvasGroup.BlocksRaycasts = true;
            }

            guideHand?.DOKill();
            return;
        }

        if (guideHand is not null)
        {
            guideHand.DOLocalMoveX(-guideHand.LocalPosition.X, FieldTuning.GuideHandSweepSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        }

        if (guideCanvasGroup is not null)
        {
            guideCanvasGroup.GameObject.SetActive(true);
            guideCanvasGroup.DOFade(1f, FieldTuning.GuideFadeSeconds);
        }

        HidePlayOverlay();
    }

    /// <summary>Hides the play overlay at once.</summary>
    public void DeactivateGamePlay() => HidePlayOverlay();

    /// <summary>Stores the next level's index; <see cref="currentLevel"/> itself does not change.</summary>
    public void IncreaseLastSubmittedLevel() => Context.Preferences.SetInt(LastSubmittedLevelKey, currentLevel + 1);

    /// <summary>Opens the game's page in the store.</summary>
    public void UpdateGame() => Context.Services.App.OpenUrl(Settings.StorePageUrl);

    /// <summary>A light tap, then the privacy policy in the browser.</summary>
    public void PrivacyPolicy()
    {
        GameHaptics.LightImpact();
        Context.Services.App.OpenUrl(Settings.PrivacyPageUrl);
    }

    /// <summary>The highest level index kept, so that the next level's index still fits.</summary>
    public const int MaxLevelIndex = int.MaxValue - 1;

    /// <inheritdoc/>
    protected override void Start()
    {
        var stored = Context.Preferences.GetInt(LastSubmittedLevelKey, 0);
        currentLevel = Math.Clamp(stored, 0, MaxLevelIndex);

        // A hand-edited or damaged file can hold any whole number; the game plays the nearest level there is.
        if (currentLevel != stored) Context.Log.Warning($"Stored level index {stored} is out of range; level {currentLevel + 1} is played.");
        gameUIController?.SetLevelIndex(currentLevel + 1);
        levelPrize = StartingLevelPrize;
        if (IsEndless) gameUIController?.ShowEndlessHud(EndlessRecords.Best(Context.Preferences));
        DressField(IsEndless ? EndlessLayoutLevel : currentLevel);
    }

    private GameSettings Settings => Context.Services.Get<GameSettings>() ?? GameSettings.Defaults;

    private void HidePlayOverlay()
    {
        if (gamePlayCanvasGroup is null) return;

        // A fade-in still running would bring back a bomb that shows but no longer takes presses.
        Context.Tweens.Kill(gamePlayCanvasGroup);
        gamePlayCanvasGroup.Alpha = 0f;
        gamePlayCanvasGroup.Interactable = false;
        gamePlayCanvasGroup.BlocksRaycasts = false;
    }
}
