namespace Sodalune.Engine.Platform;

/// <summary>A file of the data folder was not opened because something other than a regular file stands at its path; the message says what.</summary>
public sealed class NotRegularFileException : IOException
{
    /// <summary>Creates the exception with no message.</summary>
    public NotRegularFileException()
    {
    }

    /// <summary>Creates the exception with the reason, such as "it is a named pipe, not a regular file".</summary>
    public NotRegularFileException(string message)
        : base(message)
    {
    }

    /// <summary>Creates the exception with the reason and the failure behind it.</summary>
    public NotRegularFileException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
