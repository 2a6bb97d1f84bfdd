/*
 * Plays rewarded videos through AdsController, the local provider and the card on screen, and
 * checks who gets paid, when and on which thread. The constructor wires a whole run. A test then
 * calls LoadVideo, shows a video, moves the fake clock to the middle or the end, and closes the
 * card with a click or a key. Video loading and length follow that clock, while the card and the
 * events need host frames, so tests both advance the clock and run frames. Log lines tell when an
 * event has arrived.
 */
using Microsoft.Extensions.Time.Testing;
using Sodalune.Desktop.Services;
using Sodalune.Engine.Platform;
using Sodalune.Engine.Rendering;
using Sodalune.Engine.Services;
using Sodalune.Engine.UI;
using Sodalune.Game.Core;
using Sodalune.Game.Services;
using Sodalune.Game.Text;

namespace Sodalune.Desktop.Tests.Services;

/// <summary>The ads controller over the local provider, as the player meets it: the card in the window, gold paid on the main thread.</summary>
public sealed class RewardedVideoAdsTests : IDisposable
{
    /// <summary>
    /// The expected texts follow from the length: halfway through six seconds the card shows "3"
    /// and a ring filled to 0.5.
    /// </summary>
    private static readonly LocalVideoOptions Options = new() { LoadDelay = TimeSpan.FromSeconds(1.5), Length = TimeSpan.FromSeconds(6) };

    private readonly FakeTimeProvider clock = new();
    private readonly LocalRewardedVideoProvider provider;
    private readonly ServiceRun run;
    /// <summary>
    /// Set by the callback that the constructor passes to Start, so they are null only until then.
    /// </summary>
    private AdsController ads = null!;
    private RecordingWallet wallet = null!;

    /// <summary>
    /// The test runner uses this public constructor; the private one lets a test choose the
    /// language.
    /// </summary>
    public RewardedVideoAdsTests()
        : this("en")
    {
    }

    /// <summary>
    /// Order matters: the provider logs to the run, so the run comes first, and the provider must
    /// be in the dictionary before Start adds the controller that asks for it.
    /// </summary>
    private RewardedVideoAdsTests(string language)
    {
        var extras = new Dictionary<Type, object>();
        run = new ServiceRun(extras, localization: GameLocalization.Create(language, new MemoryLog()));
        provider = new LocalRewardedVideoProvider(Options, run.Log, new RewardedVideoCardPresenter(), clock);
        extras[typeof(IRewardedVideoProvider)] = provider;
        run.Start(root =>
        {
            ads = root.AddComponent<AdsController>();
            wallet = root.AddComponent<RecordingWallet>();
        });
    }

    public void Dispose() => provider.Dispose();

    [Theory]
    [InlineData("en", "Rewarded video", "Learn more")]
    [InlineData("tr", "Ödüllü video", "Daha fazla bilgi")]
    public void The_cards_texts_are_in_the_games_language(string language, string badge, string learnMore)
    {
        // A second run in the wanted language, beside the English one the runner built. It is made
        // later, so its wallet is the one now held by the static ServiceReceivers.GoldWallet.
        using var game = new RewardedVideoAdsTests(language);
        var table = PhraseTables.Find(language)!;
        game.LoadVideo();

        game.ads.ShowRewardBasedVideo(GiftType.For200Gold, null);
        game.run.Host.Frame();
        // Each picture is taken while its stage is on screen, since by the time of the checks the
        // card has moved on to the reward text.
        var watching = game.Draw();
        game.clock.Advance(Options.Length);
        Assert.True(game.run.RunUntil(() => game.wallet.Payments.Count > 0));
        game.run.Host.Frames(2);
        var rewarded = game.Draw();

        Assert.True(watching.HasText(badge), string.Join(" | ", watching.Texts.Select(t => t.Text)));
        Assert.True(watching.HasText(learnMore));
        Assert.True(watching.HasText(table[PhraseNames.VideoWatching]));
        Assert.True(rewarded.HasText(table[PhraseNames.VideoRewarded]));
        Assert.False(rewarded.HasText(table[PhraseNames.VideoWatching]));
        game.ClickClose();
    }

    private static string English(string phrase) => PhraseTables.Find("en")![phrase];

    [Fact]
    public void A_full_view_pays_200_gold_once_on_the_main_thread_and_the_next_video_loads_after_the_close()
    {
        LoadVideo();

        ads.ShowRewardBasedVideo(GiftType.For200Gold, null);
        clock.Advance(Options.Length);
        // The wait comes before the click on close, so the gold has to be paid at the end of the
        // video and not on closing.
        Assert.True(run.RunUntil(() => wallet.Payments.Count > 0));
        var sink = Draw();
        Assert.True(sink.HasText(English(PhraseNames.VideoRewarded)));
        Assert.True(sink.HasText("0"));
        ClickClose();

        Assert.True(run.RunUntil(() => run.Log.Lines.Contains("HandleRewardBasedVideoClosed event received")));
        // Extra frames give a second payment the chance to show itself before the list is
        // compared.
        run.Host.Frames(10);
        Assert.Equal([(200, run.MainThread)], wallet.Payments);
        Assert.Null(Card());
        // There is only one "Loaded" line so far: the next load is still waiting for the clock,
        // which LoadVideo then moves.
        Assert.Equal(
            ["HandleRewardBasedVideoLoaded event received", "HandleRewardBasedVideoOpened event received", "HandleRewardBasedVideoStarted event received", "HandleRewardBasedVideoClosed event received"],
            run.Log.Lines);
        LoadVideo();
    }

    [Theory]
    [InlineData(GiftType.For200Gold)]
    [InlineData(GiftType.ForCallback)]
    public void Closing_the_card_early_pays_nothing_and_still_requests_the_next_video(GiftType gift)
    {
        var itemUses = 0;
        LoadVideo();

        ads.ShowRewardBasedVideo(gift, () => itemUses++);
        // Three of six seconds have passed, so the countdown and the ring must both stand at half.
        clock.Advance(Options.Length / 2);
        run.Host.Frame();
        var sink = Draw();
        Assert.True(sink.HasText(English(PhraseNames.VideoBadge)));
        Assert.True(sink.HasText("3"));
        Assert.True(sink.HasText(English(PhraseNames.VideoWatching)));
        var ring = Assert.Single(sink.UiItems, u => u.Type == ImageType.Filled);
        Assert.Equal(0.5f, ring.FillAmount, 3);
        ClickClose();
        // Moves the clock past the point where the video would have ended, to prove that a closed
        // view earns nothing later.
        clock.Advance(Options.Length);

        Assert.True(run.RunUntil(() => run.Log.Lines.Contains("HandleRewardBasedVideoClosed event received")));
        run.Host.Frames(10);
        Assert.Empty(wallet.Payments);
        Assert.Equal(0, itemUses);
        Assert.Null(Card());
        LoadVideo();
    }

    [Fact]
    public void The_card_blocks_the_game_under_it_while_it_shows()
    {
        LoadVideo();
        var middle = new Microsoft.Xna.Framework.Vector2(270, 480);
        Assert.False(run.Host.Context.Events.IsOverUI(middle));

        ads.ShowRewardBasedVideo(GiftType.For200Gold, null);
        run.Host.Frame();

        Assert.True(run.Host.Context.Events.IsOverUI(middle));
        // A point in the very corner shows that the whole window is blocked, not just the part
        // with the card.
        Assert.True(run.Host.Context.Events.IsOverUI(new Microsoft.Xna.Framework.Vector2(2, 2)));
    }

    [Fact]
    public void A_later_show_for_gold_replaces_the_items_callback_so_the_item_is_used_once()
    {
        // Keeps the thread of each use, so one comparison checks both that the callback ran once
        // and that it ran on the main thread.
        var itemUses = new List<int>();
        WatchToTheEnd(GiftType.ForCallback, () => itemUses.Add(Environment.CurrentManagedThreadId));
        WatchToTheEnd(GiftType.For200Gold, null);

        Assert.Equal([run.MainThread], itemUses);
        Assert.Equal([(200, run.MainThread)], wallet.Payments);
        Assert.Null(ads.RewardedAdCallback);
    }

    /// <summary>
    /// Plays one video through to its reward. The log keeps the lines of earlier videos, so the
    /// close is recognised by a higher count, not by the line being there. Waiting for the reward
    /// text before the click keeps this from being an early close.
    /// </summary>
    private void WatchToTheEnd(GiftType gift, Action? callback)
    {
        LoadVideo();
        var closes = Closes();
        ads.ShowRewardBasedVideo(gift, callback);
        clock.Advance(Options.Length);
        Assert.True(run.RunUntil(() => Draw().HasText(English(PhraseNames.VideoRewarded))));
        ClickClose();
        Assert.True(run.RunUntil(() => Closes() > closes));
        run.Host.Frames(5);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Esc_or_the_pads_b_closes_the_card_early_and_pays_nothing(bool pad)
    {
        LoadVideo();
        ads.ShowRewardBasedVideo(GiftType.For200Gold, null);
        clock.Advance(Options.Length / 2);
        run.Host.Frames(3);
        Assert.NotNull(Card());

        var input = run.Host.Context.Input;
        // The press is held for one frame and then released, so the game sees a full press of the
        // key or button.
        if (pad) input.Gamepad.Feed(true, Microsoft.Xna.Framework.Input.Buttons.B, default);
        else input.KeyDown(Microsoft.Xna.Framework.Input.Keys.Escape);
        run.Host.Frame();
        if (pad) input.Gamepad.Feed(true, 0, default);
        else input.KeyUp(Microsoft.Xna.Framework.Input.Keys.Escape);

        Assert.True(run.RunUntil(() => Closes() > 0), "the card did not close");
        run.Host.Frames(10);
        Assert.Null(Card());
        Assert.DoesNotContain(Draw().Texts, t => t.Text == English(PhraseNames.VideoWatching));
        Assert.Empty(wallet.Payments);
        LoadVideo();
    }

    private int Closes() => run.Log.Lines.Count(l => l == "HandleRewardBasedVideoClosed event received");

    [Fact]
    public void The_keys_reach_only_the_cards_buttons_and_pressing_close_early_pays_nothing()
    {
        LoadVideo();
        ads.ShowRewardBasedVideo(GiftType.For200Gold, null);
        run.Host.Frame();
        var events = run.Host.Context.Events;
        var card = Card()!;

        // Just shown, the card ignores the keys; a moment later they pick its buttons, starting on the close button.
        Assert.False(events.MoveSelection(Microsoft.Xna.Framework.Vector2.Zero));
        Assert.False(events.SubmitSelection());
        run.Host.Seconds(0.5f);
        Assert.True(events.MoveSelection(Microsoft.Xna.Framework.Vector2.Zero));
        Assert.Same(card.CloseButton, events.SelectedButton);
        var picked = new HashSet<Sodalune.Engine.Objects.GameObject>();
        // Goes up, down, right, left and up again, noting the button selected after each step; a
        // selection that left the card would be caught in the check below.
        foreach (var step in new[] { (0f, 1f), (0f, -1f), (1f, 0f), (-1f, 0f), (0f, 1f) })
        {
            events.MoveSelection(new Microsoft.Xna.Framework.Vector2(step.Item1, step.Item2));
            picked.Add(events.SelectedButton!.GameObject);
        }

        Assert.All(picked, o => Assert.True(IsUnder(o, card.GameObject), $"{o.Name} is not on the video card"));
        // The steps may have ended on another button, so this goes back up, at most four moves,
        // and stops as soon as close is selected.
        for (var i = 0; i < 4 && events.SelectedButton != card.CloseButton; i++) events.MoveSelection(new Microsoft.Xna.Framework.Vector2(0f, 1f));
        Assert.Same(card.CloseButton, events.SelectedButton);
        Assert.True(events.SubmitSelection());
        Assert.True(run.RunUntil(() => run.Log.Lines.Contains("HandleRewardBasedVideoClosed event received")));
        run.Host.Frames(10);
        Assert.Empty(wallet.Payments);
    }

    /// <summary>
    /// Climbs from the object through its parents; the root itself counts as under it, and running
    /// out of parents means no.
    /// </summary>
    private static bool IsUnder(Sodalune.Engine.Objects.GameObject o, Sodalune.Engine.Objects.GameObject root)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject == root) return true;
        }

        return false;
    }

    /// <summary>
    /// Needs a load already asked for, as after the start or after a close. Loads are counted
    /// before the clock moves because the log keeps older lines: for a second video the count must
    /// go from 1 to 2.
    /// </summary>
    private void LoadVideo()
    {
        var loads = run.Log.Lines.Count(l => l == "HandleRewardBasedVideoLoaded event received");
        clock.Advance(Options.LoadDelay);
        Assert.True(run.RunUntil(() => run.Log.Lines.Count(l => l == "HandleRewardBasedVideoLoaded event received") > loads));
        Assert.True(provider.IsLoaded());
    }

    /// <summary>
    /// Looks only at the root objects of the persistent scene and gives null when none carries a
    /// card, which tests use to check that it is gone.
    /// </summary>
    private RewardedVideoCard? Card() =>
        run.Host.Context.Scenes.PersistentScene.Roots.Select(r => r.GetComponent<RewardedVideoCard>()).FirstOrDefault(c => c is not null);

    private RecordingSink Draw() => run.Host.Picture();

    private void ClickClose()
    {
        var button = Card()?.CloseButton ?? throw new InvalidOperationException("No video card is showing.");

        // The card, as every panel, takes presses once it has been up a moment.
        run.Host.Seconds(0.5f);
        var at = button.GetComponent<RectTransform>()!.GetScreenRect().Center;
        // Press and release fall in separate frames at the middle of the button, so that the input
        // code sees each of them.
        run.Host.PointerDown(at);
        run.Host.Frame();
        run.Host.PointerUp(at);
        run.Host.Frame();
    }
}
