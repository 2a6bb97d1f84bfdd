/*
 * Runs the scene for 120 frames, samples the propeller blade's X scale after each, and judges the
 * motion by the samples' extremes and turning points.
 */
using Sodalune.Game.Play;
using Sodalune.Game.Tests.Support;

namespace Sodalune.Game.Tests.Play;

public sealed class PropellerTests
{
    [Fact]
    public void The_blade_narrows_to_nothing_and_widens_back_without_end()
    {
        var scene = new FieldScene();
        var propeller = scene.Context.Scenes.ActiveScene.Find<Propeller>()!;
        var blade = propeller.propellerTransform;
        var widths = new List<float>();
        for (var i = 0; i < 120; i++)
        {
            scene.Frame();
            widths.Add(blade.LocalScale.X);
        }

        var full = widths.Max();
        Assert.True(widths.Min() < 0.1f * full);
        Assert.InRange(full, 0.95f * blade.LocalScale.Y, blade.LocalScale.Y + 1e-4f);

        // Several narrowings in two seconds, each lasting the set duration.
        var narrowings = 0;
        // Counts local minima; the uneven comparisons make two equal lowest samples count once. A
        // cycle narrows and widens, so a duration of 0.25 gives 2 / 0.5 = 4, and 3 to 5 passes.
        for (var i = 1; i < widths.Count - 1; i++) narrowings += widths[i] < widths[i - 1] && widths[i] <= widths[i + 1] ? 1 : 0;
        Assert.InRange(narrowings, (int)(2f / (2f * propeller.duration)) - 1, (int)(2f / (2f * propeller.duration)) + 1);
    }
}
