namespace Sodalune.Engine.Tests.Storage;

/// <summary>A clock that stands still at a given UTC time.</summary>
public sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public static readonly DateTimeOffset Noon = new(2026, 12, 23, 10, 0, 0, 123, TimeSpan.Zero);

    public DateTimeOffset Now { get; set; } = now;

    public override DateTimeOffset GetUtcNow() => Now;
}
