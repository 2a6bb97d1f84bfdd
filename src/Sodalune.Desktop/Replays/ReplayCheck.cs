/*
 * Drives the engine from a recorded replay and turns the outcome into an exit code. Run loads the
 * file through TryRead and builds an engine context from its header. It then alternates the
 * player's Next, which supplies each frame's delta, with a tick and a Check until frames run out,
 * a check fails or a stop is requested. The player holds the comparison's result, which Run reads
 * after the loop. Only the matching verdict goes to output; warnings, failures and statistics go
 * to errors.
 */
using System.Diagnostics;
using Sodalune.Desktop.Platform;
using Sodalune.Desktop.Startup;
using Sodalune.Engine;
using Sodalune.Engine.Audio;
using Sodalune.Engine.Platform;
using Sodalune.Engine.Replays;

namespace Sodalune.Desktop.Replays;

/// <summary>
/// <c>--replay FILE --headless</c>: plays a replay as fast as it goes, with no window, no data folder and no
/// service, and compares every fingerprint of the play field with the recorded one.
/// </summary>
internal static class ReplayCheck
{
    /// <summary>What a replay whose every fingerprint matched prints.</summary>
    public const string Matches = "replay matches";

    public static int Run(string path, IGameDefinition game, TextWriter output, TextWriter errors, StopSignals? signals = null)
    {
        if (!TryRead(path, errors, out var replay)) return ExitCodes.ReplayUnreadable;
        var header = replay.Header;
        // A version mismatch only warns: the fingerprints still decide the exit code.
        if (header.GameVersion != ProgramVersion.Text)
        {
            errors.WriteLine($"sodalune: {path} was recorded with Sodalune {header.GameVersion} and this is {ProgramVersion.Text}: the play may differ.");
        }

        var log = new MemoryLog(null, 0);
        var services = ReplayServices.Create(header, game, log, new SilentAudioBackend());
        var context = new EngineContext(services, header.Width, header.Height);
        context.Replay();
        var textures = new HeadlessTextures(context.Rendering);
        var player = new ReplayPlayer(replay, game.Fingerprint);
        var clock = Stopwatch.StartNew();
        try
        {
            context.Scenes.SetBuildList(game.Scenes);
            context.Scenes.LoadSceneNow(0);
            if (header.Has("--autoplay")) game.StartAutoplay(context, header.Has("--endless"), header.Has("--careless"));
            // With null signals the comparison is null != true, which holds, so only the replay
            // ends the loop. A stop takes effect between frames.
            while (signals?.Requested != true && player.Next(context, out var delta))
            {
                context.Tick(delta);
                textures.AfterFrame();
                if (!player.Check(context)) break;
            }

            // The loop exits without a check when Next returns false, so this one follows that
            // last call.
            player.Check(context);
        }
        catch (ReplayFormatException e)
        {
            // Reached when the format error surfaces only during play, after TryRead has accepted
            // the file.
            errors.WriteLine($"sodalune: cannot play {path}: {e.Message}.");
            return ExitCodes.ReplayUnreadable;
        }

        if (player.DifferentFrame is { } frame)
        {
            errors.WriteLine($"sodalune: the replay differs at frame {frame} ({Seconds(context)} s): {player.Difference}.");
            return ExitCodes.ReplayDiffers;
        }

        output.WriteLine(Matches);
        var end = player.Ended ? "to its end" : "to where the recording was cut off";
        errors.WriteLine($"sodalune: played {player.Frame} frames {end} in {clock.Elapsed.TotalSeconds:0.00} s; {player.Compared} fingerprints compared.");
        return ExitCodes.Ok;
    }

    /// <summary>Reads a replay, or says in one line why it cannot be played.</summary>
    public static bool TryRead(string path, TextWriter errors, out Replay replay)
    {
        try
        {
            replay = ReplayFile.Read(path);
            // Scanning here lets a format error reject the replay before Run creates any services.
            ReplayPlayer.Scan(replay);
            return true;
        }
        catch (ReplayFormatException e)
        {
            errors.WriteLine($"sodalune: cannot play {path}: {e.Message}.");
            // Callers may use the replay only after a true result.
            replay = null!;
            return false;
        }
    }

    private static string Seconds(EngineContext context) => context.Time.UnscaledTotalTime.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
}
