using System.Globalization;
using Sodalune.Desktop.Startup;

namespace Sodalune.Desktop;

/// <summary>The program's entry point.</summary>
public static class Program
{
    /// <summary>Parses the command line and runs the game in a window or headless; returns an <see cref="ExitCodes"/> value.</summary>
    public static int Main(string[] args)
    {
        // Numbers in the log, the data files and the exit line read the same on every system; the language of
        // the texts still follows the system's user-interface culture.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Console.SetOut(LosableConsoleWriter.Over(Console.Out));
        Console.SetError(LosableConsoleWriter.Over(Console.Error));
        return Launcher.Run(args, GameCatalog.Current, Console.Out, Console.Error);
    }
}
