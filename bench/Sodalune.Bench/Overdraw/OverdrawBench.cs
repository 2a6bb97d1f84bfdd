using Microsoft.Xna.Framework;
using Sodalune.Bench.Common;
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Rendering;
using Sodalune.Game;
using Sodalune.Game.Core;
using Sodalune.Game.Meta;
using static Sodalune.Bench.Common.Stats;

namespace Sodalune.Bench.Overdraw;

/// <summary>
/// The pixels a frame asks the rasterizer to fill, against the window's own: every sprite, interface image and
/// text box of a recorded frame is taken to the screen, cut to the window and added up. A software renderer
/// fills (and blends) every pixel of every quad, transparent ones included, so this sum is its work; a factor of
/// 1 would paint each window pixel once. The largest items are listed: a big one drawn under another big one is
/// the first place to look for pixels drawn only to be covered.
/// </summary>
internal static class OverdrawBench
{
    /// <summary><c>args[0]</c>: the window as WxH (default 540x960); <c>args[1]</c>: how many items to list (default 12).</summary>
    public static int Run(string[] args)
    {
        var (width, height) = Size(args.Length > 0 ? args[0] : "540x960");
        var top = IntArg(args, 1, 12);
        Console.WriteLine(F($"overdraw: pixels filled over window pixels, {width}x{height}"));

        // The menu at the bar, as a player first sees it.
        var menu = new HeadlessHost(seed: 1, width: width, height: height);
        MenuCharacterController.startInPlay = false;
        menu.Start(GameScenes.All, GameScenes.GameIndex);
        menu.Seconds(6f);
        Report("menu", menu, width, height, top);

        // Play with a glass part full: a dozen balls of mixed sizes and the liquid risen.
        var play = new HeadlessGame();
        play.Context.MakeCurrent();
        for (var i = 0; i < 12; i++) play.PlaceBall((BallType)(i % 5), new Vector2(-1.5f + (0.3f * (i % 10)), 1.5f + (0.8f * i)));
        play.Host.Seconds(4f);
        Report("play", play.Host, width, height, top);
        return 0;
    }

    private static void Report(string scene, HeadlessHost host, int width, int height, int top)
    {
        var sink = new RecordingSink();
        host.Context.MakeCurrent();
        host.Context.Render(sink);
        var frame = sink.Frame;
        var window = (double)width * height;
        var items = new List<(string Name, double Pixels)>();
        foreach (var d in sink.Sprites)
        {
            d.GetCorners(out var a, out var b, out var c, out var e);
            items.Add(($"sprite {d.Owner?.Name}/{d.Name}", ClippedArea([frame.WorldToScreen(a), frame.WorldToScreen(b), frame.WorldToScreen(c), frame.WorldToScreen(e)], width, height)));
        }

        foreach (var u in sink.UiItems) items.Add(($"ui {u.Owner?.Name}/{u.Name}", ClippedArea(Corners(u.Rect), width, height)));
        foreach (var t in sink.Texts) items.Add(($"text {t.Owner?.Name}", ClippedArea(Corners(t.Rect), width, height)));

        var sprites = items.Where(static i => i.Name.StartsWith("sprite", StringComparison.Ordinal)).Sum(static i => i.Pixels);
        var ui = items.Where(static i => i.Name.StartsWith("ui", StringComparison.Ordinal)).Sum(static i => i.Pixels);
        var text = items.Where(static i => i.Name.StartsWith("text", StringComparison.Ordinal)).Sum(static i => i.Pixels);
        Console.WriteLine(F($"  {scene}: {(sprites + ui + text) / window:0.00}x the window ({sink.Sprites.Count} sprites {sprites / window:0.00}x, {sink.UiItems.Count} images {ui / window:0.00}x, {sink.Texts.Count} text boxes {text / window:0.00}x)"));
        foreach (var group in items.GroupBy(static i => i.Name).Select(static g => (g.Key, Pixels: g.Sum(static i => i.Pixels), Count: g.Count())).OrderByDescending(static g => g.Pixels).Take(top))
        {
            Console.WriteLine(F($"    {group.Pixels / window,5:0.00}x  {group.Count,4} x {group.Key}"));
        }
    }

    private static Vector2[] Corners(ScreenRect r) => [r.Min, new Vector2(r.Max.X, r.Min.Y), r.Max, new Vector2(r.Min.X, r.Max.Y)];

    // The area of a convex quad cut to the window (Sutherland-Hodgman against the window's four edges).
    private static double ClippedArea(Vector2[] quad, int width, int height)
    {
        var poly = new List<Vector2>(quad);
        poly = Clip(poly, static p => p.X, 0f, true);
        poly = Clip(poly, static p => p.X, width, false);
        poly = Clip(poly, static p => p.Y, 0f, true);
        poly = Clip(poly, static p => p.Y, height, false);
        double area = 0;
        for (var i = 0; i < poly.Count; i++)
        {
            var p = poly[i];
            var q = poly[(i + 1) % poly.Count];
            area += ((double)p.X * q.Y) - ((double)q.X * p.Y);
        }

        return Math.Abs(area) / 2;
    }

    private static List<Vector2> Clip(List<Vector2> poly, Func<Vector2, float> axis, float edge, bool keepAbove)
    {
        var kept = new List<Vector2>(poly.Count + 2);
        for (var i = 0; i < poly.Count; i++)
        {
            var p = poly[i];
            var q = poly[(i + 1) % poly.Count];
            var pIn = keepAbove ? axis(p) >= edge : axis(p) <= edge;
            var qIn = keepAbove ? axis(q) >= edge : axis(q) <= edge;
            if (pIn) kept.Add(p);
            if (pIn != qIn)
            {
                var t = (edge - axis(p)) / (axis(q) - axis(p));
                kept.Add(p + ((q - p) * t));
            }
        }

        return kept;
    }

    private static (int Width, int Height) Size(string text)
    {
        var parts = text.Split('x');
        return (int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
    }
}
