using System.Text;

namespace Tarnwisp.Desktop.Rendering;

/// <summary>
/// Texts as raylib reads them, UTF-8 ending in a zero, kept from frame to frame so that drawing a
/// text that has not changed allocates nothing. Texts on screen are few; one that keeps changing
/// (a score counting up) would grow the cache without bound, so it is emptied when it gets large.
/// </summary>
internal sealed class TextBytes
{
    private const int MostTexts = 256;

    private readonly Dictionary<string, byte[]> whole = new(StringComparer.Ordinal);
    private readonly Dictionary<string, byte[][]> lines = new(StringComparer.Ordinal);

    /// <summary>The whole text.</summary>
    public byte[] Of(string text)
    {
        if (whole.TryGetValue(text, out var bytes))
        {
            return bytes;
        }

        if (whole.Count >= MostTexts)
        {
            whole.Clear();
        }

        bytes = Encode(text);
        whole[text] = bytes;
        return bytes;
    }

    /// <summary>The text's lines, split at line breaks (\n or \r\n).</summary>
    public byte[][] LinesOf(string text)
    {
        if (lines.TryGetValue(text, out var split))
        {
            return split;
        }

        if (lines.Count >= MostTexts)
        {
            lines.Clear();
        }

        split = [.. text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n').Select(Encode)];
        lines[text] = split;
        return split;
    }

    private static byte[] Encode(string text)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        return bytes;
    }
}
