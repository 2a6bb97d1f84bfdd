namespace Sodalune.Engine.Replays;

/// <summary>A replay as read from its file: what the run started from and its events, unpacked.</summary>
public sealed record Replay(ReplayHeader Header, byte[] Events);
