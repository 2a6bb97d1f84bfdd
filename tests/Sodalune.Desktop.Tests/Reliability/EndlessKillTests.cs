using System.Globalization;
using System.Text.Json;
using Xunit.Abstractions;

namespace Sodalune.Desktop.Tests.Reliability;

/// <summary>
/// The program playing endless runs, killed with SIGKILL as a run's record is written or at a random moment of a
/// run: the preferences always hold whole runs (every kept run with all its values, the best at least each of
/// them), at most one more than before the kill, and nothing of the levels.
/// </summary>
[Collection("Sequential")]
public sealed class EndlessKillTests(ITestOutputHelper output)
{
    private static readonly string[] Fields = ["Score", "Largest", "Seconds", "Minute"];

    [Fact]
    public void A_kill_during_an_endless_run_or_its_save_loses_at_most_that_run()
    {
        using var data = new TempFolder();
        var random = new Random(29);
        var kept = 0;
        var cutWrites = 0;
        for (var k = 0; k < 12; k++)
        {
            // A kill just after the program says it begins writing a run's record, one a little later (the write
            // has mostly reached the disk by then), and one anywhere in a run.
            var plan = (k % 3) switch
            {
                0 => new KillPlan(1, TimeSpan.FromTicks(random.Next(0, 20_000))),
                1 => new KillPlan(1, TimeSpan.FromMilliseconds(random.Next(200, 400))),
                _ => new KillPlan(0, TimeSpan.FromMilliseconds(random.Next(300, 3000))),
            };
            var run = KilledRun.Execute(["--headless", "--autoplay", "--endless", "--seconds", "100000", "--seed", k.ToString(CultureInfo.InvariantCulture), "--data-dir", data.Path, "--trace-prefs"], plan);
            var story = $"kill {k + 1} ({plan}, after {run.Lifetime.TotalSeconds:0.00} s)";
            var began = run.Lines.Any(static l => l.StartsWith("prefs write ", StringComparison.Ordinal));
            var saved = run.Lines.Any(static l => l.StartsWith("prefs saved ", StringComparison.Ordinal));
            if (began && !saved) cutWrites++;

            var values = Read(data, story);
            var runs = values.GetValueOrDefault("EndlessRuns");
            Assert.InRange(runs, kept, Math.Min(10, kept + 1));
            if (saved) Assert.Equal(Math.Min(10, kept + 1), runs);
            for (var i = 0; i < runs; i++)
            {
                foreach (var field in Fields) Assert.True(values.ContainsKey($"EndlessRun{i}{field}"), $"{story}: run {i} has no {field} in {JsonSerializer.Serialize(values)}");
                Assert.True(values["EndlessBest"] >= values[$"EndlessRun{i}Score"], $"{story}: the best is under run {i}'s score");
            }

            Assert.False(values.ContainsKey($"EndlessRun{runs}Score"), $"{story}: a run beyond the count is stored");
            Assert.False(values.ContainsKey("LastSubmittedLevel"), story);
            kept = runs;
        }

        // How many kills landed inside a write depends on the machine's timing, so it is told, not asserted.
        output.WriteLine($"{kept} runs kept; {cutWrites} of 12 kills between a write's start and its end");
        Assert.True(kept >= 3, $"only {kept} runs were ever kept: the kills came before any run ended");
    }

    private static Dictionary<string, int> Read(TempFolder data, string story)
    {
        var path = data.File("prefs.json");
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        if (!File.Exists(path)) return values;
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        foreach (var property in document.RootElement.EnumerateObject())
        {
            Assert.True(property.Value.TryGetInt32(out var value), $"{story}: \"{property.Name}\" is {property.Value}");
            values[property.Name] = value;
        }

        return values;
    }
}
