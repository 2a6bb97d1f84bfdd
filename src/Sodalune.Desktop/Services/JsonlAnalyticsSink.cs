using System.Text;
using Sodalune.Engine.Platform;
using Sodalune.Engine.Services;

namespace Sodalune.Desktop.Services;

/// <summary>
/// Appends every analytics entry as one JSON line to a file (<c>analytics.jsonl</c> in the data folder) and,
/// when an uploader is given, queues the same line for the endpoint. The file is written first, so trouble with
/// the endpoint never costs a line of the file.
/// </summary>
public sealed class JsonlAnalyticsSink(string path, ILog log, AnalyticsUploader? uploader = null) : IAnalyticsSink
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "analytics.jsonl";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private bool warned;

    /// <summary>The file the lines go to.</summary>
    public string FilePath { get; } = path;

    /// <inheritdoc/>
    public void Write(AnalyticsEntry entry)
    {
        var line = AnalyticsJson.Line(entry);
        try
        {
            File.AppendAllText(FilePath, line + "\n", Utf8);
            warned = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!warned) log.Warning($"Analytics file {FilePath} cannot be written ({e.Message}); entries are not kept until it can.");
            warned = true;
        }

        uploader?.Enqueue(line);
    }
}
