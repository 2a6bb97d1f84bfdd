namespace Sodalune.Engine.Replays;

/// <summary>Where a recorder hands its events: about once a second, and when the run ends.</summary>
public interface IReplaySink
{
    /// <summary>The events since the last call (copy them: the span is reused); <paramref name="final"/> on the run's last chunk.</summary>
    void Chunk(ReadOnlySpan<byte> events, bool final);
}
