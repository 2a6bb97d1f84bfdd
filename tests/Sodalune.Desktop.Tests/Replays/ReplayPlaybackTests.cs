/*
 * Plays replays through Launcher.Run in this process and checks the exit code, the output and the
 * error text. Good recordings come from real headless runs into a TempFolder, which are then
 * played from the file they left. Bad files are built byte by byte with ReplayFile and
 * ReplayBuffer, starting from GoodReplay or Header. A verdict goes to the output, while details
 * and refusals go to the errors, so a refused or differing replay must leave the output empty.
 */
using System.Buffers.Binary;
using System.Text.RegularExpressions;
using Sodalune.Desktop.Replays;
using Sodalune.Desktop.Startup;
using Sodalune.Engine.Replays;

namespace Sodalune.Desktop.Tests.Replays;

public sealed class ReplayPlaybackTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_recorded_run_plays_back_with_every_fingerprint_matching(bool endless)
    {
        using var data = new TempFolder();
        var recorded = Run(["--headless", "--autoplay", .. endless ? ["--endless"] : Array.Empty<string>(), "--seconds", "60", "--seed", "11", "--data-dir", data.Path]);
        Assert.Equal(ExitCodes.Ok, recorded.Code);
        var file = Assert.Single(ReplayKeeper.Replays(Path.Combine(data.Path, ReplayKeeper.FolderName)));
        // The playback below is not given --endless, so the mode has to come from the header of
        // the file.
        Assert.Equal(endless, ReplayFile.Read(file).Header.Has("--endless"));

        var played = Run("--replay", file, "--headless");

        Assert.True(played.Code == ExitCodes.Ok, played.Errors);
        Assert.Equal(ReplayCheck.Matches + Environment.NewLine, played.Output);

        // 60 s at 60 frames a second, a fingerprint every 120 frames, played to the end mark.
        Assert.Contains("played 3600 frames to its end", played.Errors, StringComparison.Ordinal);
        Assert.Contains("30 fingerprints compared", played.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void A_run_with_a_push_message_and_a_failed_configuration_fetch_plays_back_without_the_inbox_or_the_server()
    {
        using var data = new TempFolder();
        Directory.CreateDirectory(data.File("inbox"));
        File.WriteAllText(data.File(Path.Combine("inbox", "summer.json")), "{\"from\": \"news\", \"data\": {\"title\": \"Summer menu\", \"link\": \"https://sodalune.example/summer\"}}");

        // A port nobody listens on: the fetch fails, and the failure is an answer like any other.
        File.WriteAllText(data.File("settings.json"), "{\"remoteConfigUrl\": \"http://127.0.0.1:9/config\"}");
        // The data folder supplies both the message and the settings. The playback gets only the
        // replay, with no --data-dir.
        var recorded = Run("--headless", "--autoplay", "--seconds", "30", "--seed", "8", "--data-dir", data.Path);
        Assert.Equal(ExitCodes.Ok, recorded.Code);
        // Proves that the message was taken during recording; otherwise the playback could match
        // without ever having had one to repeat.
        Assert.True(File.Exists(data.File(Path.Combine("inbox", "done", "summer.json"))), "the game did not take the push message");
        var file = Assert.Single(ReplayKeeper.Replays(Path.Combine(data.Path, ReplayKeeper.FolderName)));
        // With the inbox gone, the message can reach the playback only from the recording, and the
        // last check shows that the folder was not made again.
        Directory.Delete(data.File("inbox"), recursive: true);

        var played = Run("--replay", file, "--headless");

        Assert.True(played.Code == ExitCodes.Ok, played.Errors);
        Assert.Equal(ReplayCheck.Matches + Environment.NewLine, played.Output);
        Assert.False(Directory.Exists(data.File("inbox")), "the replay touched the inbox");
    }

    [Fact]
    public void A_replay_started_from_another_save_names_the_first_frame_that_differs_and_exits_7()
    {
        using var data = new TempFolder();
        Run("--headless", "--autoplay", "--seconds", "30", "--seed", "4", "--data-dir", data.Path);
        var file = Assert.Single(ReplayKeeper.Replays(Path.Combine(data.Path, ReplayKeeper.FolderName)));
        var replay = ReplayFile.Read(file);
        // Only the starting save changes: the copy begins with 500 gold, while the events and
        // their recorded fingerprints stay those of a run that had 0. The comparison must
        // therefore report gold 0 against 500.
        var richer = replay.Header with { Save = [.. replay.Header.Save, new("GoldCount", 500)] };
        var changed = data.File("richer" + ReplayFile.Extension);
        WriteReplay(changed, richer, replay.Events);

        var played = Run("--replay", changed, "--headless");

        Assert.Equal(ExitCodes.ReplayDiffers, played.Code);
        Assert.Empty(played.Output);
        Assert.True(Regex.IsMatch(played.Errors, @"^sodalune: the replay differs at frame \d+ \([0-9.]+ s\): gold 0 recorded, 500 now"), played.Errors);
    }

    /// <summary>
    /// Each row holds a name, the bytes of a file and the beginning of the reason expected for it.
    /// Every file but the empty and the text one is built to get past the earlier checks and fail
    /// at one chosen point.
    /// </summary>
    public static TheoryData<string, byte[], string> BadFiles()
    {
        var good = GoodReplay();
        var otherFormat = (byte[])good.Clone();
        // The format number is the 16-bit little-endian value at offset 8, the last two bytes of
        // the 10-byte preamble.
        BinaryPrimitives.WriteUInt16LittleEndian(otherFormat.AsSpan(8), 2);
        var damaged = (byte[])good.Clone();
        // Changing one byte keeps the length right, so block 2 is complete and must be refused for
        // its content, not for its size.
        damaged[^10] ^= 0x5A;
        // After the kind byte 1 comes the length F0 FF FF FF, little-endian for 4294967280. The
        // reader needs 4 bytes more than that, 4294967284, and finds only the last 3. The size
        // must be compared before anything is allocated for it.
        var hugeBlock = ReplayFile.Preamble().Concat(new byte[] { 1, 0xF0, 0xFF, 0xFF, 0xFF, 1, 2, 3 }).ToArray();
        // The header is written field by field in the order the reader takes them, so that it gets
        // as far as the count of saved values. That count claims a billion, and no values follow
        // it.
        var header = new ReplayBuffer();
        header.Text("1.0.0");
        header.Signed(1);
        header.Varint(540);
        header.Varint(960);
        header.Text("en");
        header.Text("headless");
        header.Text("");
        header.Varint(0);
        header.Varint(1_000_000_000);
        // Take(10) keeps the preamble alone. The hand-made header is packed as an event block, and
        // its first byte is then set to 1, the kind of a header block.
        var tooMany = Bytes(ReplayFile.HeaderBlockOf(Header()), []).Take(10).Concat(ReplayFile.EventBlockOf(header.Written).Select((b, i) => i == 0 ? (byte)1 : b)).ToArray();
        var unknownRecord = Bytes(ReplayFile.HeaderBlockOf(Header()), [ReplayFile.EventBlockOf([99])]);
        // FF 7F is a varint of two 7-bit groups: 127 + 127 * 128 = 16383.
        var noKey = Bytes(ReplayFile.HeaderBlockOf(Header()), [ReplayFile.EventBlockOf([10, 0xFF, 0x7F])]);
        return new()
        {
            { "empty", [], "the file is empty" },
            { "text", "not a replay at all"u8.ToArray(), "it is not a Sodalune replay" },
            { "other format", otherFormat, "it is in replay format 2, and this game plays format 1 only" },
            { "cut short", good[..^7], "it is cut short: block 2 needs" },
            { "damaged", damaged, "it is damaged: block 2" },
            { "huge block", hugeBlock, "it is cut short: block 1 needs 4294967284 bytes, 3 are left" },
            { "hostile count", tooMany, "it holds 1000000000 saved values, more than the 65536 a replay may have" },
            { "unknown record", unknownRecord, "it holds a record of unknown kind 99 (at frame 1)" },
            { "no such key", noKey, "key 16383 is no key (at frame 1)" },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_cannot_be_played_is_refused_with_one_line_and_exit_8(string name, byte[] bytes, string reason)
    {
        using var data = new TempFolder();
        var file = data.File(name.Replace(' ', '-') + ReplayFile.Extension);
        File.WriteAllBytes(file, bytes);

        // The second set of arguments leaves out --headless, so a bad file must be refused in the
        // same way when a windowed game is asked for.
        foreach (var args in new[] { new[] { "--replay", file, "--headless" }, ["--replay", file, "--data-dir", data.Path] })
        {
            var played = Run(args);

            Assert.Equal(ExitCodes.ReplayUnreadable, played.Code);
            Assert.Empty(played.Output);
            // Only the start is compared, since some reasons in the table stop before details such
            // as byte counts.
            Assert.StartsWith($"sodalune: cannot play {file}: {reason}", played.Errors, StringComparison.Ordinal);
            Assert.Single(played.Errors.TrimEnd().Split('\n'));
        }
    }

    [Fact]
    public void A_folder_a_named_pipe_or_nothing_is_refused_without_being_opened()
    {
        using var data = new TempFolder();
        var pipe = data.File("pipe" + ReplayFile.Extension);
        // Opening a pipe that has no writer blocks, so a reader that opened the file before
        // checking its type would hang here. The test needs the mkfifo program on the path.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [pipe])) Assert.True(mkfifo.WaitForExit(10_000), "mkfifo did not finish within 10 s");
        var cases = new (string Path, string Reason)[]
        {
            (data.Path, "a folder stands in its place"),
            (pipe, "it is a named pipe, not a regular file"),
            (data.File("missing" + ReplayFile.Extension), "there is no such file"),
        };

        foreach (var (path, reason) in cases)
        {
            var played = Run("--replay", path, "--headless");

            Assert.Equal(ExitCodes.ReplayUnreadable, played.Code);
            Assert.Equal($"sodalune: cannot play {path}: {reason}.{Environment.NewLine}", played.Errors);
        }
    }

    [Fact]
    public void A_file_over_the_limit_is_refused_by_its_size_whether_it_is_named_or_reached_through_a_link()
    {
        using var data = new TempFolder();
        var huge = data.File("huge" + ReplayFile.Extension);
        // SetLength gives the file its size without writing data. 3L << 30 is 3221225472 bytes, or
        // 3072 MB; the L matters, as the shift would overflow an int.
        using (var sparse = File.Create(huge)) sparse.SetLength(3L << 30);
        var link = data.File("link" + ReplayFile.Extension);
        // A link has a small size of its own, so the limit must be held against its target, while
        // the message still names the path that was given.
        File.CreateSymbolicLink(link, huge);

        foreach (var path in (string[])[huge, link])
        {
            var played = Run("--replay", path, "--headless");

            Assert.Equal(ExitCodes.ReplayUnreadable, played.Code);
            Assert.Equal($"sodalune: cannot play {path}: it is 3072 MB, more than the 64 MB a replay may be.{Environment.NewLine}", played.Errors);
        }
    }

    private static ReplayHeader Header() => new() { GameVersion = "1.0.0", Seed = 1, Width = 540, Height = 960 };

    /// <summary>
    /// Builds a header block and one event block. The event block comes last, so the cuts and
    /// changes that BadFiles makes near the end of the file fall in block 2.
    /// </summary>
    private static byte[] GoodReplay()
    {
        var events = new ReplayBuffer();
        for (var i = 0; i < 50; i++) events.Byte(1);
        events.Byte(18);
        return Bytes(ReplayFile.HeaderBlockOf(Header() with { Save = [new("Level", 3)] }), [ReplayFile.EventBlockOf(events.Written)]);
    }

    private static byte[] Bytes(byte[] header, byte[][] blocks)
    {
        using var stream = new MemoryStream();
        ReplayFile.Write(stream, header, blocks);
        return stream.ToArray();
    }

    private static void WriteReplay(string path, ReplayHeader header, byte[] events) =>
        File.WriteAllBytes(path, Bytes(ReplayFile.HeaderBlockOf(header), [ReplayFile.EventBlockOf(events)]));

    /// <summary>
    /// Runs a whole game to its end before returning, so the callers can read the replay file and
    /// the data folder at once.
    /// </summary>
    private static (int Code, string Output, string Errors) Run(params string[] args)
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();
        var code = Launcher.Run(args, new SodaluneGame(), output, errors);
        return (code, output.ToString(), errors.ToString());
    }
}
