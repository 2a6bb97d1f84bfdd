namespace Sodalune.Bench.Endless;

/// <summary>One run of the endless bench: whether the glass overflowed, its score, game seconds and drops.</summary>
internal readonly record struct EndlessRunRecord(bool Ended, int Score, int Seconds, int Drops);
