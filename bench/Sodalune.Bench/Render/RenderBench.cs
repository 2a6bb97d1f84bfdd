using Sodalune.Bench.Common;

namespace Sodalune.Bench.Render;

/// <summary>
/// The renderer against a raw SpriteBatch loop on the same 2000 sprites in the same run and window: the engine
/// records its sprite renderers and the GL renderer submits them, against a hand-written loop that submits the
/// same quads straight from arrays. Frames alternate between the two so neither runs on the other's warm caches.
/// Needs a GL device: run it under <c>xvfb-run -a</c>.
/// </summary>
internal static class RenderBench
{
    /// <summary><c>args[0]</c>: measured frames of each kind (default 600).</summary>
    public static int Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("The render bench needs a GL window: run it in a desktop session or under xvfb-run -a.");
            return 3;
        }

        using var game = new RenderBenchGame(Stats.IntArg(args, 0, 600));
        game.Run();
        game.Report();
        return 0;
    }
}
