using System.Buffers.Binary;
using System.Security;
using System.Text;
using Sodalune.Desktop.Hosting;
using Sodalune.Desktop.Platform;

namespace Sodalune.Release;

/// <summary>The macOS app bundle's own files: <c>Info.plist</c> and the icon as an <c>.icns</c> file.</summary>
internal static class MacBundle
{
    /// <summary>The program inside <c>Contents/MacOS</c>.</summary>
    public const string Executable = "Sodalune";

    /// <summary>The icon's file name inside <c>Contents/Resources</c>.</summary>
    public const string IconFile = "Sodalune.icns";

    /// <summary>The bundle identifier.</summary>
    public const string Identifier = "example.sodalune.game";

    /// <summary>The oldest macOS that .NET 10 runs on.</summary>
    public const string MinimumSystem = "14.0";

    /// <summary>The icon types of an .icns file that hold a PNG of a side, smallest first.</summary>
    public static IReadOnlyList<(string Type, int Size)> IconTypes { get; } =
        [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)];

    /// <summary>The bundle's Info.plist for <paramref name="version"/>.</summary>
    public static string InfoPlist(string version)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(version);
        var keys = new (string Key, string Value)[]
        {
            ("CFBundleDevelopmentRegion", "en"),
            ("CFBundleDisplayName", "Sodalune"),
            ("CFBundleExecutable", Executable),
            ("CFBundleIconFile", IconFile),
            ("CFBundleIdentifier", Identifier),
            ("CFBundleInfoDictionaryVersion", "6.0"),
            ("CFBundleName", "Sodalune"),
            ("CFBundlePackageType", "APPL"),
            ("CFBundleShortVersionString", version),
            ("CFBundleVersion", version),
            ("LSApplicationCategoryType", "public.app-category.puzzle-games"),
            ("LSMinimumSystemVersion", MinimumSystem),
        };
        var text = new StringBuilder();
        text.Append("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n");
        text.Append("<!DOCTYPE plist PUBLIC \"-//Apple//DTD PLIST 1.0//EN\" \"http://www.apple.com/DTDs/PropertyList-1.0.dtd\">\n");
        text.Append("<plist version=\"1.0\">\n<dict>\n");
        foreach (var (key, value) in keys)
            text.Append("  <key>").Append(key).Append("</key>\n  <string>").Append(SecurityElement.Escape(value)).Append("</string>\n");

        // The window asks for every real pixel on a Retina display.
        text.Append("  <key>NSHighResolutionCapable</key>\n  <true/>\n");
        text.Append("</dict>\n</plist>\n");
        return text.ToString();
    }

    /// <summary>The game's icon as an .icns file: a PNG for each of <see cref="IconTypes"/>.</summary>
    public static byte[] Icns() => Icns(IconTypes.Select(static t => (t.Type, IconArt.PaintPng(t.Size))));

    /// <summary>An .icns file of the given entries: "icns", the whole length, then each type, its length and its data (big-endian).</summary>
    public static byte[] Icns(IEnumerable<(string Type, byte[] Data)> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        using var body = new MemoryStream();
        Span<byte> length = stackalloc byte[4];
        foreach (var (type, data) in entries)
        {
            if (type.Length != 4) throw new ArgumentException($"An icns type has four letters, not '{type}'.", nameof(entries));
            body.Write(Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteUInt32BigEndian(length, (uint)(data.Length + 8));
            body.Write(length);
            body.Write(data);
        }

        using var file = new MemoryStream();
        file.Write("icns"u8);
        BinaryPrimitives.WriteUInt32BigEndian(length, (uint)(body.Length + 8));
        file.Write(length);
        body.WriteTo(file);
        return file.ToArray();
    }

    /// <summary>Writes Info.plist into <c>Contents</c> and the icon into <c>Contents/Resources</c> of <paramref name="app"/>.</summary>
    public static void Write(string app)
    {
        var contents = Path.Combine(app, "Contents");
        Directory.CreateDirectory(Path.Combine(contents, "Resources"));
        File.WriteAllText(Path.Combine(contents, "Info.plist"), InfoPlist(ProgramVersion.Text), new UTF8Encoding(false));
        File.WriteAllBytes(Path.Combine(contents, "Resources", IconFile), Icns());
    }
}
