using System.Text;
using Sodalune.Engine.Platform;
using Sodalune.Engine.Services;

namespace Sodalune.Desktop.Services;

/// <summary>
/// Appends every analytics entry as one JSON line to a file (<c>analytics.jsonl</c> in the data folder) and,
/// when an uploader is given, queues the same line for the endpoint. The file is written first, so trouble with
/// the endpoint never costs a line of the file. Something other than a regular file in its place is never opened:
/// it is told once and the entries then reach only the endpoint.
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
            // Only a regular file is appended to: a pipe in its place would hold the game until something reads it.
            if (DataFile.Append(FilePath, Utf8.GetBytes(line + "\n")))
            {
                log.Warning($"The folder of {FilePath} was removed while the game ran; it is made again and analytics entries go on into it.");
            }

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
