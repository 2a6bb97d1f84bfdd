using Microsoft.Xna.Framework;
using Sodalune.Game.Tests.Support;

namespace Sodalune.Game.Tests.Feel;

/// <summary>The win panel darkens the bar behind the drink, not the fireworks and the drink themselves.</summary>
public sealed class WinMomentTests
{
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
