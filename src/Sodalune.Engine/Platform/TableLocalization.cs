namespace Sodalune.Engine.Platform;

/// <summary>Phrases from one in-memory table of one language.</summary>
public sealed class TableLocalization(string language, IReadOnlyDictionary<string, string> phrases) : ILocalization
{
    /// <inheritdoc/>
    public string Language { get; } = language;

    /// <inheritdoc/>
    public string? Translate(string phrase) => phrases.TryGetValue(phrase, out var text) ? text : null;
}
