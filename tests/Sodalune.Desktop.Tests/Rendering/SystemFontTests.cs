/*
 * Checks where font data comes from: a file listed at a known place is tried for its family, and
 * the system's font manager answers when that file is no use. The tests compare the returned
 * family name and bytes to tell which source was taken. Several of them need DejaVu Sans
 * installed.
 */
using Sodalune.Desktop.Rendering;

namespace Sodalune.Desktop.Tests.Rendering;

public sealed class SystemFontTests
{
    [Fact]
    public void The_first_installed_family_comes_as_a_font_file()
    {
        var (family, data) = SystemFont.Load();

        Assert.Contains(family, SystemFont.Families);
        // Font files store this number high byte first, so the four bytes are reversed for a
        // little-endian machine: 00 01 00 00 reads as 0x00010000.
        var magic = BitConverter.ToUInt32([data[3], data[2], data[1], data[0]]);
        Assert.True(magic is 0x00010000 or 0x4F54544F or 0x74727565 or 0x74746366, $"not a TrueType/OpenType file: {magic:X8}");
        Assert.True(data.Length > 10_000);
    }

    [Fact]
    public void A_family_at_a_known_place_is_read_from_there()
    {
        using var temp = new TempFolder();
        var installed = SystemFont.Load(["DejaVu Sans"]).Data;
        var copy = temp.File("Copied.ttf");
        File.WriteAllBytes(copy, installed);

        // The first family name is invented, so only the listed path can supply it; falling back
        // would return DejaVu Sans and fail the name check.
        var (family, data) = SystemFont.Load(["Sodalune Copied Sans", "DejaVu Sans"], [("Sodalune Copied Sans", copy)]);

        Assert.Equal("Sodalune Copied Sans", family);
        Assert.Equal(installed, data);
    }

    [Theory]
    [InlineData("text")]
    [InlineData("empty")]
    [InlineData("folder")]
    [InlineData("pipe")]
    [InlineData("missing")]
    public void What_is_no_font_at_a_known_place_is_passed_over_for_the_font_manager(string kind)
    {
        using var temp = new TempFolder();
        var path = temp.File("Fake.ttf");
        // "missing" has no case, so nothing is created at the path.
        switch (kind)
        {
            case "text":
                File.WriteAllText(path, string.Concat(Enumerable.Repeat("not a font at all\n", 200)));
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "pipe":
                // Opening a pipe would wait for a writer that never comes.
                Bounded.MakePipe(path);
                break;
        }

        var (family, data) = Bounded.Call(() => SystemFont.Load(["DejaVu Sans"], [("DejaVu Sans", path)]), Bounded.Short, "the font's load waited on the pipe", kind == "pipe" ? path : null);

        Assert.Equal("DejaVu Sans", family);
        // The fake text file is only 3600 bytes, so this length cannot come from it.
        Assert.True(data.Length > 10_000);
    }

    [Fact]
    public void Without_any_family_the_message_names_the_package_to_install()
    {
        var e = Assert.Throws<FontNotFoundException>(() => SystemFont.Load(["Sodalune No Such Family"]));

        Assert.Contains("fonts-dejavu-core", e.Message, StringComparison.Ordinal);
    }
}
