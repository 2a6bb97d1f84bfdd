namespace Sodalune.Engine.Platform;

/// <summary>A file of the data folder was not read because it is larger than any the game writes; the message says how large.</summary>
public sealed class FileTooLargeException : IOException
{
    /// <summary>Creates the exception with no message.</summary>
    public FileTooLargeException()
    {
    }

    /// <summary>Creates the exception with the reason, such as "it is larger than 1024 KiB".</summary>
    public FileTooLargeException(string message)
        : base(message)
    {
    }

    /// <summary>Creates the exception with the reason and the failure behind it.</summary>
    public FileTooLargeException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
