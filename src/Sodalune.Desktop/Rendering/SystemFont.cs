using SkiaSharp;

namespace Sodalune.Desktop.Rendering;

/// <summary>
/// Finds a sans-serif TTF on the system: first at the places where common systems install the families, then
/// through SkiaSharp, whose no-dependencies build does not resolve generic names such as "sans-serif", so concrete
/// families are asked for in order.
/// </summary>
public static class SystemFont
{
    /// <summary>The families tried, best first.</summary>
    public static IReadOnlyList<string> Families { get; } =
        ["DejaVu Sans", "Noto Sans", "Liberation Sans", "Segoe UI", "Helvetica Neue", "Arial", "Nimbus Sans"];

    /// <summary>What the player is told when none of the families is installed.</summary>
    public const string MissingMessage =
        "No usable font found (tried DejaVu Sans, Noto Sans, Liberation Sans, Segoe UI, Helvetica Neue, Arial, Nimbus Sans): "
        + "install one, on Debian or Ubuntu with: sudo apt-get install fonts-dejavu-core";

    /// <summary>
    /// Where the families' regular faces are installed on common systems (Debian and Ubuntu, Fedora, Arch,
    /// Windows). Looked at before the font manager, which reads every installed font before it answers: a tenth of
    /// a second with a few hundred fonts, on the way to the first frame.
    /// </summary>
    public static IReadOnlyList<(string Family, string Path)> KnownFiles { get; } =
    [
        ("DejaVu Sans", "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf"),
        ("DejaVu Sans", "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf"),
        ("DejaVu Sans", "/usr/share/fonts/dejavu/DejaVuSans.ttf"),
        ("DejaVu Sans", "/usr/share/fonts/TTF/DejaVuSans.ttf"),
        ("Noto Sans", "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf"),
        ("Noto Sans", "/usr/share/fonts/google-noto/NotoSans-Regular.ttf"),
        ("Noto Sans", "/usr/share/fonts/noto/NotoSans-Regular.ttf"),
        ("Liberation Sans", "/usr/share/fonts/truetype/liberation2/LiberationSans-Regular.ttf"),
        ("Liberation Sans", "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf"),
        ("Liberation Sans", "/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf"),
        ("Liberation Sans", "/usr/share/fonts/liberation/LiberationSans-Regular.ttf"),
        ("Segoe UI", @"C:\Windows\Fonts\segoeui.ttf"),
        ("Arial", @"C:\Windows\Fonts\arial.ttf"),
    ];

    /// <summary>The first installed family of <see cref="Families"/> and its font file's bytes.</summary>
    /// <exception cref="FontNotFoundException">None of the families is installed.</exception>
    public static (string Family, byte[] Data) Load() => Load(Families, KnownFiles);

    /// <summary>The first installed family of <paramref name="families"/> and its font file's bytes, found by the font manager.</summary>
    /// <exception cref="FontNotFoundException">None of the families is installed.</exception>
    public static (string Family, byte[] Data) Load(IEnumerable<string> families) => Load(families, []);

    /// <summary>
    /// The first family of <paramref name="families"/> with a font file at one of <paramref name="knownFiles"/>,
    /// else the first one the font manager finds, with the file's bytes.
    /// </summary>
    /// <exception cref="FontNotFoundException">None of the families is installed.</exception>
    public static (string Family, byte[] Data) Load(IEnumerable<string> families, IReadOnlyList<(string Family, string Path)> knownFiles)
    {
        ArgumentNullException.ThrowIfNull(families);
        ArgumentNullException.ThrowIfNull(knownFiles);
        var wanted = families.ToList();
        foreach (var family in wanted)
        {
            foreach (var (known, path) in knownFiles)
            {
                if (string.Equals(known, family, StringComparison.OrdinalIgnoreCase) && ReadFontFile(path) is { } bytes) return (family, bytes);
            }
        }

        var manager = SKFontManager.Default;
        foreach (var family in wanted)
        {
            using var typeface = manager.MatchFamily(family, SKFontStyle.Normal);

            // Some builds answer an unknown family with a fallback face: only take the one asked for.
            if (typeface is null || !string.Equals(typeface.FamilyName, family, StringComparison.OrdinalIgnoreCase)) continue;
            var data = ReadAll(typeface);
            if (data is { Length: > 0 }) return (family, data);
        }

        throw new FontNotFoundException(MissingMessage);
    }

    // A regular file that starts as a TrueType or OpenType font does; anything else is passed over.
    private static byte[]? ReadFontFile(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Attributes.HasFlag(FileAttributes.Directory) || info.Length is < 1024 or > 64 * 1024 * 1024) return null;
            var data = File.ReadAllBytes(path);
            return data.Length >= 4 && IsFont(data) ? data : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static bool IsFont(byte[] data)
    {
        var magic = ((uint)data[0] << 24) | ((uint)data[1] << 16) | ((uint)data[2] << 8) | data[3];
        return magic is 0x00010000 or 0x4F54544F or 0x74727565;
    }

    private static byte[]? ReadAll(SKTypeface typeface)
    {
        using var stream = typeface.OpenStream(out _);
        if (stream is null || !stream.HasLength || stream.Length <= 0) return null;
        var data = new byte[stream.Length];
        var read = stream.Read(data, data.Length);
        return read == data.Length ? data : null;
    }
}
