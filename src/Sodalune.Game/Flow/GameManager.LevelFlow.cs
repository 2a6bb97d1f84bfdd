using System.Collections;
using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using Sodalune.Engine.Timing;
using Sodalune.Engine.Tweening;
using Sodalune.Game.Audio;
using Sodalune.Game.Controls;
using Sodalune.Game.Core;
using Sodalune.Game.Meta;
using Sodalune.Game.Scenes;
using Sodalune.Game.Services;

namespace Sodalune.Game.Flow;

/// <summary>
/// The script of a level around play: the win sequence (the glass lifted and enlarged, the decoration, the drink
/// carried up to the customer, in front of them or beside them in a wide window, the win panel and fireworks), leaving a won level with its prize or the tripled
/// prize, retrying a lost one, and the extra-gold video.
/// </summary>
public sealed partial class GameManager : ILevelPrizeBooster
{
    /// <summary>The factor of the 3x video.</summary>
    public const int PrizeMultiplier = 3;

    /// <summary>Gold of the extra-gold operation.</summary>
    public const int ExtraGold = 200;

    /// <summary>How much the glass grows on every axis while it is decorated.</summary>
    public const float LiftGrowth = 0.3f;

    /// <summary>Where the lifted glass stands, relative to the camera, while it is decorated.</summary>
    public const float LiftHeight = 4f;

    /// <summary>Where the served glass stands, relative to the camera, beside the customer.</summary>
    public const float ServeHeight = -2.5f;

    /// <summary>
    /// Where the served glass stands when the serving view has room beside the customer (a landscape window),
    /// relative to the camera: to the customer's left, clear of the speech bubble on the right.
    /// </summary>
    public const float ServeBesideX = -8.5f;

    /// <summary>Half the serving view's width that leaves that room: the glass's far edge and a margin.</summary>
    public const float ServeBesideHalfWidth = 13.1f;

    /// <summary>
    /// How large the served glass stands in front of the customer (a portrait window), against its size in play:
    /// small enough that the customer shows down to the counter.
    /// </summary>
    public const float ServeFrontScale = 0.72f;

    /// <summary>Where the served glass stands in front of the customer, relative to the camera: its rim a little over the counter.</summary>
    public const float ServeFrontHeight = -3.6f;

    /// <summary>Seconds of real time between two fireworks.</summary>
    public const float FireworkInterval = 0.5f;

    /// <summary>Seconds of real time from the first round of fireworks to the second (one round with reduced motion).</summary>
    public const float FireworkRoundInterval = 1.6f;

    /// <summary>Seconds the customer's reaction has to itself before the win panel comes over it.</summary>
    public const float ReactionSeconds = 2.5f;

    private bool levelLeft;
    private bool serving;
    private float glassRestScale = 1f;
    private Vector3 servedPose;

    /// <summary>The decoration flow after a win (set in the scene).</summary>
    public DecorationSystem? decorationSystem;

    /// <summary>The camera mover (set in the scene).</summary>
    public CameraController? cameraController;

    /// <summary>The customers of the menu (set in the scene).</summary>
    public MenuCharacterController? menuCharacterController;

    /// <summary>Holds the glass in play (set in the scene).</summary>
    public GlassSystem? glassSystem;

    /// <summary>The fireworks of the win: one particle system per child (set in the scene).</summary>
    public Transform? winParticles;

    /// <summary>
    /// Pays the level prize (clearing it as owed, in the same save) and reloads the scene for the next level. Only
    /// the first call of a scene pays and reloads; taps that reach the no-thanks text or the claim button before the reload change nothing. The flag
    /// has no effect.
    /// </summary>
    public void NextLevel(bool collectReward)
    {
        _ = collectReward;
        if (levelLeft) return;
        levelLeft = true;
        CurrencySystem.instance?.PayOwed(levelPrize);
        Context.Scenes.LoadScene(GameScenes.GameSceneName);
    }

    /// <summary>Plays the level again after a loss: the scene reloads and nothing is paid (a loss earns nothing).</summary>
    public void RetryLevel()
    {
        if (levelLeft) return;
        levelLeft = true;
        Context.Scenes.LoadScene(GameScenes.GameSceneName);
    }

    /// <summary>
    /// The 3x video has paid: the prize is tripled and the win panel's button becomes a claim button. When the
    /// player has already left the level with the plain prize, the rest of the tripled prize goes into the gold at
    /// once: the video was watched, and the next level must not inherit the reward.
    /// </summary>
    public void IncreaseLevelPrize()
    {
        claimExtraGold = true;
        var plain = levelPrize;
        levelPrize *= PrizeMultiplier;
        if (levelLeft || !IsAlive)
        {
            var rest = levelPrize - plain;
            if (ServiceReceivers.GoldWallet is { } wallet)
            {
                wallet.AddCurrency(rest);
                Context.Log.Info($"The tripled prize arrived after its level was left; the remaining {rest} gold is paid now.");
            }
            else
            {
                Context.Log.Error($"The tripled prize arrived after its level was left, but no gold holder is in the scene for the remaining {rest} gold.");
            }

            return;
        }

        // The video was watched: the tripled prize is owed from now, whatever ends the run before the claim.
        if (gameMode == GameMode.Completed) CurrencySystem.instance?.Owe(levelPrize);
        gameUIController?.ChangeWinPanelState();
    }

    /// <summary>The win panel's 3x button: after the video has paid it leaves with the tripled prize, before it shows the video.</summary>
    public void Claim3xGift()
    {
        if (claimExtraGold)
        {
            NextLevel(false);
            return;
        }

        ShowVideo(GiftType.For3xPrize);
    }

    /// <summary>The extra-gold button: a video whose reward (200 gold) the ads part pays.</summary>
    public void WatchRewardedVideoForExtraCoin() => ShowVideo(GiftType.For200Gold);

    /// <summary>Adds the 200 gold of the extra-gold reward.</summary>
    // Kept for the design's level flow (the ads controller pays this reward itself); nothing in the desktop game calls it.
    public void GetExtraGoldsWithRewaredAd() => CurrencySystem.instance?.AddCurrency(ExtraGold);

    /// <summary>
    /// The end of the decoration: the camera carries the glass up to the customer, who reacts after 2 s; the win
    /// panel, the win sound and the first firework come 1.5 s later, the other fireworks half a second apart.
    /// </summary>
    public IEnumerator FinishDecoration()
    {
        // A straw taken through a video is served once the video's card has gone: the payoff is not played behind it.
        while (AdsController.instance is { IsShowing: true }) yield return null;
        gameUIController?.SetHighlightMaskState(false);
        var glass = glassSystem?.selectedGlass;
        if (cameraController is { } mover)
        {
            if (mover.servingOrthographicSize > 0f) mover.ZoomTo(mover.servingOrthographicSize, CameraController.MoveSeconds);
            mover.MoveToTop();
        }

        if (glass is not null)
        {
            serving = true;
            servedPose = ServePose();
            glass.DOScale(new Vector3(servedPose.Z, servedPose.Z, 1f), MetaTuning.ServeMoveSeconds);
            glass.DOLocalMove(new Vector3(servedPose.X, servedPose.Y, glass.LocalPosition.Z), MetaTuning.ServeMoveSeconds);
        }

        yield return new WaitForSeconds(MetaTuning.ServeReactionDelaySeconds);
        menuCharacterController?.Feedback();
        yield return new WaitForSeconds(ReactionSeconds);
        gameUIController?.SetWinPanelState(true);
        SoundAndMusic.instance?.PlaySoundEffectOneShot(SoundEffectType.Win, 1f);
        PlayFireworks();
    }

    /// <summary>Registers as the level flow the tripled-prize video pays into.</summary>
    protected override void Awake()
    {
        Register();
        if (instance == this) ServiceReceivers.LevelPrize = this;
        TakeNextPlayMode();
    }

    /// <summary>The first steps of the win: the highlight, the glass handed to the camera, and the lift.</summary>
    private void BeginWinSequence()
    {
        gameUIController?.SetHighlightMaskState(true);
        if (glassSystem?.selectedGlass is { } glass && cameraController is not null)
        {
            glassRestScale = glass.LocalScale.X;
            glassSystem.GatherField();
            glass.SetParent(cameraController.Transform, worldPositionStays: true);
        }

        StartRoutine(WinEffect());
    }

    /// <summary>The won level, numbered from 1, to the reporting services and the run's counters.</summary>
    private void ReportWin()
    {
        PlayStats.instance.LevelsWon++;
        EventManager.instance?.SendLevelCompletedLog(currentLevel + 1);
    }

    /// <summary>The glass grows and rises in front of the camera; the decoration choices come 1.2 s later.</summary>
    private IEnumerator WinEffect()
    {
        var glass = glassSystem?.selectedGlass;
        if (glass is not null)
        {
            glass.DOScale(new Vector3(LiftGrowth), MetaTuning.WinLiftSeconds).SetRelative();
            glass.DOLocalMove(new Vector3(0f, LiftHeight, glass.LocalPosition.Z), MetaTuning.WinLiftSeconds);
        }

        if (cameraController is { decorationOrthographicSize: > 0f } mover) mover.ZoomTo(mover.decorationOrthographicSize, MetaTuning.WinLiftSeconds);
        yield return new WaitForSeconds(MetaTuning.DecorationDelaySeconds);
        decorationSystem?.SetState(true);
        yield return new WaitForSeconds(2f);
    }

    /// <summary>
    /// Keeps the served drink where the window's shape puts it: a window turned from landscape to portrait (F11,
    /// a resize) brings it from beside the customer to in front of them at once, and back.
    /// </summary>
    protected override void LateUpdate()
    {
        if (!serving || glassSystem?.selectedGlass is not { } glass) return;
        var pose = ServePose();
        if (pose == servedPose) return;
        servedPose = pose;
        glass.DOKill();
        glass.LocalScale = new Vector3(pose.Z, pose.Z, 1f);
        glass.LocalPosition = new Vector3(pose.X, pose.Y, glass.LocalPosition.Z);
    }

    // Beside the customer where the view at serving is wide enough, else in front of them and smaller, so they show
    // over it: x, y relative to the camera and the glass's scale.
    private Vector3 ServePose()
    {
        if (cameraController is not { } mover) return new Vector3(0f, ServeFrontHeight, glassRestScale * ServeFrontScale);
        var size = mover.servingOrthographicSize > 0f ? mover.servingOrthographicSize : mover.cam.OrthographicSize;

        // The heights are the bar's: a camera risen over the bar (a narrow window) leaves the drink on the counter.
        var lift = mover.BarRest(size) - mover.topPoint;
        return size * mover.cam.Aspect >= ServeBesideHalfWidth
            ? new Vector3(ServeBesideX, ServeHeight - lift, glassRestScale)
            : new Vector3(0f, ServeFrontHeight - lift, glassRestScale * ServeFrontScale);
    }

    // Two rounds of full bursts; with reduced motion one round of the slow glitter alone, with no flash.
    private void PlayFireworks()
    {
        if (winParticles is null) return;
        PlaceFireworks(winParticles);
        var calm = ReducedMotion.enabled;
        var rounds = calm ? 1 : 2;
        for (var round = 0; round < rounds; round++)
        {
            for (var i = 0; i < winParticles.ChildCount; i++)
            {
                var burst = winParticles.GetChild(i).GameObject;
                var firework = calm ? Glitter(burst.Transform) : burst.GetComponent<ParticleSystem>();
                if (firework is null) continue;

                // Free-standing on real time, so the show keeps its pace when game time is slowed.
                Context.Tweens.DelayedCall((round * FireworkRoundInterval) + (i * FireworkInterval), () =>
                {
                    if (firework.IsAlive) firework.Play(withChildren: !calm);
                }, realTime: true);
            }
        }
    }

    // The bursts go off where the view has room around the card, at whatever shape and zoom it has now.
    private void PlaceFireworks(Transform bursts)
    {
        if (cameraController?.cam is not { } camera) return;
        var half = new Vector2(camera.ViewHalfHeight * camera.Aspect, camera.ViewHalfHeight);
        var points = Scenes.MetaTuning.FireworkViewPoints;
        for (var i = 0; i < bursts.ChildCount && i < points.Length; i++)
        {
            var burst = bursts.GetChild(i);
            burst.LocalPosition = new Vector3(points[i] * half, burst.LocalPosition.Z);
        }
    }

    private static ParticleSystem? Glitter(Transform burst)
    {
        for (var i = 0; i < burst.ChildCount; i++)
        {
            var child = burst.GetChild(i).GameObject;
            if (child.Name == "Glitter") return child.GetComponent<ParticleSystem>();
        }

        return null;
    }

    private void ShowVideo(GiftType gift)
    {
        if (AdsController.instance is { } ads) ads.ShowRewardBasedVideo(gift, null);
        else Context.Log.Info("Reward based video ad is not ready yet");
    }
}
