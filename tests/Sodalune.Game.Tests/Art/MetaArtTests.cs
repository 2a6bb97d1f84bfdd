/*
 * Checks the picture sets of MetaArt: each needs at least four pictures, visibly painted and
 * unlike one another. A set's name goes through Of to its sprites, then Fingerprint measures how
 * much of each is covered and Difference compares them in pairs. The tests share one art instance,
 * whose atlas and lookup by name are checked too.
 */
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Rendering;
using Sodalune.Game.Art;

namespace Sodalune.Game.Tests.Art;

public sealed class MetaArtTests
{
    private static readonly MetaArt Art = MetaArt.Get(new HeadlessHost().Context);

    public static TheoryData<string> Sets => ["customers", "emojis", "garnishes", "ice", "straws"];

    [Theory]
    [MemberData(nameof(Sets))]
    public void Each_set_has_at_least_four_pictures_each_painted_and_each_its_own(string set)
    {
        var sprites = Of(set);
        Assert.True(sprites.Count >= 4, $"{set}: only {sprites.Count}");
        var looks = sprites.Select(Fingerprint).ToList();
        Assert.All(looks, l => Assert.True(l.Covered > 0.15f, $"{set}: a picture is nearly empty ({l.Covered:P0} covered)"));
        for (var i = 0; i < looks.Count; i++)
        {
            for (var j = i + 1; j < looks.Count; j++) Assert.True(Difference(sprites[i], sprites[j]) > 0.02f, $"{set}: {sprites[i].Name} and {sprites[j].Name} look alike");
        }
    }

    [Fact]
    public void The_art_is_one_texture_kept_by_the_game_and_unknown_names_are_reported()
    {
        Assert.All(MetaArt.SpriteNames, n => Assert.Same(Art.Atlas, Art.Find(n).Texture));
        Assert.Equal(MetaArt.AtlasName, Art.Atlas.Name);
        var error = Assert.Throws<KeyNotFoundException>(() => Art.Find("Unicorn"));
        Assert.Contains("Unicorn", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The name "straws" has no arm of its own and reaches Pipettes through the default. A new name
    /// in Sets needs its own arm, or it tests Pipettes again.
    /// </summary>
    private static IReadOnlyList<Sprite> Of(string set) => set switch
    {
        "customers" => Art.Customers,
        "emojis" => Art.Emojis,
        "garnishes" => Art.Garnishes,
        "ice" => Art.IceCubes,
        _ => Art.Pipettes,
    };

    private static (float Covered, int Width) Fingerprint(Sprite sprite)
    {
        var p = new SpritePixels(sprite);
        var covered = 0;
        for (var y = 0; y < p.Height; y++)
        {
            for (var x = 0; x < p.Width; x++)
            {
                // Only pixels more than about half opaque count as covered, so a faint glow does
                // not help a picture pass.
                if (p[x, y].A > 128) covered++;
            }
        }

        return ((float)covered / (p.Width * p.Height), p.Width);
    }

    // The share of pixels (on a common grid over both pictures) where two pictures of one set differ clearly.
    private static float Difference(Sprite a, Sprite b)
    {
        var pa = new SpritePixels(a);
        var pb = new SpritePixels(b);
        const int grid = 96;
        var differ = 0;
        for (var j = 0; j < grid; j++)
        {
            for (var i = 0; i < grid; i++)
            {
                // Scaling the grid to each picture lets two sizes be compared, and integer
                // division stays inside: at a width of 192, cell 95 reads column 190.
                var ca = pa[i * pa.Width / grid, j * pa.Height / grid];
                var cb = pb[i * pb.Width / grid, j * pb.Height / grid];
                if (SpritePixels.Distance(ca, cb) > 40) differ++;
            }
        }

        // The grid has 9216 cells, so the caller's limit of 0.02 asks for at least 185 that
        // differ.
        return (float)differ / (grid * grid);
    }
}
