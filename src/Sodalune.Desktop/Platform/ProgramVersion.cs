using System.Reflection;

namespace Sodalune.Desktop.Platform;

/// <summary>
/// The program's version as the build stamps it, from the one <c>Version</c> of <c>Directory.Build.props</c>: the
/// window's title, <c>--version</c>, the log and the release files all show this one text.
/// </summary>
public static class ProgramVersion
{
    /// <summary>The version, such as 1.0.0.</summary>
    public static string Text { get; } = FromAssembly(typeof(ProgramVersion).Assembly);

    /// <summary>The program's name and version, such as "Sodalune 1.0.0": the window's title and what <c>--version</c> prints.</summary>
    public static string NameAndVersion => "Sodalune " + Text;

    /// <summary>
    /// The version an assembly carries: its informational version without the source revision the build appends
    /// after a '+', else its three-part assembly version.
    /// </summary>
    public static string FromAttributes(string? informational, Version? assemblyVersion)
    {
        if (!string.IsNullOrWhiteSpace(informational))
        {
            var plus = informational.IndexOf('+', StringComparison.Ordinal);
            var text = (plus >= 0 ? informational[..plus] : informational).Trim();
            if (text.Length > 0) return text;
        }

        return assemblyVersion?.ToString(3) ?? "0.0.0";
    }

    private static string FromAssembly(Assembly assembly) => FromAttributes(
        assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion,
        assembly.GetName().Version);
}
