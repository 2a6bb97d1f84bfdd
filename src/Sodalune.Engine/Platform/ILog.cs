namespace Sodalune.Engine.Platform;

/// <summary>The information log. Message texts are written verbatim at the end of each line.</summary>
public interface ILog
{
    /// <summary>An ordinary information line.</summary>
    void Info(string message);

    /// <summary>Something unexpected that the game survives.</summary>
    void Warning(string message);

    /// <summary>An engine or configuration error.</summary>
    void Error(string message);
}
