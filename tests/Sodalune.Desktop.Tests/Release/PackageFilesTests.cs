/*
 * Checks what the Linux and macOS packaging code produces: the desktop entry, the icon folders,
 * the gzipped manual page, the bundle's plist and the icns container. Each test calls
 * LinuxPackageFiles or MacBundle directly and reads the result back through a general reader
 * (GZipStream, XDocument, StbImageSharp, big-endian reads), so a broken format fails as well as a
 * wrong text. The tests share no state, and those that write files do so in a TempFolder of their
 * own. Most expected names are literals here, so a change to the packaging needs the same change
 * in this class; the help's options, the version and the icon types come from the program itself.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using System.Xml.Linq;
using Sodalune.Desktop.Platform;
using Sodalune.Desktop.Startup;
using Sodalune.Release;
using StbImageSharp;

namespace Sodalune.Desktop.Tests.Release;

public sealed class PackageFilesTests
{
    [Fact]
    public void The_packages_desktop_entry_starts_the_launcher_on_the_path_with_the_themes_icon()
    {
        // Dropping empty entries removes the piece after the last newline, so each remaining line
        // can be cut at its '=' below.
        var lines = LinuxPackageFiles.DesktopEntryText().Split('\n', StringSplitOptions.RemoveEmptyEntries);

        Assert.Equal("[Desktop Entry]", lines[0]);
        // Contains on an array compares whole elements, so a line with anything after the value
        // does not count.
        foreach (var field in new[] { "Type=Application", "Name=Sodalune", "Version=1.4", "Exec=sodalune", "Icon=sodalune", "Terminal=false", "StartupWMClass=Sodalune" })
            Assert.Contains(field, lines);
        Assert.Contains(lines, static l => l.StartsWith("Categories=", StringComparison.Ordinal) && l.Contains("Game;", StringComparison.Ordinal));

        // Every key once, and each line a key=value pair a desktop reads.
        var keys = lines.Skip(1).Select(static l => l[..l.IndexOf('=', StringComparison.Ordinal)]).ToList();
        // A line without '=' has already thrown, since IndexOf gives -1 and the slice is invalid.
        // A repeated key makes the distinct count smaller than the total.
        Assert.Equal(keys.Count, keys.Distinct(StringComparer.Ordinal).Count());
    }

    [Fact]
    public void The_icons_are_written_at_every_size_into_the_hicolor_layout()
    {
        using var temp = new TempFolder();

        LinuxPackageFiles.Write(temp.File("applications"), temp.File("hicolor"));

        Assert.Equal(LinuxPackageFiles.DesktopEntryText(), File.ReadAllText(Path.Combine(temp.File("applications"), DesktopEntry.FileName)));
        foreach (var size in new[] { 16, 24, 32, 48, 64, 128, 256, 512 })
        {
            // The size is read from the decoded picture, so a 32-pixel icon put into the 64x64
            // folder fails here.
            var icon = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(temp.File("hicolor"), $"{size}x{size}", "apps", "sodalune.png")));
            Assert.Equal((size, size), (icon.Width, icon.Height));
        }
    }

    [Fact]
    public void The_manual_page_lists_every_option_of_the_help()
    {
        using var temp = new TempFolder();
        LinuxPackageFiles.WriteManualPage(temp.File("sodalune.6.gz"));

        using var gzip = new GZipStream(File.OpenRead(temp.File("sodalune.6.gz")), CompressionMode.Decompress);
        using var reader = new StreamReader(gzip, Encoding.UTF8);
        // The page writes a hyphen as the roff escape \-, which is undone so that options can be
        // found as the help spells them.
        var page = reader.ReadToEnd().Replace("\\-", "-", StringComparison.Ordinal);

        Assert.StartsWith(".TH SODALUNE 6", page, StringComparison.Ordinal);
        Assert.Contains(ProgramVersion.Text, page, StringComparison.Ordinal);
        // Takes the first word of each usage line indented by two spaces: "  --seed N" would give
        // "--seed".
        foreach (var option in CommandLine.Usage.Split('\n').Where(static l => l.StartsWith("  --", StringComparison.Ordinal)).Select(static l => l.Trim().Split(' ')[0]))
            Assert.Contains(option, page, StringComparison.Ordinal);

        // A player's page: the sections in this order, each with what a player looks there for.
        string[] sections = ["NAME", "SYNOPSIS", "DESCRIPTION", "CONTROLS", "OPTIONS", "FILES", "ENVIRONMENT", "EXIT STATUS", "REPORTING BUGS"];
        // The newlines on both sides make the heading match a whole line. A missing section gives
        // -1, which is ruled out first; the positions must then already be in rising order.
        var at = sections.Select(s => page.IndexOf($"\n.SH {s}\n", StringComparison.Ordinal)).ToList();
        Assert.DoesNotContain(-1, at);
        Assert.Equal(at.Order(), at);
        string Section(string name)
        {
            var start = page.IndexOf($"\n.SH {name}\n", StringComparison.Ordinal);
            // Searching from start + 1 skips the section's own heading; the last section has no
            // heading after it and runs to the end of the page.
            var end = page.IndexOf("\n.SH ", start + 1, StringComparison.Ordinal);
            return end < 0 ? page[start..] : page[start..end];
        }

        foreach (var control in new[] { "Space or Enter", "Esc", "F11", "Mouse", "Gamepad" })
            Assert.Contains(control, Section("CONTROLS"), StringComparison.Ordinal);
        foreach (var file in new[] { "prefs.json", "sodalune.log", "settings.json", "window.json", "~/.local/share/sodalune" })
            Assert.Contains(file, Section("FILES"), StringComparison.Ordinal);
        foreach (var variable in new[] { "DISPLAY", "XDG_DATA_HOME", "LANG" })
            Assert.Contains(variable, Section("ENVIRONMENT"), StringComparison.Ordinal);
        // The code and its meaning must stand on adjacent lines of one .TP entry, so a right
        // meaning beside a wrong code fails.
        foreach (var (code, meaning) in new[] { (0, "done"), (2, "bad command line"), (3, "no display"), (6, "the data folder is in use"), (130, "stopped by SIGINT") })
            Assert.Contains($".TP\n.B {code}\n{meaning}", Section("EXIT STATUS"), StringComparison.Ordinal);
        Assert.Contains("developers@sodalune.example", Section("REPORTING BUGS"), StringComparison.Ordinal);
        Assert.DoesNotContain("Exit codes:", Section("OPTIONS"), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("1.0.0")]
    [InlineData("2.3.4-beta.1")]
    public void The_app_bundles_plist_names_the_program_its_icon_and_the_version(string version)
    {
        var dict = XDocument.Parse(MacBundle.InfoPlist(version)).Root!.Element("dict")!.Elements().ToList();
        var values = new Dictionary<string, string>();
        // A plist dict alternates key and value elements, hence the step of two. A string is kept
        // as its text and other values as their element name, so <true/> becomes "true".
        for (var i = 0; i + 1 < dict.Count; i += 2) values[dict[i].Value] = dict[i + 1].Name.LocalName == "string" ? dict[i + 1].Value : dict[i + 1].Name.LocalName;

        Assert.Equal(version, values["CFBundleShortVersionString"]);
        Assert.Equal(version, values["CFBundleVersion"]);
        Assert.Equal("Sodalune", values["CFBundleExecutable"]);
        Assert.Equal("Sodalune.icns", values["CFBundleIconFile"]);
        Assert.Equal("APPL", values["CFBundlePackageType"]);
        Assert.Equal("true", values["NSHighResolutionCapable"]);
        Assert.Equal("14.0", values["LSMinimumSystemVersion"]);
    }

    [Fact]
    public void The_icns_file_holds_a_png_of_each_size_and_its_lengths_add_up()
    {
        var icns = MacBundle.Icns();

        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        // Bytes 4 to 7 hold the length of the whole file, this 8-byte header included, which is
        // why the first entry starts at 8.
        Assert.Equal((uint)icns.Length, BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
        var at = 8;
        foreach (var (type, size) in MacBundle.IconTypes)
        {
            Assert.Equal(type, Encoding.ASCII.GetString(icns, at, 4));
            // An entry's length counts its own 8 bytes of type and length, so the PNG takes length
            // - 8 bytes and the next entry starts at at + length.
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(at + 4));
            var png = ImageResult.FromMemory(icns.AsSpan(at + 8, length - 8).ToArray());
            Assert.Equal((size, size), (png.Width, png.Height));
            at += length;
        }

        // Ending exactly at the file's length shows that no entry beyond those in IconTypes
        // follows.
        Assert.Equal(icns.Length, at);
    }
}
