using System.Globalization;
using System.IO.Compression;
using System.Runtime.InteropServices;
using System.Text;
using Sodalune.Engine.Platform;

namespace Sodalune.Desktop.Diagnostics;

/// <summary>
/// A problem report: one zip archive in <c>reports/</c> in the data folder with the replay of the run so far, the
/// log, the save, the settings, the window's state, a screenshot and the system's facts. Secrets stay out: the
/// push token file is never read, and the game never writes the token to the log.
/// </summary>
internal static class ProblemReport
{
    /// <summary>The folder in the data folder that holds the reports.</summary>
    public const string FolderName = "reports";

    /// <summary>The data folder's files a report carries, by the name they have in it.</summary>
    public static readonly IReadOnlyList<string> CarriedFiles = [DataFolder.LogFileName, DataFolder.PreferencesFileName, DataFolder.SettingsFileName, Hosting.WindowState.FileName];

    /// <summary>Writes a report made at <paramref name="utcNow"/> and returns its path.</summary>
    /// <exception cref="IOException">It could not be written (nothing is left half written).</exception>
    /// <exception cref="UnauthorizedAccessException">The data folder may not be written.</exception>
    public static string Write(string dataFolder, DateTimeOffset utcNow, byte[]? replay, byte[]? screenshot, string facts)
    {
        var folder = Path.Combine(dataFolder, FolderName);
        Directory.CreateDirectory(folder);
        var stem = Path.Combine(folder, "sodalune-report-" + utcNow.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture));
        var path = stem + ".zip";
        for (var n = 2; File.Exists(path); n++) path = $"{stem}-{n}.zip";
        DataFile.Replace(path, stream =>
        {
            using var zip = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true);
            Add(zip, "system.txt", Encoding.UTF8.GetBytes(facts));
            if (replay is not null) Add(zip, "replay" + Engine.Replays.ReplayFile.Extension, replay);
            if (screenshot is not null) Add(zip, "screenshot.png", screenshot);
            foreach (var name in CarriedFiles)
            {
                if (ReadShared(Path.Combine(dataFolder, name)) is { } bytes) Add(zip, name, bytes);
            }
        });
        return path;
    }

    /// <summary>The system's facts as lines of "name: value".</summary>
    public static string Facts(string version, string glRenderer, string window, string view, string language, int seed, string? replayFile) =>
        string.Join('\n',
            "Sodalune: " + version,
            "OS: " + RuntimeInformation.OSDescription + " (" + RuntimeInformation.OSArchitecture + ")",
            ".NET: " + RuntimeInformation.FrameworkDescription + (RuntimeFeature() ? ", Native AOT" : ""),
            "GL: " + glRenderer,
            "Window: " + window,
            "View: " + view,
            "Language: " + language,
            "Seed: " + seed.ToString(CultureInfo.InvariantCulture),
            "Replay: " + (replayFile ?? "not recorded"),
            "Made: " + DateTimeOffset.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture),
            "");

    private static bool RuntimeFeature() => !System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeSupported;

    private static void Add(ZipArchive zip, string name, byte[] bytes)
    {
        var entry = zip.CreateEntry(name, CompressionLevel.Optimal);
        using var s = entry.Open();
        s.Write(bytes);
    }

    // The log is open for writing by this very run; only regular files are read.
    private static byte[]? ReadShared(string path)
    {
        try
        {
            if (DataFile.KindOf(path) != FileKind.Regular) return null;
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            return copy.ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
