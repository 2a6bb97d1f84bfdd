/*
 * Follows the decoration after a win, where three steps (garnish, ice, straw) each offer three
 * buttons: 0 for a video lock, 1 for a gold lock and 2 for a free item. A test wins a level,
 * presses buttons through Choose, and reads the step number, the gold and the stored preferences
 * to see whether the press was accepted. Gold and unlocked items live in MemoryPreferences, so a
 * test sets them before it builds the scene and can hand the same store to a second scene. Videos
 * are driven by hand: load, show, earn, close.
 */
using Sodalune.Engine.Storage;
using Sodalune.Game.Flow;
using Sodalune.Game.Meta;
using Sodalune.Game.Tests.Support;

namespace Sodalune.Game.Tests.Meta;

public sealed class DecorationTests
{
    [Fact]
    public void On_a_fresh_device_every_step_offers_a_video_lock_a_gold_lock_and_the_lists_free_first_item_in_that_order()
    {
        var level = new LevelScene();
        level.WinLevel();
        for (var step = 0; step < 3; step++)
        {
            var items = Items(level.Decoration, step);
            var (video, gold, free) = (level.ItemButton(0), level.ItemButton(1), level.ItemButton(2));
            Assert.Equal((false, true, false, "FREE"), Shown(video));
            Assert.Equal((false, false, true, "250"), Shown(gold));
            Assert.Equal((true, false, false, "FREE"), Shown(free));
            Assert.Equal(items[0].itemID, free.objectID);
            Assert.Same(items[0].itemSprite, free.itemImage.Sprite);
            // The first item is the free one, so both locks must come from the rest of the list,
            // and must differ from each other.
            Assert.Contains(video.objectID, items.Skip(1).Select(i => i.itemID));
            Assert.Contains(gold.objectID, items.Skip(1).Select(i => i.itemID));
            Assert.NotEqual(video.objectID, gold.objectID);
            Assert.Equal(step, level.Decoration.step);
            // Taking the free item moves on to the next step, which the next pass of the loop
            // checks with that step's list.
            level.Choose(2);
        }

        Assert.Equal(DecorationSystem.DoneStep, level.Decoration.step);
        // Presses are shut out at once, while the panel itself only fades away over the following
        // second.
        Assert.False(level.Decoration.canvasGroup.Interactable);
        Assert.False(level.Decoration.canvasGroup.BlocksRaycasts);
        level.Seconds(1.1f);
        Assert.Equal(0f, level.Decoration.canvasGroup.Alpha);
    }

    [Fact]
    public void Buying_with_exactly_250_gold_leaves_none_uses_the_item_and_keeps_it_unlocked_for_later_offers()
    {
        var preferences = new MemoryPreferences();
        // Exactly the price, the lowest amount that can buy; the tests below use 249 for the
        // highest that cannot.
        preferences.SetInt(CurrencySystem.GoldCountKey, 250);
        var level = new LevelScene(preferences: preferences);
        level.WinLevel();
        // Noted before the press, because the press moves on to the next step and its buttons
        // offer other items.
        var bought = level.ItemButton(1).objectID;
        var picture = level.ItemButton(1).itemImage.Sprite;

        level.Choose(1);

        Assert.Equal(0, preferences.GetInt(CurrencySystem.GoldCountKey));
        Assert.Equal(1, preferences.GetInt(bought));
        Assert.Equal(1, level.Decoration.step);
        Assert.Same(picture, level.Decoration.extraObjects!.basicItemSprite.Sprite);

        // A second scene on the same store stands for a later level: the unlock has to come from
        // the preferences, as nothing else is shared.
        var later = new LevelScene(preferences: preferences);
        Assert.Contains(later.Decoration.basicItemDatas, d => d.item.itemID == bought && d.isReadyToUse);
        // The list's first item is left out because it is ready without being bought; exactly one
        // other must be, so the purchase unlocked nothing more.
        Assert.Equal(1, later.Decoration.basicItemDatas.Count(d => d.isReadyToUse && d.item != later.Decoration.basicItems[0]));
    }

    [Fact]
    public void Too_little_gold_for_a_gold_lock_ignores_the_press()
    {
        var preferences = new MemoryPreferences();
        preferences.SetInt(CurrencySystem.GoldCountKey, 249);
        var level = new LevelScene(preferences: preferences);
        level.WinLevel();
        var locked = level.ItemButton(1).objectID;

        level.Choose(1);

        Assert.Equal(0, level.Decoration.step);
        Assert.Equal(249, level.Gold.targetGoldCount);
        // The item's key is absent altogether, not merely stored as 0.
        Assert.False(preferences.HasKey(locked));
        Assert.True(level.Decoration.canvasGroup.Interactable);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(249)]
    public void A_gold_lock_out_of_reach_shows_its_price_dimmed_shakes_at_a_press_and_lights_up_once_the_gold_is_there(int gold)
    {
        var preferences = new MemoryPreferences();
        preferences.SetInt(CurrencySystem.GoldCountKey, gold);
        var level = new LevelScene(preferences: preferences);
        level.WinLevel();
        var locked = level.ItemButton(1);
        var free = level.ItemButton(2);

        var picture = level.Picture();
        Assert.Equal(DecorationItemUI.OutOfReachTint, PriceColour(picture, locked));
        Assert.Equal(DecorationItemUI.OutOfReachTint, picture.Texts.Single(t => t.Owner == locked.priceText.GameObject).Color);
        Assert.Equal(Microsoft.Xna.Framework.Color.White, PriceColour(picture, free));

        // The press is answered: the button swings sideways and comes back to its place; nothing is bought.
        var home = ScreenX(locked);
        // Measured over 30 frames, keeping the largest distance to either side, since at any
        // single frame the swinging button may be passing through its resting place.
        level.Choose(1);
        var swing = 0f;
        for (var i = 0; i < 30; i++)
        {
            swing = MathF.Max(swing, MathF.Abs(ScreenX(locked) - home));
            level.Frame();
        }

        Assert.True(swing > 4f, $"the button swung {swing} px");
        Assert.Equal(home, ScreenX(locked), 0.01f);
        Assert.Equal(0, level.Decoration.step);
        Assert.Equal(gold, level.Gold.targetGoldCount);
        Assert.False(preferences.HasKey(locked.objectID));

        // Gold that arrives while the offer is open lights the price up, and the press buys.
        level.Gold.AddCurrency(DecorationItemUI.Price - gold);
        Assert.Equal(Microsoft.Xna.Framework.Color.White, PriceColour(level.Picture(), locked));
        level.Choose(1);
        Assert.Equal(1, level.Decoration.step);
        Assert.Equal(0, level.Gold.targetGoldCount);

        // The next offer's gold lock is out of reach again with no gold left.
        level.Until("the next offer", () => level.Settled(level.ItemButton(1).Transform));
        // The tint is decided anew for each offer from the gold held at that time, which is now 0.
        Assert.True(level.ItemButton(1).IsOutOfReach);
    }

    [Fact]
    public void A_video_lock_is_used_only_when_the_video_pays()
    {
        var level = new LevelScene();
        level.WinLevel();
        // A video must be loaded before the lock can show it, and a frame runs before the press so
        // the scene can take note of it.
        level.Videos.CompleteLoad();
        level.Frame();
        var locked = level.ItemButton(0).objectID;

        level.Choose(0);
        level.Videos.FinishView(watchedToEnd: false);
        // Leaves time for a reward given by mistake to arrive before the checks that nothing was
        // unlocked.
        level.Seconds(0.2f);
        Assert.Equal(0, level.Decoration.step);
        Assert.False(level.Preferences.HasKey(locked));

        // The first video is used up even though it paid nothing, so another has to load before
        // the second try.
        level.Until("the next video", () => level.Videos.IsLoading);
        level.Videos.CompleteLoad();
        level.Frame();
        level.Choose(0);
        level.Videos.FinishView(watchedToEnd: true);
        level.Until("the garnish to be used", () => level.Decoration.step == 1);
        Assert.Equal(1, level.Preferences.GetInt(locked));
    }

    [Theory]
    [InlineData(0, "three free")]
    [InlineData(1, "one locked")]
    public void With_few_locked_items_left_the_free_ones_fill_the_offer(int lockedLeft, string _)
    {
        var preferences = new MemoryPreferences();
        // Builds the garnish list with the scene's own builder on a separate headless host,
        // because the ids are needed to fill the preferences before the scene exists.
        var garnishes = Scenes.DecorationBuilder.Items(Sodalune.Game.Core.DecorationItemType.Basic, Scenes.DecorationBuilder.GarnishPrefix, Sodalune.Game.Art.MetaArt.GarnishKinds, Sodalune.Game.Art.MetaArt.Get(new Engine.Hosting.HeadlessHost().Context).Garnishes);
        // Unlocks all but the free first item and the number to stay locked: with 1 left, item 0
        // is free anyway, item 1 stays locked and the rest are stored as unlocked.
        foreach (var item in garnishes.Skip(1 + lockedLeft)) preferences.SetInt(item.itemID, 1);
        var stillLocked = garnishes.Skip(1).Take(lockedLeft).Select(i => i.itemID).ToList();
        var level = new LevelScene(preferences: preferences);
        level.WinLevel();

        var shown = Enumerable.Range(0, 3).Select(level.ItemButton).ToList();
        Assert.Equal(3, shown.Select(b => b.objectID).Distinct().Count());
        if (lockedLeft == 1)
        {
            // The single locked item takes the video place, not the gold one. It is then removed
            // so that the check below covers only the free items.
            Assert.Equal(stillLocked[0], shown[0].objectID);
            Assert.Equal((false, true, false, "FREE"), Shown(shown[0]));
            shown.RemoveAt(0);
        }

        Assert.All(shown, b => Assert.Equal((true, false, false, "FREE"), Shown(b)));
    }

    [Fact]
    public void The_ice_cubes_fade_in_and_land_one_after_another_a_tenth_of_a_second_apart()
    {
        var level = new LevelScene();
        level.WinLevel();
        // Takes the free garnish to reach the ice step; the cubes' resting heights are then read
        // before the second choice lifts them.
        level.Choose(2);
        var cubes = level.Decoration.extraObjects!.iceCubes;
        var rest = Enumerable.Range(0, cubes.ChildCount).Select(i => cubes.GetChild(i).LocalPosition.Y).ToArray();
        Assert.Equal(3, rest.Length);

        level.Choose(2);
        var chosen = level.Now;
        var started = new double?[rest.Length];
        level.Until("every cube to set off", () =>
        {
            for (var i = 0; i < rest.Length; i++)
            {
                // A cube waits 2 units above its resting place, so it has set off once it is lower
                // than that by more than a rounding error: for a rest at 1, below 2.9999. Only the
                // first such moment is kept.
                if (started[i] is null && cubes.GetChild(i).LocalPosition.Y < rest[i] + 2f - 1e-4f) started[i] = level.Now - chosen;
            }

            return started.All(s => s is not null);
        });

        // The range around 0.1 s allows for start times that can be seen only at whole frames.
        for (var i = 1; i < rest.Length; i++) Assert.InRange(started[i]!.Value - started[i - 1]!.Value, 0.08, 0.12);
        level.Seconds(1.4f);
        for (var i = 0; i < rest.Length; i++)
        {
            var cube = cubes.GetChild(i);
            Assert.Equal(rest[i], cube.LocalPosition.Y, 3);
            Assert.Equal(255, cube.GameObject.GetComponent<Engine.Rendering.SpriteRenderer>()!.Color.A);
        }
    }

    /// <summary>
    /// The pill may be drawn as several items; they must agree on one colour, and a pill that is
    /// not drawn at all makes this throw.
    /// </summary>
    private static Microsoft.Xna.Framework.Color PriceColour(Engine.Rendering.RecordingSink picture, DecorationItemUI item) =>
        picture.UiItems.Where(u => u.Owner == item.pricePill!.GameObject).Select(u => u.Color).Distinct().Single();

    private static float ScreenX(DecorationItemUI item) => item.GetComponent<Engine.UI.RectTransform>()!.GetScreenRect().Center.X;

    /// <summary>
    /// Gathers what a button shows into one value, so that a whole row of the offer is compared in
    /// a single assertion.
    /// </summary>
    private static (bool Unlocked, bool Video, bool Gold, string Price) Shown(DecorationItemUI b) =>
        (b.isUnlocked, b.videoIcon.ActiveSelf, b.cashIcon.ActiveSelf, b.priceText.Value);

    private static DecorationItem[] Items(DecorationSystem d, int step) => step switch
    {
        0 => d.basicItems,
        1 => d.iceCubeItems,
        _ => d.pipetteItems,
    };

    [Fact]
    public void A_straw_taken_through_a_video_is_served_and_reacted_to_only_once_the_card_has_gone()
    {
        var level = new LevelScene();
        level.WinLevel();
        // Two free choices, garnish and ice, lead to the straw, which is the last step.
        level.Choose(2);
        level.Choose(2);
        if (level.Videos.IsLoading) level.Videos.CompleteLoad();
        level.Choose(0);
        level.Until("the video to show", () => Sodalune.Game.Services.AdsController.instance!.IsShowing, 60);

        // The reward is earned but the viewer has not closed the card: nothing of the serving goes on behind it.
        level.Videos.EarnReward();
        level.Until("the straw on the drink", () => level.Decoration.step == DecorationSystem.DoneStep, 60);
        var camera = level.Camera.Transform.Position;
        // Twice as long as the customer's two-second delay, so a serving that had started behind
        // the card would show by now.
        level.Seconds(4f);
        Assert.Equal(0f, level.Menu.emoji.Transform.LocalScale.X);
        Assert.Equal(0f, level.Menu.popUp.LocalScale.X);
        Assert.Equal(camera, level.Camera.Transform.Position);
        Assert.Equal(0f, level.Ui.winPanelCanvasGroup.Alpha);

        // The card closes: the drink goes up to the customer, who answers two seconds later.
        level.Videos.FinishView(watchedToEnd: false);
        // The reward is already earned, so closing with false does not take the straw back; it
        // only lets the serving begin.
        var closed = level.Now;
        level.Until("the customer's answer", () => level.Menu.popUp.LocalScale.X > 0f, 300);
        Assert.InRange(level.Now - closed, 1.95, 2.2);
    }

    [Theory]
    [InlineData("en", "FREE", "Buy?")]
    [InlineData("tr", "Bedava", "Satın al?")]
    public void The_prices_read_in_the_games_language(string language, string free, string ask)
    {
        var preferences = new MemoryPreferences();
        // Enough for the gold lock to be within reach, so that a press asks the question and is
        // not refused.
        preferences.SetInt(CurrencySystem.GoldCountKey, 1000);
        var level = new LevelScene(preferences: preferences, language: language);
        level.WinLevel();
        Assert.Equal([free, "250", free], level.Decoration.decorationItemUIObjects.Select(static b => b.priceText.Value));

        // Asked from the keys, the gold lock's price becomes the question, which takes the coin's room.
        level.PressKey(Microsoft.Xna.Framework.Input.Keys.Space);
        level.PressKey(Microsoft.Xna.Framework.Input.Keys.Left);
        level.PressKey(Microsoft.Xna.Framework.Input.Keys.Space);
        Assert.Contains(level.Picture().Texts, t => t.Text == ask);
        Assert.False(level.ItemButton(1).cashIcon.ActiveSelf);
    }
}
