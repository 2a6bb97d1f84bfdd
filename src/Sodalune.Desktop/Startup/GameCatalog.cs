namespace Sodalune.Desktop.Startup;

/// <summary>The game this program runs.</summary>
internal static class GameCatalog
{
    /// <summary>The game definition handed to the launcher.</summary>
    public static IGameDefinition Current { get; } = new SodaluneGame();
}
