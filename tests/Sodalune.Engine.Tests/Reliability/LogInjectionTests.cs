/*
 * Writes messages through a real FileLog and reads the file back, to prove that a message always
 * takes exactly one line. The theory fixes the exact escape for chosen characters and compares the
 * console's copy; the property test feeds random strings and checks only the shape of the result.
 */
using CsCheck;
using Sodalune.Engine.Platform;

namespace Sodalune.Engine.Tests.Reliability;

/// <summary>Log messages quote texts from files, servers and push messages; none of them can break a line or steer a terminal.</summary>
public sealed class LogInjectionTests
{
    [Theory]
    [InlineData("link \u001b[2J\u001b[31mred", "link \\u001b[2J\\u001b[31mred")]
    [InlineData("nul\0byte", "nul\\u0000byte")]
    [InlineData("next\u0085line", "next\\u0085line")]
    [InlineData("para\u2029graph\u2028line", "para\\u2029graph\\u2028line")]
    [InlineData("tab\there\bback", "tab\\there\\u0008back")]
    [InlineData("two\nlines\r\n", "two\\nlines\\r\\n")]
    [InlineData("çay ☕ şeker", "çay ☕ şeker")]
    [InlineData("https://exa\u202emple.com/", "https://exa\\u202emple.com/")]
    [InlineData("\u2066\u200f\u200e\u061c\u202a\u2069", "\\u2066\\u200f\\u200e\\u061c\\u202a\\u2069")]
    public void Control_and_direction_characters_are_written_as_escapes(string message, string written)
    {
        using var folder = new TempFolder();
        using var console = new StringWriter();
        // The log is disposed before the file is read, so that its line is complete on disk.
        using (var log = new FileLog(folder.File("sodalune.log"), LogConsoleMode.StandardError, null, console, console)) log.Warning(message);

        var line = Assert.Single(File.ReadAllLines(folder.File("sodalune.log")));
        Assert.EndsWith(" WARN " + written, line, StringComparison.Ordinal);
        Assert.Equal(line, console.ToString().TrimEnd('\n'));
    }

    [Fact]
    public void Any_message_is_one_line_without_control_characters()
    {
        Gen.String[Gen.Char, 0, 60].Sample(message =>
        {
            using var folder = new TempFolder();
            using (var log = new FileLog(folder.File("sodalune.log"), LogConsoleMode.Off, null, TextWriter.Null, TextWriter.Null)) log.Info(message);

            var text = File.ReadAllText(folder.File("sodalune.log"));
            Assert.EndsWith("\n", text, StringComparison.Ordinal);
            Assert.DoesNotContain(text[..^1], static c => char.IsControl(c) || c is '\u2028' or '\u2029');
        }, iter: 300);
    }
}
