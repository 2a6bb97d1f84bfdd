using Sodalune.Desktop.Startup;

namespace Sodalune.Desktop;

/// <summary>The program's entry point.</summary>
public static class Program
{
    /// <summary>Parses the command line and runs the game in a window or headless; returns an <see cref="ExitCodes"/> value.</summary>
    public static int Main(string[] args) => Launcher.Run(args, GameCatalog.Current, Console.Out, Console.Error);
}
