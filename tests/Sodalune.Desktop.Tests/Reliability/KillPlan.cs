namespace Sodalune.Desktop.Tests.Reliability;

/// <summary>When a <see cref="KilledRun"/> dies: <see cref="Delay"/> after the start, or after its first reported write.</summary>
internal readonly record struct KillPlan(bool OnWrite, TimeSpan Delay)
{
    public static KillPlan Random(Random random) => random.Next(2) == 0
        ? new KillPlan(false, TimeSpan.FromMilliseconds(random.Next(30, 1800)))
        : new KillPlan(true, TimeSpan.FromTicks(random.Next(0, 30_000)));

    public override string ToString() => OnWrite ? $"at the first write + {Delay.TotalMilliseconds:0.000} ms" : $"after {Delay.TotalMilliseconds:0} ms";
}
