/*
 * Takes a picture's width and height from its first 24 bytes, without decoding it, and fails the
 * calling test if those bytes are not a PNG header.
 */
using System.Buffers.Binary;

namespace Tarnwisp.Desktop.Tests;

/// <summary>Reads the picture size from a PNG file's header chunk, which always comes first.</summary>
public static class PngSize
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static (int Width, int Height) Read(string path)
    {
        // Signature 0–7, chunk length 8–11, type 12–15, width 16–19, height 20–23.
        var header = new byte[24];
        using (var file = File.OpenRead(path))
        {
            file.ReadExactly(header);
        }

        Assert.True(header.AsSpan(0, 8).SequenceEqual(Signature), $"{path} is not a PNG file");
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(header, 12, 4));
        return (BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(20)));
    }
}
