namespace Sodalune.Engine.Platform;

/// <summary>An open batch of preference changes (see <see cref="IPreferences.Batch"/>); disposing it stores them in one save.</summary>
public readonly struct PreferencesBatch : IDisposable, IEquatable<PreferencesBatch>
{
    private readonly Action? end;

    /// <summary>A batch that runs <paramref name="end"/> once it is disposed.</summary>
    public PreferencesBatch(Action end) => this.end = end;

    /// <summary>Ends the batch: its changes are stored together.</summary>
    public void Dispose() => end?.Invoke();

    /// <inheritdoc/>
    public bool Equals(PreferencesBatch other) => ReferenceEquals(end, other.end);

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is PreferencesBatch other && Equals(other);

    /// <inheritdoc/>
    public override int GetHashCode() => end?.GetHashCode() ?? 0;

    /// <summary>Whether two batches end the same way.</summary>
    public static bool operator ==(PreferencesBatch left, PreferencesBatch right) => left.Equals(right);

    /// <summary>Whether two batches end differently.</summary>
    public static bool operator !=(PreferencesBatch left, PreferencesBatch right) => !left.Equals(right);
}
