using Microsoft.Xna.Framework;
using Sodalune.Engine.Rendering;
using Sodalune.Engine.UI;
using Sodalune.Game.Core;
using Sodalune.Game.Flow;
using Sodalune.Game.Play;
using Sodalune.Game.Scenes;
using Sodalune.Game.Tests.Support;

namespace Sodalune.Game.Tests.Feel;

/// <summary>The merge chain: the nine types in order with the largest made in the level marked, under the rim and on the settings panel.</summary>
public sealed class ChainTests
{
    private readonly FieldScene scene = new();

    public ChainTests()
    {
        // The chain shows on the play overlay, which the first drop brings.
        scene.StartWithEmptyGlass();
    }

    /// <summary>Two balls of a type stacked at x and pressed together by gravity, then the merge they make.</summary>
    private void Merge(BallType type, float x)
    {
        scene.Stack(type, x);
        var made = type + 1;
        var before = scene.Spawner.allActiveBalls.Count(b => b.ballType == made);
        scene.UntilStep($"the merge into {made}", () => scene.Spawner.allActiveBalls.Count(b => b.ballType == made) > before, 120);
    }

    private ChainPopup Popup => scene.Find<ChainPopup>();

    /// <summary>The strip's drawn glow and the drawn ball it stands behind, or null when no glow is drawn.</summary>
    private static int? MarkedBall(RecordingSink picture, string strip)
    {
        var items = picture.UiItems.Where(i => i.Color.A > 0 && i.Owner?.Transform.Parent?.GameObject.Name == strip).ToList();
        var glow = items.Where(i => i.Owner!.Name == "Largest Made").Select(i => (UiDraw?)i).SingleOrDefault();
        if (glow is null) return null;
        var balls = items.Where(i => i.Owner!.Name.StartsWith("Chain Ball ", StringComparison.Ordinal)).ToList();
        Assert.Equal(9, balls.Count);
        var centre = glow.Value.Rect.Center;
        var nearest = balls.OrderBy(b => Vector2.Distance(b.Rect.Center, centre)).First();
        Assert.True(Vector2.Distance(nearest.Rect.Center, centre) < 1f, "the glow stands right behind one ball");
        return int.Parse(nearest.Owner!.Name["Chain Ball ".Length..], System.Globalization.CultureInfo.InvariantCulture);
    }

    private bool PopupShowing() => scene.Picture().UiItems.Any(i => i.Color.A > 0 && i.Owner?.Name == "Chain Ball 1" && i.Owner.Transform.Parent!.GameObject.Name == "Merge Chain Popup");

    [Theory]
    [InlineData(540, 960)]
    [InlineData(540, 1260)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(480, 480)]
    public void A_new_largest_type_shows_the_chain_under_the_glass_for_a_moment_with_that_type_marked(int width, int height)
    {
        scene.Context.Screen.Resize(width, height);
        scene.Frame();
        Assert.False(PopupShowing());
        Assert.Null(scene.Spawner.largestTypeMade);

        Merge(BallType.Type2, -2f);
        scene.Seconds(FieldTuning.ChainPopupFadeSeconds + 0.1f);
        Assert.True(PopupShowing());
        Assert.Equal(3, MarkedBall(scene.Picture(), "Merge Chain Popup"));

        // Under the glass's foot, inside the window, everything it draws (the balls and the glow) included: the
        // held ball, the drop guide, the overflow line and the pile stay in sight.
        var rect = Popup.GetComponent<RectTransform>()!.GetScreenRect();
        var foot = scene.ScreenOf(new Vector3(0f, FieldTuning.InnerBottom - FieldTuning.WallThickness, 0f));
        foreach (var item in scene.Picture().UiItems.Where(i => i.Color.A > 0 && (i.Owner?.Name == "Merge Chain Popup" || i.Owner?.Transform.Parent?.GameObject.Name == "Merge Chain Popup")))
        {
            Assert.True(item.Rect.Max.Y <= foot.Y + 0.5f, $"at {width}x{height} the strip's {item.Owner!.Name} (top {item.Rect.Max.Y}) reaches into the glass (foot {foot.Y})");
            Assert.True(item.Rect.Y >= -0.5f, $"at {width}x{height} the strip's {item.Owner!.Name} (bottom {item.Rect.Y}) leaves the window");
        }

        Assert.True(rect.Height > 8f, $"at {width}x{height} the strip is only {rect.Height} px high");
        Assert.Equal(scene.ScreenOf(Vector3.Zero).X, rect.Center.X, 1f);
        var glassWidth = scene.ScreenOf(new Vector3(FieldTuning.InnerHalfWidth, 0f, 0f)).X - scene.ScreenOf(new Vector3(-FieldTuning.InnerHalfWidth, 0f, 0f)).X;
        Assert.True(rect.Width <= glassWidth, $"the strip ({rect.Width} px) is wider than the glass ({glassWidth} px)");

        scene.Seconds(FieldTuning.ChainPopupHoldSeconds + FieldTuning.ChainPopupFadeSeconds + 0.1f);
        Assert.False(PopupShowing());
        Assert.Equal(1, Popup.Shows);

        // A smaller type made again is no news: the chain stays away and the mark stays on the largest.
        Merge(BallType.Type1, 2f);
        scene.Seconds(0.5f);
        Assert.False(PopupShowing());
        Assert.Equal(1, Popup.Shows);
        Assert.Equal(BallType.Type3, scene.Spawner.largestTypeMade);

        Merge(BallType.Type3, 0f);
        scene.Seconds(FieldTuning.ChainPopupFadeSeconds + 0.1f);
        Assert.True(PopupShowing());
        Assert.Equal(4, MarkedBall(scene.Picture(), "Merge Chain Popup"));
        Assert.Equal(2, Popup.Shows);
    }

    [Fact]
    public void The_settings_panel_shows_the_chain_in_order_with_the_largest_type_made_in_this_level_marked()
    {
        var ui = scene.Manager.gameUIController!;
        scene.Context.MakeCurrent();
        ui.SetSettingsPanelState(true);
        scene.Seconds(0.6f);
        var picture = scene.Picture();
        Assert.Null(MarkedBall(picture, "Merge Chain"));

        // Smallest first, left to right, each ball the size of its type's order.
        var balls = picture.UiItems.Where(i => i.Owner?.Transform.Parent?.GameObject.Name == "Merge Chain" && i.Owner.Name.StartsWith("Chain Ball ", StringComparison.Ordinal)).ToList();
        Assert.Equal(9, balls.Count);
        var catalog = BallCatalog.instance!;
        for (var i = 0; i < balls.Count; i++)
        {
            Assert.Equal(catalog.GetBallAsset((BallType)i).ballSprite.Name, balls[i].Sprite!.Name);
            if (i > 0) Assert.True(balls[i].Rect.Center.X > balls[i - 1].Rect.Center.X && balls[i].Rect.Width > balls[i - 1].Rect.Width);
        }

        ui.CloseSettingsPanel();
        scene.Seconds(0.3f);
        Merge(BallType.Type4, 0f);
        ui.SetSettingsPanelState(true);
        scene.Seconds(0.6f);
        Assert.Equal(5, MarkedBall(scene.Picture(), "Merge Chain"));
    }
}
