using Microsoft.Xna.Framework;
using Sodalune.Game.Tests.Support;

namespace Sodalune.Game.Tests.Feel;

/// <summary>
/// The win is felt: the customer's reaction has its moment before the panel, large bright bursts go off above the
/// veil, and reduced motion keeps a calm form of them. The panel darkens the bar, not the fireworks and the drink.
/// </summary>
public sealed class WinMomentTests
{
    public static TheoryData<int, int> Shapes() => new() { { 540, 960 }, { 1280, 720 } };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_bursts_are_large_and_bright_and_go_off_in_two_rounds(int width, int height)
    {
        var level = new LevelScene(width: width, height: height);
        level.WinLevel();
        level.DecorateForFree();
        var panel = level.Ui.winPanelCanvasGroup;
        level.Until("the win panel", () => panel.Alpha > 0f, 900);
        var shown = level.Now;

        // 0.3 s after each burst, as the sparks spread: the picture is taken for all three of the first round.
        var sizes = new List<float>();
        var flashes = 0;
        foreach (var at in new[] { 0.3, 0.8, 1.3 })
        {
            level.Until($"{at} s into the show", () => level.Now - shown >= at, 120);
            var picture = level.Picture();
            var pixelsPerUnit = height / (2f * level.Camera.ViewHalfHeight);
            sizes.AddRange(picture.SpritesNamed("Spark").Where(static s => s.Color.A > 150).Select(s => s.Size.Y * pixelsPerUnit));
            flashes += picture.Sprites.Count(static s => s.Owner?.Name == "Flash");
        }

        // Sparks a player sees from across the room: most at least 2 % of the window's height, many of them bright.
        Assert.True(sizes.Count >= 150, $"{sizes.Count} bright sparks");
        sizes.Sort();
        Assert.True(sizes[sizes.Count / 2] >= 0.02f * height, $"the middle spark is {sizes[sizes.Count / 2]:0.0} px high in a {height} px window");
        Assert.True(flashes > 0, "no burst flashed");

        // Every burst goes off in sight and clear of the panel's card, not behind it.
        var card = level.Find("Win Card").GetComponent<Sodalune.Engine.UI.RectTransform>()!.GetScreenRect();
        var bursts = level.Manager.winParticles!;
        for (var i = 0; i < bursts.ChildCount; i++)
        {
            var p = level.Camera.WorldToScreenPoint(bursts.GetChild(i).Position);
            Assert.InRange(p.X, 0f, width);
            Assert.InRange(p.Y, 0f, height);
            Assert.False(p.X > card.X && p.X < card.X + card.Width && p.Y > card.Y && p.Y < card.Y + card.Height, $"burst {i} at ({p.X:0}, {p.Y:0}) is behind the card {card}");
        }

        // A second round follows the first.
        level.Until("the second round", () => level.Now - shown >= 1.6 + 0.3, 200);
        Assert.True(level.Picture().SpritesNamed("Spark").Count(static s => s.Color.A > 150) >= 60, "no second round");
    }

    [Fact]
    public void With_reduced_motion_the_fireworks_are_a_calm_glitter_with_no_flash_and_no_second_round()
    {
        var level = new LevelScene();
        level.Context.MakeCurrent();
        Sodalune.Game.Controls.ReducedMotion.enabled = true;
        level.WinLevel();
        level.DecorateForFree();
        var panel = level.Ui.winPanelCanvasGroup;
        level.Until("the win panel", () => panel.Alpha > 0f, 900);
        var shown = level.Now;
        var most = 0;
        var flashes = 0;
        while (level.Now - shown < 3.5)
        {
            level.Frames(6);
            var picture = level.Picture();
            most = Math.Max(most, picture.SpritesNamed("Spark").Count);
            flashes += picture.Sprites.Count(static s => s.Owner?.Name == "Flash");
        }

        Assert.InRange(most, 1, 3 * 48);
        Assert.Equal(0, flashes);
        Assert.Empty(level.Picture().SpritesNamed("Spark"));
    }

    [Fact]
    public void The_customers_reaction_is_seen_whole_before_the_panel_comes()
    {
        var level = new LevelScene();
        level.WinLevel();
        level.DecorateForFree();
        var emoji = level.Menu.emoji.Transform;
        level.Until("the emoji at its size", () => emoji.LocalScale.X >= 1f, 900);
        var whole = level.Now;
        level.Until("the win panel", () => level.Ui.winPanelCanvasGroup.Alpha > 0f, 600);
        Assert.True(level.Now - whole >= 1.5, $"the reaction was whole for only {level.Now - whole:0.00} s");
        Assert.True(level.Menu.popUp.LocalScale.X >= 1f, "the thanks bubble went before the panel");
    }

    [Fact]
    public void The_fireworks_and_the_served_drink_draw_above_the_win_panels_veil()
    {
        var level = new LevelScene();
        level.WinLevel();
        level.DecorateForFree();
        var panel = level.Ui.winPanelCanvasGroup;
        level.Until("the win panel", () => panel.Alpha >= 1f, 600);
        level.Until("the sparks of two fireworks", () => level.Picture().SpritesNamed("Spark").Count > 100, 120);

        var picture = level.Picture();
        var veilAt = picture.Sprites.FindIndex(s => s.Owner?.Name == "Win Veil");
        Assert.True(veilAt >= 0, "the veil is drawn");
        Assert.True(picture.Sprites[veilAt].Color.A > 100, $"the veil darkens to {picture.Sprites[veilAt].Color.A}");

        // The customer and the bar lie under the veil; every spark and the whole glass lie over it.
        Assert.Contains(picture.Sprites.Take(veilAt), s => s.Owner?.Transform.Parent?.GameObject.Name.StartsWith("Customer", StringComparison.Ordinal) == true);
        var sparks = picture.Sprites.Select((s, i) => (s, i)).Where(x => x.s.Name == "Spark").Select(x => x.i).ToList();
        Assert.All(sparks, i => Assert.True(i > veilAt));
        var glass = level.Glasses.selectedGlass!.GameObject;
        var glassParts = picture.Sprites.Select((s, i) => (s, i)).Where(x => x.s.Owner is { } o && IsUnder(o.Transform, glass.Transform)).Select(x => x.i).ToList();
        Assert.NotEmpty(glassParts);
        Assert.All(glassParts, i => Assert.True(i > veilAt));

        // The veil covers the whole view, at any window shape.
        var veil = picture.Sprites[veilAt];
        var view = level.Camera.ViewBounds;
        Assert.True(veil.Size.X >= view.Size.X && veil.Size.Y >= view.Size.Y, $"the veil ({veil.Size}) is smaller than the view ({view})");

        // The interface over the bar (the gear, the gold, the customer's emoji) darkens with the world, the card does not.
        Assert.All(picture.UiItems.Where(u => u.Owner is { } o && InHud(o)), u => Assert.True(u.Color.R < 170, $"{u.Owner!.Name} drawn {u.Color}"));
        Assert.Contains(picture.UiItems, u => u.Owner?.Name == "Win Card" && u.Color == Color.White);

        // Nothing on the interface darkens the whole screen over them.
        var screen = new Vector2(level.Context.Screen.Width, level.Context.Screen.Height);
        Assert.DoesNotContain(picture.UiItems, u => u.Color.A > 0 && u.Rect.Width >= screen.X && u.Rect.Height >= screen.Y);
    }

    private static bool InHud(Sodalune.Engine.Objects.GameObject o) =>
        o.Name is "Settings Button" or "Coin" && o.Transform.Parent?.GameObject.Name is "HUD" or "Gold";

    private static bool IsUnder(Sodalune.Engine.Objects.Transform node, Sodalune.Engine.Objects.Transform root)
    {
        for (var t = node; t is not null; t = t.Parent)
        {
            if (t == root) return true;
        }

        return false;
    }
}
