using System.Text;

namespace Tarnwisp.Desktop.Rendering;

/// <summary>
/// Texts as raylib reads them, UTF-8 ending in a zero, encoded into one buffer kept from call to
/// call: a text that changes every frame (a score counting up) is drawn without allocating.
/// What one call returns is good until the next.
/// </summary>
internal sealed class TextBytes
{
    private byte[] buffer = new byte[256];

    /// <summary>How many lines <paramref name="text"/> has, split at \n (a \r before it is dropped).</summary>
    public static int LineCount(string text) => text.AsSpan().Count('\n') + 1;

    /// <summary>Line <paramref name="index"/> of <paramref name="text"/>, counting from 0.</summary>
    public static ReadOnlySpan<char> Line(string text, int index)
    {
        var rest = text.AsSpan();
        for (var i = 0; i < index; i++)
        {
            var end = rest.IndexOf('\n');
            rest = end < 0 ? [] : rest[(end + 1)..];
        }

        var stop = rest.IndexOf('\n');
        var line = stop < 0 ? rest : rest[..stop];
        return line.EndsWith('\r') ? line[..^1] : line;
    }

    public ReadOnlySpan<byte> Of(ReadOnlySpan<char> text)
    {
        var most = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (buffer.Length < most)
        {
            buffer = new byte[Math.Max(most, buffer.Length * 2)];
        }

        var count = Encoding.UTF8.GetBytes(text, buffer);
        buffer[count] = 0;
        return buffer.AsSpan(0, count + 1);
    }
}
