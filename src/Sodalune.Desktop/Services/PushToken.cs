using System.Text;
using Sodalune.Engine.Platform;

namespace Sodalune.Desktop.Services;

/// <summary>
/// The installation's push registration token: 32 random bytes in URL-safe base64, made once and kept in a file
/// readable by the user alone. The token is a secret: no message here contains it.
/// </summary>
public static class PushToken
{
    /// <summary>The token file's name in the data folder.</summary>
    public const string FileName = "push-token";

    /// <summary>The kept token, or a new one written to <paramref name="path"/> (kept in memory for this run if it cannot be).</summary>
    public static string LoadOrCreate(string path, ILog log)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            // Only a regular file is read (a pipe could wait for ever); anything else is replaced unread.
            if (DataFile.RequireRegularOrMissing(path) == FileKind.Regular && new FileInfo(path).Length is > 0 and <= 4096)
            {
                var kept = File.ReadAllText(path).Trim();
                if (IsValid(kept)) return kept;
                log.Warning($"Push token file {path} is not a token; a new token replaces it.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Push token file {path} cannot be read ({e.Message}); a new token is made.");
        }

        var token = Convert.ToBase64String(SecureRandom.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
        try
        {
            Write(path, token);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Push token file {path} cannot be written ({e.Message}); this run's token is kept in memory only.");
        }

        return token;
    }

    /// <summary>True for a text that can be a token.</summary>
    public static bool IsValid(string text) =>
        text.Length is >= 32 and <= 256 && text.All(static c => char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_');

    // Through a temporary file of the user's alone, so the token is never readable by others, not even for a moment.
    private static void Write(string path, string token) =>
        DataFile.Replace(path, Encoding.ASCII.GetBytes(token + "\n"), UnixFileMode.UserRead | UnixFileMode.UserWrite);
}
