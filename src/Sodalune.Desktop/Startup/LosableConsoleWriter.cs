using System.Text;

namespace Sodalune.Desktop.Startup;

/// <summary>
/// The console as the program writes to it: once it cannot be written (the terminal was closed, which also sends
/// SIGHUP, so writing fails while the game is saving and closing), whatever follows is dropped instead of stopping
/// the run. The log file still has every line.
/// </summary>
internal sealed class LosableConsoleWriter(TextWriter inner) : TextWriter
{
    private bool lost;

    /// <inheritdoc/>
    public override Encoding Encoding => inner.Encoding;

    /// <inheritdoc/>
    public override IFormatProvider FormatProvider => inner.FormatProvider;

    /// <summary>The writer that stands for the console: this one, made safe for every thread.</summary>
    public static TextWriter Over(TextWriter console) => Synchronized(new LosableConsoleWriter(console));

    /// <inheritdoc/>
    public override void Write(char value) => Try(value, static (w, c) => w.Write(c));

    /// <inheritdoc/>
    public override void Write(string? value) => Try(value, static (w, s) => w.Write(s));

    /// <inheritdoc/>
    public override void Write(char[] buffer, int index, int count) => Try((buffer, index, count), static (w, b) => w.Write(b.buffer, b.index, b.count));

    /// <inheritdoc/>
    public override void WriteLine(string? value) => Try(value, static (w, s) => w.WriteLine(s));

    /// <inheritdoc/>
    public override void WriteLine() => Try(0, static (w, _) => w.WriteLine());

    /// <inheritdoc/>
    public override void Flush() => Try(0, static (w, _) => w.Flush());

    private void Try<T>(T value, Action<TextWriter, T> write)
    {
        if (lost) return;
        try
        {
            write(inner, value);
        }
        catch (IOException)
        {
            lost = true;
        }
    }
}
