/*
 * Checks which customer comes, how they walk in and order, and what is left on screen when play
 * starts early. Each test builds a LevelScene, advances its clock to chosen moments and reads the
 * menu's figure, bubble and play button. Customers are identified by finding the sprite shown on
 * the current figure in the MetaArt list, so their order can be compared as plain indices.
 */
using Sodalune.Engine.Rendering;
using Sodalune.Game.Art;
using Sodalune.Game.Meta;
using Sodalune.Game.Text;
using Sodalune.Game.Tests.Support;

namespace Sodalune.Game.Tests.Meta;

public sealed class CustomerTests
{
    [Fact]
    public void Customers_pictures_follow_on_from_level_to_level()
    {
        var level = new LevelScene(seed: 5);
        var art = MetaArt.Get(level.Context);
        var seen = new List<int>();
        for (var round = 0; round < 3; round++)
        {
            // Read before the win, while the level's own customer is still the current figure.
            seen.Add(IndexOf(art, ShownPicture(level)));
            level.WinLevel();
            level.DecorateForFree();
            level.WaitForNoThanks();
            level.Tap(level.Ui.winPanelNoThanksText.GameObject);
            // Levels count from 0, so the first round, round 0, waits for level 1.
            level.Until("the next level", () => level.Manager.currentLevel == round + 1);
        }

        var count = art.Customers.Count;
        // With at least four pictures, three in a row are all different, and the wrap can be told
        // from a restart: with 4 customers and a first index of 3 the expected list is 3, 0, 1.
        Assert.True(count >= 4, $"only {count} customers");
        Assert.Equal([seen[0], (seen[0] + 1) % count, (seen[0] + 2) % count], seen);
    }

    [Fact]
    public void Each_run_starts_with_a_customer_drawn_at_random()
    {
        var first = new HashSet<int>();
        for (var seed = 1; seed <= 8; seed++)
        {
            var level = new LevelScene(seed);
            first.Add(IndexOf(MetaArt.Get(level.Context), ShownPicture(level)));
        }

        Assert.True(first.Count >= 3, $"the first customer was one of only {first.Count} pictures over eight runs");
    }

    [Fact]
    public void A_customer_walks_in_from_beyond_the_edge_orders_and_the_play_button_follows()
    {
        var level = new LevelScene();
        var menu = level.Menu;
        var figure = menu.currentCharacter!;
        // Half the width of the view in world units, and so the X of its right edge for a camera
        // centred on 0.
        var edge = level.Camera.OrthographicSize * level.Camera.Aspect;

        // The first frame already moved it a step in from where it started.
        Assert.InRange(figure.Position.X, edge + 2.7f, edge + 3f);
        Assert.Equal(0f, menu.popUp.LocalScale.X);
        // The order's text is already set while the bubble still has zero scale, so it can be read
        // before anyone sees it.
        Assert.Contains(menu.messageText.Value, CustomerPhraseNames.Orders.Select(o => Localized(level, o)));

        // The moments bracket the timeline: the walk ends between 1.58 and 1.62 s, the bubble is
        // full size by 2.61 s, and the play button, not yet at its size then, is there by 2.76 s.
        level.Until("the end of the walk", () => level.Now >= 1.58);
        Assert.True(figure.Position.X > 0f, "still walking");
        Assert.Equal(0f, menu.popUp.LocalScale.X);
        level.Until("the walk to end", () => level.Now >= 1.62);
        Assert.Equal(0f, figure.Position.X, 3);
        level.Until("2.61 s", () => level.Now >= 2.61);
        Assert.Equal(1f, menu.popUp.LocalScale.X, 3);
        Assert.NotEqual(1f, menu.playButton.LocalScale.X);
        level.Until("2.76 s", () => level.Now >= 2.76);
        Assert.Equal(1f, menu.playButton.LocalScale.X, 3);

        var picture = level.Picture();
        Assert.Contains(picture.Texts, t => t.Text == menu.messageText.Value);
        Assert.Contains(picture.Texts, t => t.Text == "Play");
        Assert.NotEmpty(picture.SpritesNamed(ShownPicture(level).Name));
    }

    [Fact]
    public void Only_the_glass_brought_into_play_shows_and_its_liquid_is_the_current_one()
    {
        var level = new LevelScene();
        var glasses = level.Glasses;
        var chosen = glasses.selectedGlass!;

        Assert.All(glasses.allGlasses, g => Assert.Equal(g == chosen, g.GameObject.ActiveSelf));
        Assert.Same(chosen.GameObject.GetComponentInChildren<Sodalune.Game.Play.Water>(), level.Liquid);
        Assert.Same(chosen.GameObject.GetComponentInChildren<ExtraObjects>(), level.Decoration.extraObjects);
    }

    private static Sprite ShownPicture(LevelScene level) =>
        level.Menu.currentCharacter!.GetChild(0).GameObject.GetComponent<SpriteRenderer>()!.Sprite!;

    private static int IndexOf(MetaArt art, Sprite sprite)
    {
        for (var i = 0; i < art.Customers.Count; i++)
        {
            if (art.Customers[i] == sprite) return i;
        }

        throw new InvalidOperationException($"{sprite.Name} is no customer.");
    }

    /// <summary>
    /// A phrase without a translation stands for itself.
    /// </summary>
    private static string Localized(LevelScene level, string phrase) => level.Services.Localization.Translate(phrase) ?? phrase;

    /// <summary>
    /// By the walk's timing, 0.3 and 1.0 s fall during the walk and 1.7 s just after it. Play is
    /// called directly, since the button has not popped in at those moments.
    /// </summary>
    [Theory]
    [InlineData(0.3f)]
    [InlineData(1.0f)]
    [InlineData(1.7f)]
    public void A_play_before_the_order_pops_in_leaves_no_bubble_over_the_glass(float pressedAt)
    {
        var level = new LevelScene();
        level.Seconds(pressedAt);
        level.Menu.Play();
        level.Until("play to begin", () => level.Manager.gameMode == Sodalune.Game.Core.GameMode.Active, 600);
        // Time enough for an order still waiting to pop in to do so and be caught by the checks
        // below.
        level.Seconds(2f);

        Assert.Equal(0f, level.Menu.popUp.LocalScale.X);
        Assert.DoesNotContain(level.Picture().UiItems, u => u.Owner?.Name == "Speech Bubble" && u.Rect.Width > 0f && u.Color.A > 0);
    }
}
