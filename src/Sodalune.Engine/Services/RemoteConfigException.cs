namespace Sodalune.Engine.Services;

/// <summary>The remote values could not be fetched; the message says why.</summary>
public sealed class RemoteConfigException : Exception
{
    /// <summary>Creates an empty exception.</summary>
    public RemoteConfigException()
    {
    }

    /// <summary>Creates an exception with a message.</summary>
    public RemoteConfigException(string message)
        : base(message)
    {
    }

    /// <summary>Creates an exception with a message and its cause.</summary>
    public RemoteConfigException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
