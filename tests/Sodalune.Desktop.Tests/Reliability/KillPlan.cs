namespace Sodalune.Desktop.Tests.Reliability;

/// <summary>
/// When a <see cref="KilledRun"/> dies: <see cref="Delay"/> after the start, or <see cref="Delay"/> after the
/// program reported the start of its <see cref="Write"/>-th preferences write. A level's end writes the level,
/// the unlocked decorations and the gold in one burst, so the write number picks which of them is cut.
/// </summary>
internal readonly record struct KillPlan(int Write, TimeSpan Delay)
{
    public bool OnWrite => Write > 0;

    public static KillPlan Random(Random random) => random.Next(4) == 0
        ? new KillPlan(0, TimeSpan.FromMilliseconds(random.Next(30, 2500)))
        : new KillPlan(random.Next(1, 6), TimeSpan.FromTicks(random.Next(0, 30_000)));

    public override string ToString() => OnWrite ? $"at write {Write} + {Delay.TotalMilliseconds:0.000} ms" : $"after {Delay.TotalMilliseconds:0} ms";
}
