namespace Sodalune.Release;

/// <summary>One processor's code in a Mach-O file: the libraries it loads, and whether it carries a code signature.</summary>
internal sealed record MachOSlice(IReadOnlyList<string> Libraries, bool Signed);
