namespace Sodalune.Engine.Platform;

/// <summary>Where a <see cref="FileLog"/> echoes its lines besides the file.</summary>
public enum LogConsoleMode
{
    /// <summary>Nothing on the console: the lines go to the file only.</summary>
    Off,

    /// <summary>Every line to standard error, keeping standard output free for machine-read results.</summary>
    StandardError,

    /// <summary>Errors to standard error, information and warnings to standard output.</summary>
    Split,
}
