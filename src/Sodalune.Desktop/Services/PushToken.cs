using System.Security.Cryptography;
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
            // A pipe or device reports no length, and reading one could wait forever: it is replaced unread.
            if (new FileInfo(path) is { Exists: true, Length: > 0 and <= 4096 })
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

        var token = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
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

    private static void Write(string path, string token)
    {
        var temp = path + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        try
        {
            using (var stream = new FileStream(temp, options))
            {
                stream.Write(Encoding.ASCII.GetBytes(token + "\n"));
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk leaves an empty temporary file behind; it holds nothing worth keeping.
            try
            {
                File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // The folder refuses even that; the next start writes over it.
            }

            throw;
        }
    }
}
