using System.Xml.Linq;

namespace Sodalune.Release;

/// <summary>
/// Checks a macOS app bundle built here, where it cannot run: its layout and plist, and that every native
/// library it loads is inside it, with code for the bundle's processor.
/// </summary>
internal static class MacBundleCheck
{
    /// <summary>The native libraries the game itself loads by name (SkiaSharp, SDL, OpenAL): they must be in the bundle.</summary>
    public static IReadOnlyList<string> GameLibraries { get; } = ["libSkiaSharp.dylib", "libSDL2-2.0.0.dylib", "libopenal.dylib"];

    /// <summary>The problems found in <paramref name="app"/> for processor <paramref name="cpu"/> ("arm64", "x86_64"); none when it is sound.</summary>
    public static List<string> Problems(string app, string cpu, string version)
    {
        var problems = new List<string>();
        var contents = Path.Combine(app, "Contents");
        var macOs = Path.Combine(contents, "MacOS");
        var plist = Path.Combine(contents, "Info.plist");
        if (!File.Exists(plist)) problems.Add("Contents/Info.plist is missing");
        else problems.AddRange(PlistProblems(plist, version));
        if (!File.Exists(Path.Combine(contents, "Resources", MacBundle.IconFile))) problems.Add($"Contents/Resources/{MacBundle.IconFile} is missing");
        if (!File.Exists(Path.Combine(macOs, MacBundle.Executable))) problems.Add($"Contents/MacOS/{MacBundle.Executable} is missing");
        foreach (var name in GameLibraries)
        {
            if (!File.Exists(Path.Combine(macOs, name))) problems.Add($"Contents/MacOS/{name} is missing");
        }

        if (!Directory.Exists(macOs)) return problems;
        var inside = Directory.EnumerateFiles(macOs).Select(Path.GetFileName).ToHashSet(StringComparer.Ordinal);
        var natives = 0;
        foreach (var file in Directory.EnumerateFiles(macOs).Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(file);
            var image = MachOFile.Read(File.ReadAllBytes(file));
            if (image is null)
            {
                if (name.EndsWith(".dylib", StringComparison.Ordinal) || name == MacBundle.Executable) problems.Add($"{name} is no Mach-O file");
                continue;
            }

            natives++;
            if (!image.Slices.TryGetValue(cpu, out var slice))
            {
                problems.Add($"{name} has no {cpu} code (it has {string.Join(", ", image.Slices.Keys)})");
                continue;
            }

            // Apple silicon runs no unsigned code; an ad-hoc signature is enough for a downloaded game.
            if (cpu == "arm64" && !slice.Signed) problems.Add($"{name}'s arm64 code is not signed");
            foreach (var library in slice.Libraries)
            {
                if (library.StartsWith("/usr/lib/", StringComparison.Ordinal) || library.StartsWith("/System/Library/", StringComparison.Ordinal)) continue;
                var at = library.IndexOf('/', StringComparison.Ordinal);
                var isBundled = library.StartsWith('@') && at > 0 && inside.Contains(Path.GetFileName(library));
                if (!isBundled) problems.Add($"{name} loads {library}, which is neither the system's nor in the bundle");
            }
        }

        if (natives == 0) problems.Add("Contents/MacOS holds no native code");
        return problems;
    }

    private static IEnumerable<string> PlistProblems(string path, string version)
    {
        var dict = XDocument.Load(path).Root?.Element("dict");
        if (dict is null)
        {
            yield return "Info.plist has no dict";
            yield break;
        }

        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        var elements = dict.Elements().ToList();
        for (var i = 0; i + 1 < elements.Count; i += 2) values[elements[i].Value] = elements[i + 1].Value;
        foreach (var (key, expected) in new[]
                 {
                     ("CFBundleExecutable", MacBundle.Executable), ("CFBundleIconFile", MacBundle.IconFile), ("CFBundlePackageType", "APPL"),
                     ("CFBundleShortVersionString", version), ("CFBundleVersion", version),
                 })
        {
            if (!values.TryGetValue(key, out var value)) yield return $"Info.plist has no {key}";
            else if (value != expected) yield return $"Info.plist's {key} is '{value}', not '{expected}'";
        }
    }
}
