namespace Sodalune.Desktop.Startup;

/// <summary>A command line that cannot be run; the message says what is wrong in one line.</summary>
public sealed class CommandLineException : Exception
{
    /// <summary>Creates the error with its one-line explanation (control characters of quoted values are escaped).</summary>
    public CommandLineException(string message)
        : base(OneLine(message))
    {
    }

    /// <summary>Creates an empty error.</summary>
    public CommandLineException()
    {
    }

    /// <summary>Creates the error with an inner cause.</summary>
    public CommandLineException(string message, Exception innerException)
        : base(OneLine(message), innerException)
    {
    }

    // A value quoted back from the command line may hold a newline or a terminal escape.
    private static string OneLine(string message)
    {
        if (!message.Any(static c => char.IsControl(c) || c is '\u2028' or '\u2029')) return message;
        var text = new System.Text.StringBuilder(message.Length + 8);
        foreach (var c in message)
        {
            if (char.IsControl(c) || c is '\u2028' or '\u2029') text.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            else text.Append(c);
        }

        return text.ToString();
    }
}
