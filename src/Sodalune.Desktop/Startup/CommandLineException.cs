namespace Sodalune.Desktop.Startup;

/// <summary>A command line that cannot be run; the message says what is wrong in one line.</summary>
public sealed class CommandLineException : Exception
{
    /// <summary>Creates the error with its one-line explanation.</summary>
    public CommandLineException(string message)
        : base(message)
    {
    }

    /// <summary>Creates an empty error.</summary>
    public CommandLineException()
    {
    }

    /// <summary>Creates the error with an inner cause.</summary>
    public CommandLineException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
