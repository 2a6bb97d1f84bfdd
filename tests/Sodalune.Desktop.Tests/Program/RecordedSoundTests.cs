/*
 * Plays 25 seconds of the game in a window while OpenAL writes its mix to a wave file, then
 * examines that recording. The test first makes sure that sound was on and that a merge happened,
 * since the later checks mean nothing otherwise. Music is then judged by loudness in half-second
 * windows, and the pop by how much better it matches the recording than the plain music track.
 */
using System.Text.Json;
using Sodalune.Desktop.Startup;
using Sodalune.Engine.Hosting;
using Sodalune.Game.Audio;

namespace Sodalune.Desktop.Tests.Program;

/// <summary>What the program really sends to the sound device, caught by OpenAL's wave-file driver.</summary>
[Collection("Sequential")]
public sealed class RecordedSoundTests
{
    private readonly Xunit.Abstractions.ITestOutputHelper output;

    public RecordedSoundTests(Xunit.Abstractions.ITestOutputHelper output) => this.output = output;

    [DisplayFact]
    public void A_played_level_sends_the_music_and_the_merge_pops_to_the_device()
    {
        using var data = new TempFolder();
        var wave = data.File("out.wav");
        var conf = data.File("alsoft.conf");
        File.WriteAllText(conf, $"[general]\ndrivers = wave\n[wave]\nfile = {wave}\n");

        // ALSOFT_DRIVERS selects the wave driver and ALSOFT_CONF points to the file that names its
        // output.
        var run = SodaluneProcess.Run(
            ["--autoplay", "--seconds", "25", "--seed", "4", "--data-dir", data.Path],
            new Dictionary<string, string?> { ["ALSOFT_DRIVERS"] = "wave", ["ALSOFT_CONF"] = conf },
            timeoutSeconds: 120);

        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        Assert.Contains("sound: OpenAL", File.ReadAllText(data.File("sodalune.log")), StringComparison.Ordinal);
        // The summary is the last line printed, so anything before it is ignored.
        using var summary = JsonDocument.Parse(run.Output.Trim().Split('\n')[^1]);
        Assert.True(summary.RootElement.GetProperty("merges").GetInt32() > 0, run.ToString());

        var recorded = RecordedWave.Read(wave);
        // More than 15 seconds of samples also keeps the start index of the loop below from going
        // negative.
        Assert.True(recorded.Samples.Length > recorded.SampleRate * 15, $"only {recorded.Samples.Length} samples recorded");

        // The music runs under the whole game: the last fifteen seconds are never silent for long.
        var window = recorded.SampleRate / 2;
        var end = recorded.Samples.Length;
        var quiet = 0;
        var windows = 0;
        for (var at = end - (15 * recorded.SampleRate); at + window <= end; at += window, windows++)
        {
            if (recorded.Rms(at, window) < 0.003f) quiet++;
        }

        // Fifteen seconds give about 30 windows, so up to 3 may be quiet.
        Assert.True(quiet <= windows / 10, $"{quiet} of {windows} half-seconds were silent");

        // A merge pop stands out of the mix far better than it matches the music on its own.
        var library = SoundLibrary.Get(new HeadlessHost().Context);
        var pop = library.Smash;
        var inRecording = recorded.BestMatch(pop.Samples, pop.SampleRate);
        // The music is brought to the recording's rate so that both searches compare like with
        // like.
        var inMusicAlone = new RecordedWave(Upsample(library.BackgroundMusic.Samples, library.BackgroundMusic.SampleRate, recorded.SampleRate), recorded.SampleRate)
            .BestMatch(pop.Samples, pop.SampleRate);
        output.WriteLine($"pop match in the recording {inRecording:0.000}, in the music alone {inMusicAlone:0.000}");
        Assert.True(inRecording > inMusicAlone + 0.15, $"pop match {inRecording:0.000} against {inMusicAlone:0.000} in the music alone");
    }

    /// <summary>
    /// Repeats the nearest earlier sample: from 22050 to 44100, outputs 0 and 1 both take input 0.
    /// The products are computed as long because samples times rate soon exceeds an int.
    /// </summary>
    private static float[] Upsample(float[] samples, int from, int to)
    {
        var length = (int)((long)samples.Length * to / from);
        var result = new float[length];
        for (var i = 0; i < length; i++) result[i] = samples[Math.Min(samples.Length - 1, (int)((long)i * from / to))];
        return result;
    }
}
