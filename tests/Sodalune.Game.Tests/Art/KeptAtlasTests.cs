/*
 * Checks that a painted atlas can be kept in a file and read back, and that a file which cannot be
 * used leads to painting instead. KeptAtlas is tested directly through Write, Read and Bytes, and
 * through PaintedAtlas, whose WarmUpAsync takes the file's path. CountedSplash is the paint
 * callback in these tests, so the paintings counter tells whether pictures came from the file or
 * were painted. Spoil builds the unusable files, and Splash holds the reference painting that
 * results are compared with.
 */
using System.Buffers.Binary;
using System.IO.Hashing;
using Sodalune.Engine.Hosting;
using Sodalune.Game.Art;

namespace Sodalune.Game.Tests.Art;

public sealed class KeptAtlasTests : IDisposable
{
    /// <summary>
    /// Painted on first use and shared by the tests. It calls PaintAll directly, so it does not add
    /// to the paintings counter.
    /// </summary>
    private static readonly Lazy<FieldAtlas> Splash = new(() => FieldAtlas.Paint(SplashPainting.PaintAll));
    /// <summary>
    /// xUnit creates a new instance for each test case, so each starts with an empty folder and a
    /// count of zero.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("sodalune-kept-").FullName;
    private int paintings;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_kept_atlas_reads_back_as_painted_and_paints_the_same_bytes_again_when_let_go()
    {
        var painted = Splash.Value;
        var file = Path.Combine(folder, "splash.atlas");

        Assert.True(KeptAtlas.Write(file, "stamp", painted, painted.Pixels));
        var kept = KeptAtlas.Read(file, "stamp", CountedSplash);

        Assert.NotNull(kept);
        Assert.Equal((painted.Width, painted.Height), (kept.Width, kept.Height));
        Assert.Equal(painted.Names, kept.Names);
        Assert.All(painted.Names, n => Assert.Equal(painted[n], kept[n]));
        Assert.Equal(painted.Pixels, kept.Pixels);
        // Comparing the pixels above has not called the painter, so they came from the file.
        Assert.Equal(0, paintings);
        Assert.True(kept.CanRepaint);
        kept.ReleasePixels();
        // After the release the same bytes come from the paint callback, as the count going from 0
        // to 1 shows.
        Assert.Equal(painted.Pixels, kept.Pixels);
        Assert.Equal(1, paintings);
    }

    [Fact]
    public void The_first_run_paints_and_keeps_the_pictures_and_the_next_reads_them_without_painting()
    {
        var file = Path.Combine(folder, "splash.atlas");
        var first = new PaintedAtlas<AtlasSprites>("Kept atlas", "test art", CountedSplash, static s => s);
        // Wait blocks, so it runs inside a bounded call with its own failure message. It also
        // rethrows a failure of the warm-up.
        Bounded.Call(() => first.WarmUpAsync(file).Wait(), Bounded.Short, "the first painting was not kept");
        Assert.True(File.Exists(file));
        Assert.Equal(1, paintings);

        // A later start of the program: another atlas of the same name, the same build.
        var next = new PaintedAtlas<AtlasSprites>("Kept atlas", "test art", CountedSplash, static s => s);
        Bounded.Call(() => next.WarmUpAsync(file).Wait(), Bounded.Short, "the kept pictures were not read");

        // Both atlases share the counter, so a count still at 1 means the second one took its
        // pictures from the file.
        Assert.Equal(1, paintings);
        Assert.Equal(Splash.Value.Pixels, next.Get(new HeadlessHost().Context).Texture.Pixels);
    }

    [Fact]
    public void A_look_that_may_keep_nothing_reads_a_kept_painting_but_writes_none()
    {
        var file = Path.Combine(folder, "splash.atlas");
        var look = new PaintedAtlas<AtlasSprites>("Kept atlas", "test art", CountedSplash, static s => s);
        Bounded.Call(() => look.WarmUpAsync(file, mayWrite: false).Wait(), Bounded.Short, "the painting did not end");

        Assert.Equal(1, paintings);
        Assert.False(File.Exists(file));
        // An empty folder also rules out a temporary file left beside the target.
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder));
    }

    /// <summary>
    /// Each label picks a case in Spoil; "garbage" has none of its own and falls to the default.
    /// </summary>
    public static TheoryData<string> Spoilt => ["empty", "truncated", "a pixel changed", "another build", "a sprite outside", "too large", "a folder", "a named pipe", "garbage"];

    [Theory]
    [MemberData(nameof(Spoilt))]
    public void A_file_that_is_not_a_whole_painting_of_this_build_is_passed_over_and_the_pictures_painted(string spoilt)
    {
        var file = Path.Combine(folder, "splash.atlas");
        Spoil(file, spoilt);

        // Read must return null instead of throwing. It must not paint either, since the count
        // below allows for the warm-up's painting alone.
        Assert.Null(Bounded.Call(() => KeptAtlas.Read(file, KeptAtlas.Stamp("Kept atlas"), CountedSplash), Bounded.Short, $"reading {spoilt} did not end", file));

        var atlas = new PaintedAtlas<AtlasSprites>("Kept atlas", "test art", CountedSplash, static s => s);
        Bounded.Call(() => atlas.WarmUpAsync(file).Wait(), Bounded.Short, $"painting past {spoilt} did not end", file);
        Assert.Equal(1, paintings);
        Assert.Equal(Splash.Value.Pixels, atlas.Get(new HeadlessHost().Context).Texture.Pixels);
    }

    [Fact]
    public void A_kept_file_reached_through_a_link_is_read()
    {
        var target = Path.Combine(folder, "elsewhere.atlas");
        var link = Path.Combine(folder, "splash.atlas");
        Assert.True(KeptAtlas.Write(target, "stamp", Splash.Value, Splash.Value.Pixels));
        File.CreateSymbolicLink(link, target);

        // If Read refused the link, the null would pass through ?. and fail the comparison.
        Assert.Equal(Splash.Value.Pixels, KeptAtlas.Read(link, "stamp", CountedSplash)?.Pixels);
    }

    [Fact]
    public void A_painting_that_cannot_be_kept_is_still_played_with()
    {
        // A file stands where the kept file's folder should be.
        File.WriteAllText(Path.Combine(folder, "data"), "not a folder");
        var file = Path.Combine(folder, "data", "splash.atlas");

        // A folder cannot be created where a file stands, and Write must report this as false
        // instead of throwing.
        Assert.False(KeptAtlas.Write(file, "stamp", Splash.Value, Splash.Value.Pixels));
        var atlas = new PaintedAtlas<AtlasSprites>("Kept atlas", "test art", CountedSplash, static s => s);
        Bounded.Call(() => atlas.WarmUpAsync(file).Wait(), Bounded.Short, "the painting did not end");
        Assert.Equal(Splash.Value.Pixels, atlas.Get(new HeadlessHost().Context).Texture.Pixels);
    }

    private List<PaintedImage> CountedSplash()
    {
        // Interlocked keeps the count right even if the painter runs on another thread than the
        // test.
        Interlocked.Increment(ref paintings);
        return SplashPainting.PaintAll();
    }

    private static void Spoil(string file, string how)
    {
        var stamp = KeptAtlas.Stamp("Kept atlas");
        // A valid file image, which the cases below damage in one respect each, so that a
        // rejection can be traced to that damage.
        var good = KeptAtlas.Bytes(stamp, Splash.Value, Splash.Value.Pixels);
        switch (how)
        {
            case "empty":
                File.WriteAllBytes(file, []);
                break;
            case "truncated":
                File.WriteAllBytes(file, good[..(good.Length / 2)]);
                break;
            case "a pixel changed":
                // Flips one bit ahead of the 8-byte hash at the end, so the length stays right but
                // the hash no longer matches.
                good[good.Length - 100] ^= 1;
                File.WriteAllBytes(file, good);
                break;
            case "another build":
                // The hash belongs to the changed stamp, so the stamp is all that is wrong. This
                // needs a stamp with a space in it.
                File.WriteAllBytes(file, KeptAtlas.Bytes(stamp.Replace(' ', '-'), Splash.Value, Splash.Value.Pixels));
                break;
            case "a sprite outside":
                // Whole, with its hash made again, but the first sprite's x moved past the atlas's right edge.
                var x = 4 + 2 + 1 + System.Text.Encoding.UTF8.GetByteCount(stamp) + 6 + 1 + Splash.Value.Names[0].Length;
                // The offset is 14 fixed bytes plus the lengths of the stamp and the first name,
                // which is counted in chars and so must be ASCII. Columns run from 0 to Width - 1,
                // so an x of Width lies outside.
                BinaryPrimitives.WriteInt32LittleEndian(good.AsSpan(x), Splash.Value.Width);
                // Must follow the change of x: with a matching hash, only the check of the
                // sprite's bounds can reject the file.
                BinaryPrimitives.WriteUInt64LittleEndian(good.AsSpan(good.Length - 8), XxHash3.HashToUInt64(good.AsSpan(0, good.Length - 8)));
                File.WriteAllBytes(file, good);
                break;
            case "too large":
                // SetLength gives the size without writing the content. The long factor keeps the
                // product from overflowing an int.
                using (var huge = File.Create(file)) huge.SetLength(KeptAtlas.MaxPixelBytes * 2L);
                break;
            case "a folder":
                Directory.CreateDirectory(file);
                break;
            case "a named pipe":
                // Opening a pipe to read can block until a writer appears, which is why the reads
                // in this test are bounded.
                Bounded.MakePipe(file);
                break;
            default:
                // The cast keeps the low byte, so i = 7 gives 259 and is stored as 3. The bytes
                // are the same on each run.
                File.WriteAllBytes(file, [.. Enumerable.Range(0, 5000).Select(static i => (byte)(i * 37))]);
                break;
        }
    }
}
