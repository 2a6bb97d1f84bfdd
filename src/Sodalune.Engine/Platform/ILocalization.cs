namespace Sodalune.Engine.Platform;

/// <summary>Translated phrases by name.</summary>
public interface ILocalization
{
    /// <summary>The current language code, such as "en" or "tr".</summary>
    string Language { get; }

    /// <summary>The phrase in the current language, or null when the table has no such phrase.</summary>
    string? Translate(string phrase);
}
