/*
 * Checks that a recorded run, played back in a fresh host, sees the same input and service answers
 * in the same frames. A test records into a MemorySink, finishes the recorder, builds a Replay
 * from the bytes and drives a second context by calling Next on the player and then Tick with the
 * length it returns. InputProbe and CountingField supply what the two runs are compared by.
 * Fingerprints of game state and the rounding of frame lengths are covered too.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Replays;
using Sodalune.Engine.Scenes;
using Sodalune.Engine.Services;

namespace Sodalune.Engine.Tests.Replays;

public sealed class ReplayRecorderTests
{
    /// <summary>
    /// Used for both the recorder and the Replay, so that the two sides agree.
    /// </summary>
    private static readonly ReplayHeader Header = new() { GameVersion = "1.0.0", Seed = 9, Width = 540, Height = 960 };

    /// <summary>
    /// Each case has a name, what the host feeds, and a piece of the line InputProbe must write for
    /// that frame. The click has both ends between two frames, so one frame must report down and up
    /// together, at the last position. The touch must also move the pointer.
    /// </summary>
    public static TheoryData<string, Action<EngineContext>, string> Feeds() => new()
    {
        { "a click between two frames", c => { c.Input.MousePress(new Vector2(100, 200)); c.Input.MouseRelease(new Vector2(104, 200)); }, "down up at 104,200" },
        { "a fractional point", c => c.Input.MouseMove(new Vector2(10.25f, 7.5f)), "at 10.25,7.5" },
        { "a point far off", c => c.Input.MouseMove(new Vector2(-3e7f, 1e9f)), "at -30000000,1E+09" },
        { "a key tap", c => { c.Input.KeyDown(Keys.Space); c.Input.KeyUp(Keys.Space); }, "pressed released" },
        { "a touch", c => c.Input.TouchDown(3, new Vector2(50, 60)), "down at 50,60 touch 3 Began at 50,60" },
        { "a pad press", c => c.Input.Gamepad.Feed(true, Buttons.A, new Vector2(0.5f, -1f)), "pad A stick 0.5,-1" },
        { "a resize", c => c.Screen.Resize(1280, 720), "screen 1280x720" },
        { "a pause", c => c.SetApplicationPaused(true), "paused" },
    };

    [Theory]
    [MemberData(nameof(Feeds))]
    public void What_the_host_feeds_between_frames_reaches_a_replay_in_the_same_frame(string name, Action<EngineContext> feed, string seen)
    {
        var sink = new MemorySink();
        var recorded = new HeadlessHost();
        recorded.Context.Record(new ReplayRecorder(Header, sink, null));
        // The feed comes just before the frame with index 3, so quiet frames lie on either side
        // and a shift by one frame would show.
        var live = Run(recorded, frame => { if (frame == 3) feed(recorded.Context); });
        recorded.Context.Recorder!.Finish();

        var played = new HeadlessHost();
        played.Context.Replay();
        var player = new ReplayPlayer(new Replay(Header, sink.Bytes()), null);
        // Nothing is fed by hand this time, so whatever the probe sees must come from the
        // recording.
        var replayed = Run(played, _ => { }, player);

        // Checked before the comparison, because two runs that both missed the input would be
        // equal as well.
        Assert.True(live[3].Contains(seen, StringComparison.Ordinal), $"{name}: frame 3 saw '{live[3]}'");
        Assert.Equal(live, replayed);
        Assert.True(player.Ended);
    }

    /// <summary>
    /// The bot runs again during a replay and feeds its input itself; if that were recorded too, it
    /// would arrive twice. The expected bytes pin the exact encoding, so a change to the replay
    /// format changes this test.
    /// </summary>
    [Fact]
    public void Input_the_game_feeds_during_a_frame_is_left_to_the_game_to_feed_again()
    {
        var sink = new MemorySink();
        var host = new HeadlessHost();
        host.Context.Record(new ReplayRecorder(Header, sink, null));
        host.Start([new SceneDescription("Bot", static c => new GameObject(c, "Bot").AddComponent<PressingBot>())]);
        host.Frames(3);
        host.Context.Recorder!.Finish();

        // Three frames and the end mark: the bot's presses are not in the recording.
        Assert.Equal(new byte[] { 2, 0x89, 0x88, 0x88, 0x3C, 1, 1, 18 }, sink.Bytes());
    }

    [Fact]
    public async Task An_answer_posted_from_another_thread_is_delivered_at_a_frame_start_and_replayed_in_that_frame()
    {
        var sink = new MemorySink();
        var answers = new ServiceEvents();
        // The answer queue is registered under its type in the services' extras, and the same
        // object goes to the video provider, so both ends share one queue.
        var host = new HeadlessHost(HeadlessHost.CreateServices(1) with { Extras = new Dictionary<Type, object> { [typeof(ServiceEvents)] = answers } });
        var video = new ReplayedVideoProvider(null, answers);
        var seen = new List<string>();
        video.Rewarded += r => seen.Add(string.Create(CultureInfo.InvariantCulture, $"{host.Context.Time.FrameCount}: {r.Type} {r.Amount}"));
        video.Loaded += () => seen.Add($"{host.Context.Time.FrameCount}: loaded {video.IsLoaded()}");
        host.Context.Record(new ReplayRecorder(Header, sink, null));
        host.Frames(2);
        await Task.Run(() => answers.Post(new ServiceAnswer(ServiceAnswerKind.VideoLoaded)));
        // Code after an await may go on in another thread, so the context is made current again
        // before the test continues with it.
        host.Context.MakeCurrent();
        answers.Post(new ServiceAnswer(ServiceAnswerKind.VideoRewarded) { Reward = new RewardItem("coins", 200) });
        // Posting only queues an answer; no handler runs until the next frame starts.
        Assert.Empty(seen);
        host.Frames(2);
        host.Context.Recorder!.Finish();

        var answersAgain = new ServiceEvents();
        var again = new HeadlessHost(HeadlessHost.CreateServices(1) with { Extras = new Dictionary<Type, object> { [typeof(ServiceEvents)] = answersAgain } });
        again.Context.Replay();
        var replayedVideo = new ReplayedVideoProvider(null, answersAgain);
        var replayed = new List<string>();
        replayedVideo.Rewarded += r => replayed.Add(string.Create(CultureInfo.InvariantCulture, $"{again.Context.Time.FrameCount}: {r.Type} {r.Amount}"));
        replayedVideo.Loaded += () => replayed.Add($"{again.Context.Time.FrameCount}: loaded {replayedVideo.IsLoaded()}");
        // A live answer on the replaying side must not disturb the recorded ones, which still have
        // to arrive in the same frame and order.
        answersAgain.Post(new ServiceAnswer(ServiceAnswerKind.VideoClosed));
        var player = new ReplayPlayer(new Replay(Header, sink.Bytes()), null);
        while (player.Next(again.Context, out var delta)) again.Context.Tick(delta);

        Assert.Equal(["2: loaded True", "2: coins 200"], seen);
        Assert.Equal(seen, replayed);
    }

    [Fact]
    public void A_fingerprint_is_kept_every_120_frames_and_a_changed_field_is_named_at_its_frame()
    {
        var sink = new MemorySink();
        var field = new CountingField();
        var host = new HeadlessHost();
        host.Context.Record(new ReplayRecorder(Header, sink, field));
        host.Frames(360);
        host.Context.Recorder!.Finish();
        // 360 frames give fingerprints at 120, 240 and 360.
        Assert.Equal(3, host.Context.Recorder.Fingerprints);

        var again = new HeadlessHost();
        again.Context.Replay();
        // The drift begins at frame 200, between two fingerprints. The one at 120 still matches,
        // and the one at 240 is the first to show it, with 241 against 240, so two were compared
        // in all.
        var drifting = new CountingField { GoldFrom = 200 };
        var player = new ReplayPlayer(new Replay(Header, sink.Bytes()), drifting);
        while (player.Next(again.Context, out var delta))
        {
            again.Context.Tick(delta);
            // Check runs after the tick, when the frame's state is complete, and the first
            // difference ends the playback.
            if (!player.Check(again.Context)) break;
        }

        Assert.True(player.DifferentFrame == 240, $"differed at {player.DifferentFrame}: {player.Difference}");
        Assert.Equal("gold 240 recorded, 241 now", player.Difference);
        Assert.Equal(2, player.Compared);
    }

    /// <summary>
    /// A length below one quantum gives a frame of zero and is saved up: with 0.0001, 0.0001 and
    /// 0.0003 s the first two calls return 0 and the third returns 2/4096 s. Running the three
    /// lengths twice shows that the remainder carries over.
    /// </summary>
    [Theory]
    [InlineData(1 / 60.0, 1 / 60.0, 1 / 60.0)]
    [InlineData(0.0169, 0.0163, 0.0171)]
    [InlineData(0.0001, 0.0001, 0.0003)]
    public void Window_frame_lengths_become_whole_quarter_milliseconds_that_lose_no_time(double a, double b, double c)
    {
        var lengths = new FrameLengthsProbe();
        var total = 0.0;
        foreach (var s in new[] { a, b, c, a, b, c })
        {
            var f = lengths.Next(s);
            // Multiples of 1/4096 are exact in binary, so an exact comparison is right here.
            Assert.Equal(Math.Floor(f * 4096), f * 4096);
            total += f;
        }

        // At the end less than one quantum may be outstanding, and never more may have been given
        // out than came in.
        Assert.InRange((a + b + c) * 2 - total, 0, 1 / 4096.0);
    }

    /// <summary>
    /// Runs six frames and returns one probe line per frame, so an index in the list is the frame's
    /// number. Without a player the host sets the frame length; with one, the length and the input
    /// come from the replay.
    /// </summary>
    private static List<string> Run(HeadlessHost host, Action<int> beforeFrame, ReplayPlayer? player = null)
    {
        var seen = new List<string>();
        host.Start([new SceneDescription("Probe", c => new GameObject(c, "Probe").AddComponent<InputProbe>(p => p.Seen = seen))]);
        for (var frame = 0; frame < 6; frame++)
        {
            beforeFrame(frame);
            if (player is null)
            {
                host.Frame();
            }
            else
            {
                Assert.True(player.Next(host.Context, out var delta), $"the replay ended before frame {frame}");
                host.Context.Tick(delta);
            }
        }

        // Asking once more proves that the replay holds exactly six frames.
        if (player is not null) Assert.False(player.Next(host.Context, out _), "the replay holds more frames than were run");
        return seen;
    }

    /// <summary>
    /// Joins the chunks in the order they arrive. The span is copied on writing, so the recorder
    /// may reuse its buffer. Bytes is read after Finish, when the end mark has been written.
    /// </summary>
    private sealed class MemorySink : IReplaySink
    {
        private readonly MemoryStream all = new();

        public void Chunk(ReadOnlySpan<byte> events, bool final) => all.Write(events);

        public byte[] Bytes() => all.ToArray();
    }

    /// <summary>
    /// Reports the frame count as gold, so each fingerprint has its own value. From GoldFrom on it
    /// reports one more; the default is so high that no drift occurs.
    /// </summary>
    private sealed class CountingField : IFieldFingerprint
    {
        public int GoldFrom { get; init; } = int.MaxValue;

        public FieldPrint Take(EngineContext context)
        {
            var frame = (int)context.Time.FrameCount;
            return new FieldPrint(1, frame >= GoldFrom ? frame + 1 : frame, 0, 0, 0, 0, 0, 0);
        }
    }

    // The window's quantizer lives in the program; the rule it keeps is restated here on the engine's quantum.
    private sealed class FrameLengthsProbe
    {
        /// <summary>
        /// Time taken in but not yet given out; it stays below one quantum.
        /// </summary>
        private double carry;

        public float Next(double seconds)
        {
            var total = carry + seconds;
            var quanta = Math.Floor(total / ReplayRecorder.FrameQuantum);
            carry = total - (quanta * ReplayRecorder.FrameQuantum);
            return (float)(quanta * ReplayRecorder.FrameQuantum);
        }
    }
}

/// <summary>
/// Writes what the input looks like in each update as one line of text, so that two runs can be
/// compared as lists of strings. Numbers use the invariant culture, which keeps the lines the same
/// on every machine.
/// </summary>
public sealed class InputProbe : Component
{
    /// <summary>
    /// Set to the caller's own list when the component is added, so the lines can be read without
    /// looking the component up.
    /// </summary>
    public List<string> Seen { get; set; } = [];

    protected internal override void Update()
    {
        var i = Context.Input;
        // The order of the parts matters: expected texts such as "down up at 104,200" are searched
        // for as one piece.
        var line = string.Create(CultureInfo.InvariantCulture, $"{(i.PointerWentDown ? "down " : "")}{(i.PointerWentUp ? "up " : "")}at {i.PointerPosition.X},{i.PointerPosition.Y}");
        if (i.WasKeyPressed(Keys.Space)) line += " pressed";
        if (i.WasKeyReleased(Keys.Space)) line += " released";
        foreach (var t in i.Touches) line += string.Create(CultureInfo.InvariantCulture, $" touch {t.FingerId} {t.Phase} at {t.Position.X},{t.Position.Y}");
        if (i.Gamepad.IsButtonDown(Buttons.A)) line += string.Create(CultureInfo.InvariantCulture, $" pad A stick {i.Gamepad.LeftStick.X},{i.Gamepad.LeftStick.Y}");
        line += $" screen {Context.Screen.Width}x{Context.Screen.Height}";
        if (Context.ApplicationPaused) line += " paused";
        Seen.Add(line);
    }
}

/// <summary>
/// Stands for game code that feeds input from inside a frame, on each update, as opposed to the
/// host feeding it between frames.
/// </summary>
public sealed class PressingBot : Component
{
    protected internal override void Update()
    {
        Context.Input.MousePress(new Vector2(5, 5));
        Context.Input.KeyDown(Keys.A);
        Context.Input.MouseRelease(new Vector2(6, 6));
    }
}
