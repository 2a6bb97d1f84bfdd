/*
 * Turns the first command-line argument into one bench's Run call and hands that bench's return
 * value back as the process exit code. The remaining arguments go on untouched, so parsing,
 * defaults and display checks belong to the bench. A missing or unknown name prints the usage text
 * and returns 2, a different code from the 3 that the render and memory benches return when they
 * find no display.
 */
namespace Sodalune.Bench;

/// <summary>Picks a benchmark by name: <c>dotnet run -c Release --project bench/Sodalune.Bench -- NAME [args]</c>.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Drops the bench's name, so that a bench reads its own first argument at index 0: "render
        // 200" passes on ["200"]. The length test also covers an empty command line, where slicing
        // from 1 would throw.
        var rest = args.Length > 1 ? args[1..] : [];
        // With no arguments the empty string matches no case and falls to the usage text. Matching
        // is exact, case included: "Render" ends there too.
        switch (args.Length > 0 ? args[0] : "")
        {
            case "startup":
                return Startup.StartupBench.Run(rest);
            case "physics":
                return Physics.PhysicsBench.Run(rest);
            case "busiest":
                return Busiest.BusiestBench.Run(rest);
            case "alloc":
                return Allocations.AllocationBench.Run(rest);
            case "level":
                return Level.LevelBench.Run(rest);
            case "window":
                return Window.WindowBench.Run(rest);
            case "render":
                return Render.RenderBench.Run(rest);
            case "interface":
                return Interface.InterfaceBench.Run(rest);
            case "memory":
                return Memory.MemoryBench.Run(rest);
            case "replay":
                return Replay.ReplayBench.Run(rest);
            case "rest":
                return Rest.RestBench.Run(rest);
            case "endless":
                return Endless.EndlessBench.Run(rest);
            case "overdraw":
                return Overdraw.OverdrawBench.Run(rest);
            // The list below is written by hand and not built from the cases, so a new bench needs
            // both a case and a line here. It goes to standard error, which keeps redirected
            // results free of it.
            default:
                Console.Error.WriteLine("Usage: Sodalune.Bench <benchmark> [args]");
                Console.Error.WriteLine("  startup [runs] [--game P] [--plain P]  start to first frame, against a plain MonoGame window (needs a display)");
                Console.Error.WriteLine("  physics [steps]  adapter against raw Aether on the same bodies");
                Console.Error.WriteLine("  busiest [clears] a glass clear of 50 balls in the real game scene, by stage");
                Console.Error.WriteLine("  alloc [seconds]  bytes a frame in steady state and over autoplay, with collections");
                Console.Error.WriteLine("  level [reloads]  the longest frame around the scene reload for a new attempt");
                Console.Error.WriteLine("  window [seconds] fps and frame times of autoplay in the real window (needs a display)");
                Console.Error.WriteLine("  render [frames]  the renderer against a raw SpriteBatch loop on 2000 sprites (needs a display)");
                Console.Error.WriteLine("  replay [seconds] the recorder: packed size of a run, its work and bytes a frame");
                Console.Error.WriteLine("  interface [frames] frames with every panel and text up, and the splash's time to the game");
                Console.Error.WriteLine("  memory [seconds] [--game P] resident and managed memory headless, then over a window run of the bot (0: headless only)");
                Console.Error.WriteLine("  endless [seeds] [minutes] runs of the endless glass by a random dropper and by the bot: lengths and scores");
                Console.Error.WriteLine("  overdraw [WxH] [n] pixels a menu and a play frame fill against the window's, and the n largest items");
                Console.Error.WriteLine("  rest [seconds]   share of a core in a still menu, a paused game and play (needs a display, xdotool)");
                return 2;
        }
    }
}
