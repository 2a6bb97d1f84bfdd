using Sodalune.Desktop.Rendering;

namespace Sodalune.Desktop.Tests.Rendering;

public sealed class SystemFontTests
{
    [Fact]
    public void The_first_installed_family_comes_as_a_font_file()
    {
        var (family, data) = SystemFont.Load();

        Assert.Contains(family, SystemFont.Families);
        var magic = BitConverter.ToUInt32([data[3], data[2], data[1], data[0]]);
        Assert.True(magic is 0x00010000 or 0x4F54544F or 0x74727565 or 0x74746366, $"not a TrueType/OpenType file: {magic:X8}");
        Assert.True(data.Length > 10_000);
    }

    [Fact]
    public void Without_any_family_the_message_names_the_package_to_install()
    {
        var e = Assert.Throws<FontNotFoundException>(() => SystemFont.Load(["Sodalune No Such Family"]));

        Assert.Contains("fonts-dejavu-core", e.Message, StringComparison.Ordinal);
    }
}
