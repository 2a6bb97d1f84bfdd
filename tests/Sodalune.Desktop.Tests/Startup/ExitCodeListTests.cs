/*
 * Keeps three lists of exit codes in step: the constants, the table of meanings, and the sentence
 * shown in the help text and the README. Reflection gathers the constants, so a new one without a
 * meaning fails here.
 */
using System.Reflection;
using Sodalune.Desktop.Startup;

namespace Sodalune.Desktop.Tests.Startup;

/// <summary>Scripts read the exit codes from <c>--help</c> and the README: both list every code the program has, in the same words.</summary>
public sealed class ExitCodeListTests
{
    [Fact]
    public void Every_exit_code_has_one_meaning_and_no_meaning_is_left_without_a_code()
    {
        // Only int constants count; a static readonly field is not a literal and is passed over.
        var codes = typeof(ExitCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(static f => f.IsLiteral && f.FieldType == typeof(int))
            .Select(static f => (int)f.GetRawConstantValue()!)
            .Order();

        Assert.Equal(codes, ExitCodes.Meanings.Select(static m => m.Code).Order());
        Assert.Equal(ExitCodes.Meanings.Count, ExitCodes.Meanings.Select(static m => m.Code).Distinct().Count());
    }

    [Fact]
    public void The_help_text_and_the_readme_list_the_same_exit_codes()
    {
        var help = CommandLine.Usage.Split('\n');
        var from = Array.FindIndex(help, static l => l.StartsWith("Exit codes:", StringComparison.Ordinal));
        Assert.True(from >= 0, "--help lists no exit codes");
        // Everything from the heading to the end of the help is joined, so the exit codes must
        // stay its last section, with no blank line after them.
        Assert.Equal(ExitCodes.Sentence, string.Join(' ', help[from..].Select(static l => l.Trim())));

        // The README marks file names and options as code; the words are the same.
        var readme = File.ReadAllLines(ReadmePath());
        var line = Assert.Single(readme, static l => l.StartsWith("Exit codes:", StringComparison.Ordinal));
        Assert.Equal(ExitCodes.Sentence, line.Replace("`", "", StringComparison.Ordinal).Trim());
    }

    private static string ReadmePath()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var readme = Path.Combine(dir.FullName, "README.md");
            // Asking for the solution file too keeps a README in some folder below the root from
            // being taken.
            if (File.Exists(readme) && File.Exists(Path.Combine(dir.FullName, "Sodalune.slnx"))) return readme;
        }

        throw new FileNotFoundException("README.md was not found above the test's folder.");
    }
}
