using System.Globalization;
using System.Text;

namespace Tarnwisp.Desktop.CommandLine;

/// <summary>
/// Reads a text file a player named, up to a size the game can sensibly hold. The file is read
/// a block at a time and given up on as soon as it passes the cap, so that a device without end
/// (<c>/dev/zero</c>) or a file named by mistake is refused rather than run out of memory on.
/// </summary>
internal static class CappedFile
{
    private const int BlockSize = 64 * 1024;

    /// <summary>
    /// The text of <paramref name="path"/>, decoded as <see cref="File.ReadAllText(string)"/> does;
    /// a file that cannot be read, or holds more than <paramref name="maxBytes"/>, is named with
    /// <paramref name="option"/> and the cap.
    /// </summary>
    public static string ReadText(string path, string option, string what, int maxBytes)
    {
        byte[] bytes;
        try
        {
            bytes = ReadBytes(path, maxBytes);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new BadInputException($"{option} '{path}' cannot be read: {failure.Message}", failure);
        }

        if (bytes.Length > maxBytes)
        {
            throw new BadInputException($"{option} '{path}' is larger than {Size(maxBytes)}, the most {what} may hold.");
        }

        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>"1 MiB (1048576 bytes)": the round figure to remember, and the exact one.</summary>
    public static string Size(int bytes)
    {
        var exact = bytes.ToString(CultureInfo.InvariantCulture);
        return bytes % (1024 * 1024) == 0 ? $"{bytes / (1024 * 1024)} MiB ({exact} bytes)" : $"{exact} bytes";
    }

    // At most one byte past the cap is kept: enough to know the file is too large.
    private static byte[] ReadBytes(string path, int maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
        var kept = new MemoryStream();
        var block = new byte[BlockSize];
        while (kept.Length <= maxBytes)
        {
            var wanted = (int)Math.Min(block.Length, maxBytes + 1L - kept.Length);
            var read = stream.Read(block, 0, wanted);
            if (read == 0)
            {
                break;
            }

            kept.Write(block, 0, read);
        }

        return kept.ToArray();
    }
}
