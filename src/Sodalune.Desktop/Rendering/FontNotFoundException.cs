namespace Sodalune.Desktop.Rendering;

/// <summary>No usable system font was found; the message names the package to install.</summary>
public sealed class FontNotFoundException : Exception
{
    /// <summary>Creates the error with its message.</summary>
    public FontNotFoundException(string message)
        : base(message)
    {
    }

    /// <summary>Creates the error with the standard message.</summary>
    public FontNotFoundException()
        : base(SystemFont.MissingMessage)
    {
    }

    /// <summary>Creates the error with an inner cause.</summary>
    public FontNotFoundException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
