namespace Sodalune.Desktop.Startup;

/// <summary>
/// One option of the command line: its name, what it stores in a <see cref="CommandLine"/> and how the usage text
/// shows it. An option whose <see cref="Expects"/> is null is a flag and takes no value.
/// </summary>
internal sealed class CommandLineOption
{
    // The usage text's columns: the name (and its value's placeholder), then the description.
    private const int NameColumn = 2;
    private const int TextColumn = 22;

    private CommandLineOption(string name, string? placeholder, string? expects, Action<CommandLine, string> apply, IReadOnlyList<string> help)
    {
        Name = name;
        Placeholder = placeholder;
        Expects = expects;
        Apply = apply;
        Help = help;
    }

    /// <summary>The option as typed, with its two dashes ("--size").</summary>
    public string Name { get; }

    /// <summary>What the usage text shows for the value ("WxH"), or null for a flag.</summary>
    public string? Placeholder { get; }

    /// <summary>What a value must be, as a missing value's error names it ("WxH, such as 540x960"), or null for a flag.</summary>
    public string? Expects { get; }

    /// <summary>Stores the option in the parsed command line; a flag receives an empty value.</summary>
    public Action<CommandLine, string> Apply { get; }

    /// <summary>The description's lines in the usage text; none for a diagnostic option left out of it.</summary>
    public IReadOnlyList<string> Help { get; }

    /// <summary>A flag: the option alone, without a value.</summary>
    public static CommandLineOption Flag(string name, Action<CommandLine> set, params string[] help) =>
        new(name, null, null, (line, _) => set(line), help);

    /// <summary>An option followed by a value, given as <c>--name value</c> or <c>--name=value</c>.</summary>
    public static CommandLineOption WithValue(string name, string placeholder, string expects, Action<CommandLine, string> apply, params string[] help) =>
        new(name, placeholder, expects, apply, help);

    /// <summary>
    /// Adds the option's lines of the usage text: the name in the first column, the description from the second,
    /// on a line of its own when the name is too long to leave room for it.
    /// </summary>
    public void AddUsageLines(List<string> lines)
    {
        if (Help.Count == 0) return;
        var head = new string(' ', NameColumn) + (Placeholder is null ? Name : Name + " " + Placeholder);
        var first = 0;
        if (head.Length < TextColumn - 1)
        {
            lines.Add(head.PadRight(TextColumn) + Help[0]);
            first = 1;
        }
        else
        {
            lines.Add(head);
        }

        for (var i = first; i < Help.Count; i++) lines.Add(new string(' ', TextColumn) + Help[i]);
    }
}
