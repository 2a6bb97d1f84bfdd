/*
 * Holds the repository's pictures and README tables against ScreenTour.Screens and the version of
 * the build. The tests read the real checkout through RepositoryFile, so they must run from a
 * folder below it, and they write nothing. A new screen needs an entry at the same place in both
 * READMEs and a picture at each size before they pass. The version is read out of the PNG itself
 * by Comment, which walks the file's chunks without decoding the image.
 */
using System.Buffers.Binary;
using System.Text;
using Sodalune.Desktop.Platform;
using Sodalune.Game.Autoplay;

namespace Sodalune.Desktop.Tests.Release;

/// <summary>
/// The pictures in docs/screens are the screens --show opens, every one at every size, named in both READMEs, and
/// made by this version: scripts/screens.sh writes the version into each picture.
/// </summary>
public sealed class ScreenPicturesTests
{
    /// <summary>
    /// Each entry is the end of a file name, as in "&lt;screen&gt;-540x960.png", so the spelling
    /// must match the files on disk.
    /// </summary>
    private static readonly string[] Sizes = ["540x960", "1080x1920", "1280x720", "1920x1080", "2560x1080"];

    [Fact]
    public void The_readme_names_the_screens_that_show_opens_in_the_same_order()
    {
        var row = Assert.Single(File.ReadAllLines(RepositoryFile("README.md")), static l => l.StartsWith("| `--show SCREEN`", StringComparison.Ordinal));
        // The list is what stands between the row's first '(' and first ')', separated by a comma
        // and one space, so no other parenthesis may come before it.
        var listed = row[(row.IndexOf('(', StringComparison.Ordinal) + 1)..row.IndexOf(')', StringComparison.Ordinal)].Split(", ");

        Assert.Equal(ScreenTour.Screens, listed);
    }

    [Fact]
    public void The_screens_page_has_a_row_for_each_screen_and_no_other()
    {
        // Skips the three characters before the name and stops at the closing backtick. The
        // comparison below covers the order too, and any other table row on the page that starts
        // this way would be counted.
        var rows = File.ReadAllLines(RepositoryFile("docs/screens/README.md"))
            .Where(static l => l.StartsWith("| `", StringComparison.Ordinal))
            .Select(static l => l[3..l.IndexOf('`', 3)]);

        Assert.Equal(ScreenTour.Screens, rows);
    }

    [Fact]
    public void Every_screen_has_a_picture_at_every_size_and_no_picture_is_of_a_screen_that_is_gone()
    {
        var folder = RepositoryFile("docs/screens");
        var missing = ScreenTour.Screens.SelectMany(static s => Sizes.Select(z => $"{s}-{z}.png")).Where(f => !File.Exists(Path.Combine(folder, f))).ToList();
        Assert.True(missing.Count == 0, "scripts/screens.sh has not made " + string.Join(", ", missing));

        // The screen is the part before the first hyphen, so a screen's name must not contain one.
        // A file name with no hyphen makes the slice throw, which also fails the test.
        var stale = Directory.GetFiles(folder, "*.png").Select(Path.GetFileName)
            .Where(static f => !ScreenTour.Screens.Contains(f![..f!.IndexOf('-', StringComparison.Ordinal)])).ToList();
        Assert.True(stale.Count == 0, "pictures of no screen --show opens: " + string.Join(", ", stale));
    }

    [Fact]
    public void Every_picture_was_made_by_the_version_in_the_build()
    {
        var pictures = Directory.GetFiles(RepositoryFile("docs/screens"), "*.png")
            .Concat([RepositoryFile("docs/screenshot-menu.png"), RepositoryFile("docs/screenshot-decorating.png")]);

        // A picture without the comment gives null, which differs from the version, so it is
        // listed as "no version".
        var old = pictures.Where(p => Comment(p) != ProgramVersion.NameAndVersion).Select(p => $"{Path.GetFileName(p)} ({Comment(p) ?? "no version"})").ToList();

        Assert.True(old.Count == 0, $"made by another version than {ProgramVersion.NameAndVersion}; run scripts/screens.sh: " + string.Join(", ", old));
    }

    // The text of a PNG's "comment" tEXt chunk, where ImageMagick keeps -set comment.
    private static string? Comment(string path)
    {
        var png = File.ReadAllBytes(path);
        // Chunks start after the 8-byte signature. Each has 4 bytes of length, 4 of type, the data
        // and a 4-byte checksum, so 13 bytes of data at 8 put the next chunk at 33. The condition
        // keeps the length and type reads inside the file.
        for (var at = 8; at + 12 <= png.Length;)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at));
            var type = Encoding.ASCII.GetString(png, at + 4, 4);
            if (type == "tEXt")
            {
                var data = png.AsSpan(at + 8, length);
                var zero = data.IndexOf((byte)0);
                // A tEXt chunk holds a keyword, a zero byte and Latin-1 text. One without a
                // separator or with another keyword is passed over and the walk goes on.
                if (zero > 0 && Encoding.Latin1.GetString(data[..zero]) == "comment") return Encoding.Latin1.GetString(data[(zero + 1)..]);
            }

            if (type == "IEND") break;
            at += 12 + length;
        }

        return null;
    }

    private static string RepositoryFile(string relative)
    {
        // Climbs from the test's output folder until it meets the solution file; the parent of the
        // root is null, which ends the loop.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Sodalune.slnx"))) return Path.Combine(dir.FullName, relative);
        }

        throw new FileNotFoundException("The repository was not found above the test's folder.");
    }
}
