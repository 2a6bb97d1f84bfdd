/*
 * Takes the sprites actually drawn at three moments of a level and compares their boxes in world
 * units. AssertClear collects the visible pieces, tests them pair by pair and then against four
 * interface nodes, whose screen rectangles are first converted through the camera. The messages
 * carry window size, moment and boxes, so a failure can be placed without running it again.
 */
using Microsoft.Xna.Framework;
using Sodalune.Engine.Rendering;
using Sodalune.Engine.UI;
using Sodalune.Game.Tests.Support;

namespace Sodalune.Game.Tests.Meta;

/// <summary>
/// The café's pieces (windows, lamps, shelves, boards, the moon, what stands on the counter) as drawn at the bar on
/// the menu, while serving and under the win panel: no two overlap, none lies behind the gear, the gold, the speech bubble or the emoji, and at
/// the common shapes (9:16, 1:1, 4:3, 16:9, 21:9) each stands whole in the view or out of it.
/// </summary>
public sealed class CafeSceneryTests
{
    /// <summary>
    /// These are the names of the scene objects that own the sprites; several objects may share
    /// one, so two lamps are also checked against each other.
    /// </summary>
    private static readonly HashSet<string> Pieces = ["Window", "Menu Board", "Lamp", "Shelf", "Neon Moon", "Plant", "Fruit Bowl", "Straw Cup"];

    /// <summary>
    /// The last value turns on the check for pieces cut by the view's edge. It is off for 540 x
    /// 1260 and 2560 x 1080, where a piece may be cut but must still not overlap anything.
    /// </summary>
    public static TheoryData<int, int, bool> Windows => new()
    {
        { 540, 960, true },
        { 1080, 1920, true },
        { 540, 1260, false },
        { 800, 800, true },
        { 480, 480, true },
        { 1024, 768, true },
        { 1280, 720, true },
        { 1920, 1080, true },
        { 2520, 1080, true },
        { 2560, 1080, false },
        { 3840, 2160, true },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_piece_stands_clear_of_the_others_and_of_the_interface(int width, int height, bool commonShape)
    {
        var level = new LevelScene(width: width, height: height);
        level.Until("the order", () => level.Settled(level.Menu.playButton) && level.Settled(level.Menu.popUp));
        AssertClear(level, "the menu", commonShape);

        level.WinLevel();
        level.DecorateForFree();
        level.Until("the customer's answer", () => level.Menu.emoji.Transform.LocalScale.X > 0f && level.Settled(level.Menu.emoji.Transform));
        AssertClear(level, "the serving", commonShape);

        level.WaitForNoThanks();
        AssertClear(level, "the win panel", commonShape);
    }

    private static void AssertClear(LevelScene level, string moment, bool commonShape)
    {
        var screen = level.Context.Screen;
        var where = $"at {screen.Width}x{screen.Height} on {moment}";
        var view = level.Camera.ViewBounds;
        var pieces = new List<(string Name, BoundsRect Box)>();
        foreach (var sprite in level.Picture().Sprites)
        {
            if (sprite.Owner is not { } owner || !Pieces.Contains(owner.Name) || sprite.Color.A == 0) continue;
            var box = Box(sprite);
            // A piece wholly outside the view is allowed, and it takes no part in the checks that
            // follow.
            if (!Overlap(box, view, 0f)) continue;
            pieces.Add((owner.Name, box));
            if (commonShape) Assert.True(Inside(view, box), $"{where} only a sliver of a {owner.Name} ({box.Min}..{box.Max}) shows at the edge of the view {view.Min}..{view.Max}");
        }

        // Without this, a renamed object or an empty picture would let the loops below pass with
        // nothing to compare.
        Assert.NotEmpty(pieces);
        for (var i = 0; i < pieces.Count; i++)
        {
            // Starting at i + 1 tests each pair once and never a piece against itself.
            for (var j = i + 1; j < pieces.Count; j++)
                Assert.False(Overlap(pieces[i].Box, pieces[j].Box, 0.01f), $"{where} a {pieces[i].Name} ({pieces[i].Box.Min}..{pieces[i].Box.Max}) overlaps a {pieces[j].Name} ({pieces[j].Box.Min}..{pieces[j].Box.Max})");
        }

        foreach (var name in (string[])["Settings Button", "Gold", "Speech Bubble", "Emoji"])
        {
            var node = level.Find(name);
            // A node shrunk below full size is hidden or still animating at this moment, so it is
            // left out.
            if (node.Transform.LocalScale.X < 0.99f) continue;
            var r = node.GetComponent<RectTransform>()!.GetScreenRect();
            // Both corners of the interface rectangle are turned into world points, because the
            // pieces' boxes are in world units.
            var a = level.Camera.ScreenToWorldPoint(new Vector3(r.Min, 0f));
            var b = level.Camera.ScreenToWorldPoint(new Vector3(r.Max, 0f));
            var ui = new BoundsRect(new Vector2((a.X + b.X) / 2f, (a.Y + b.Y) / 2f), new Vector2(b.X - a.X, b.Y - a.Y));
            foreach (var (piece, box) in pieces)
                Assert.False(Overlap(box, ui, 0.01f), $"{where} a {piece} ({box.Min}..{box.Max}) lies behind the {name} ({ui.Min}..{ui.Max})");
        }
    }

    /// <summary>
    /// Gives the upright box around the four corners. A turned sprite gets a box larger than
    /// itself: a unit square at 45 degrees becomes about 1.41 wide.
    /// </summary>
    private static BoundsRect Box(SpriteDraw sprite)
    {
        sprite.GetCorners(out var a, out var b, out var c, out var d);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new BoundsRect((min + max) / 2f, max - min);
    }

    /// <summary>
    /// Compares the left and right edges only, with 0.01 of slack; a piece that runs past the top
    /// or bottom of the view still counts as inside.
    /// </summary>
    private static bool Inside(BoundsRect outer, BoundsRect inner) =>
        inner.Min.X >= outer.Min.X - 0.01f && inner.Max.X <= outer.Max.X + 0.01f;

    /// <summary>
    /// The shared length must exceed the tolerance on both axes. Spans 0 to 2 and 1.995 to 3 share
    /// 0.005, which is no overlap at 0.01; boxes that are apart give a negative length.
    /// </summary>
    private static bool Overlap(BoundsRect a, BoundsRect b, float tolerance) =>
        MathF.Min(a.Max.X, b.Max.X) - MathF.Max(a.Min.X, b.Min.X) > tolerance && MathF.Min(a.Max.Y, b.Max.Y) - MathF.Max(a.Min.Y, b.Min.Y) > tolerance;
}
