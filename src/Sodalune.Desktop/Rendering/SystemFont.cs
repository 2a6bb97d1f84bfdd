using SkiaSharp;

namespace Sodalune.Desktop.Rendering;

/// <summary>
/// Finds a sans-serif TTF on the system through SkiaSharp. Its no-dependencies build does not resolve generic
/// names such as "sans-serif", so concrete families are asked for in order.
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

    /// <summary>The first installed family of <see cref="Families"/> and its font file's bytes.</summary>
    /// <exception cref="FontNotFoundException">None of the families is installed.</exception>
    public static (string Family, byte[] Data) Load() => Load(Families);

    /// <summary>The first installed family of <paramref name="families"/> and its font file's bytes.</summary>
    /// <exception cref="FontNotFoundException">None of the families is installed.</exception>
    public static (string Family, byte[] Data) Load(IEnumerable<string> families)
    {
        ArgumentNullException.ThrowIfNull(families);
        var manager = SKFontManager.Default;
        foreach (var family in families)
        {
            using var typeface = manager.MatchFamily(family, SKFontStyle.Normal);

            // Some builds answer an unknown family with a fallback face: only take the one asked for.
            if (typeface is null || !string.Equals(typeface.FamilyName, family, StringComparison.OrdinalIgnoreCase)) continue;
            var data = ReadAll(typeface);
            if (data is { Length: > 0 }) return (family, data);
        }

        throw new FontNotFoundException(MissingMessage);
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
