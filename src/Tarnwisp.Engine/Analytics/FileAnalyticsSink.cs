using System.Text;

namespace Tarnwisp.Engine.Analytics;

/// <summary>
/// Appends each event as one JSON line to a file, flushed at once so that a crash or a kill loses
/// nothing already reported. The default file is analytics.jsonl in the data folder, resolved at
/// the first write so that a data folder chosen on the command line is honoured.
/// </summary>
public sealed class FileAnalyticsSink : IAnalyticsSink
{
    public const string DefaultFileName = "analytics.jsonl";

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    private readonly string? fixedPath;
    private StreamWriter? writer;

    /// <param name="path">The file to append to; null for analytics.jsonl in the data folder.</param>
    public FileAnalyticsSink(string? path = null)
    {
        fixedPath = path is null ? null : Path.GetFullPath(path);
    }

    public string Description => fixedPath ?? Path.Combine(DataFolder.Path, DefaultFileName);

    public void Write(AnalyticsEvent analyticsEvent)
    {
        var line = analyticsEvent.ToJsonLine();
        try
        {
            writer ??= Open();
            writer.Write(line);
            writer.Write('\n');
            writer.Flush();
        }
        catch
        {
            // Drop the handle so that the next event tries afresh: the folder may be back by then.
            Close();
            throw;
        }
    }

    public void Dispose() => Close();

    private StreamWriter Open()
    {
        var path = fixedPath ?? DataFolder.File(DefaultFileName);
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        return new StreamWriter(stream, Utf8NoBom);
    }

    private void Close()
    {
        var current = writer;
        writer = null;
        try
        {
            current?.Dispose();
        }
        catch (IOException)
        {
            // Closing flushes; on a full disk that fails too, and the line is lost either way.
        }
    }
}
