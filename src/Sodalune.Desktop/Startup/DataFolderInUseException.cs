namespace Sodalune.Desktop.Startup;

/// <summary>Another running game holds the data folder; the message is written for the player and names the way out.</summary>
public sealed class DataFolderInUseException : Exception
{
    /// <summary>Creates the exception with no message.</summary>
    public DataFolderInUseException()
    {
    }

    /// <summary>Creates the exception with a message for the player.</summary>
    public DataFolderInUseException(string message)
        : base(message)
    {
    }

    /// <summary>Creates the exception with a message for the player and the failure behind it.</summary>
    public DataFolderInUseException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
