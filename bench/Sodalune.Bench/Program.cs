namespace Sodalune.Bench;

/// <summary>Picks a benchmark by name: <c>dotnet run -c Release --project bench/Sodalune.Bench -- NAME [args]</c>.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var rest = args.Length > 1 ? args[1..] : [];
        switch (args.Length > 0 ? args[0] : "")
        {
            case "startup":
                return Startup.StartupBench.Run(rest);
            case "physics":
                return Physics.PhysicsBench.Run(rest);
            default:
                Console.Error.WriteLine("Usage: Sodalune.Bench <benchmark> [args]");
                Console.Error.WriteLine("  startup [runs]   process start to first presented frame (needs a display)");
                Console.Error.WriteLine("  physics [steps]  adapter against raw Aether on the same bodies");
                return 2;
        }
    }
}
