namespace Sodalune.Engine.Platform;

/// <summary>The data folder cannot be found or made; the message is written for the player and names the way out.</summary>
public sealed class DataFolderException : Exception
{
    /// <summary>Creates the exception with no message.</summary>
    public DataFolderException()
    {
    }

    /// <summary>Creates the exception with a message for the player.</summary>
    public DataFolderException(string message)
        : base(message)
    {
    }

    /// <summary>True when the folder was refused for its name as given (not for what the disk said): a usage error.</summary>
    public bool IsBadName { get; init; }

    /// <summary>Creates the exception with a message for the player and the failure behind it.</summary>
    public DataFolderException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
