using System.Text;
using Sodalune.Desktop.Startup;

namespace Sodalune.Desktop.Tests.Startup;

/// <summary>A console that goes away (a closed terminal) while the program still writes its closing lines.</summary>
public sealed class LosableConsoleWriterTests
{
    /// <summary>A terminal that takes a few writes and then fails as a hung-up one does.</summary>
    private sealed class HangingUpTerminal(int writesBeforeHangUp) : TextWriter
    {
        private int left = writesBeforeHangUp;

        public StringBuilder Seen { get; } = new();

        public int Attempts { get; private set; }

        public override Encoding Encoding => Encoding.UTF8;

        public override void Write(char value)
        {
            Attempts++;
            if (left-- <= 0) throw new IOException("Input/output error");
            Seen.Append(value);
        }
    }

    [Fact]
    public void Once_the_terminal_is_gone_every_later_write_is_dropped_without_an_error()
    {
        var terminal = new HangingUpTerminal(writesBeforeHangUp: 3);
        var console = LosableConsoleWriter.Over(terminal);

        console.Write("abc");
        console.WriteLine("a log line");
        console.WriteLine();
        console.Write('x');
        console.Write("more".ToCharArray(), 0, 4);
        console.Flush();

        Assert.Equal("abc", terminal.Seen.ToString());
        Assert.Equal(4, terminal.Attempts);
    }
}
