namespace Sodalune.Engine.Platform;

/// <summary>Which addresses the game may hand to the system.</summary>
public static class UrlPolicy
{
    /// <summary>True only for an absolute http or https address without control characters.</summary>
    public static bool IsWebAddress(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Length > 2048) return false;
        foreach (var ch in url)
        {
            if (char.IsControl(ch) || ch == ' ') return false;
        }

        return Uri.TryCreate(url, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && !string.IsNullOrEmpty(uri.Host);
    }
}
