/*
 * Holds one file open from construction to Dispose, which Log calls when it removes the sink;
 * Write takes no lock itself and relies on the one Log holds.
 */
using System.Globalization;

namespace Tarnwisp.Engine;

/// <summary>Appends time-stamped lines to a file (log.txt in the data folder), flushed per line.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;

    public FileLogSink(string path)
    {
        Path = path;
        var folder = System.IO.Path.GetDirectoryName(path);
        // A bare file name has an empty folder part, which CreateDirectory would reject.
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        // Append keeps the lines already in the file.
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        writer = new StreamWriter(stream) { AutoFlush = true };
    }

    public string Path { get; }

    public void Write(LogLevel level, string message)
    {
        var stamp = DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        writer.WriteLine($"{stamp} [{Log.Tag(level)}] {message}");
    }

    public void Dispose() => writer.Dispose();
}
