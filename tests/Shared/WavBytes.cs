using System.Text;

namespace Tarnwisp.Testing;

/// <summary>Small WAVE files for tests: a quiet tone of a given length, or bytes broken on purpose.</summary>
public static class WavBytes
{
    public const int Rate = 8000;

    /// <summary>8-bit mono PCM of <paramref name="seconds"/>, a soft square wave.</summary>
    public static byte[] Tone(float seconds)
    {
        var frames = Math.Max(1, (int)(seconds * Rate));
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream, Encoding.ASCII);
        w.Write("RIFF"u8);
        w.Write(36 + frames);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(Rate);
        w.Write(Rate);
        w.Write((short)1);
        w.Write((short)8);
        w.Write("data"u8);
        w.Write(frames);
        for (var i = 0; i < frames; i++)
        {
            w.Write((byte)(i / 20 % 2 == 0 ? 160 : 96));
        }

        w.Flush();
        return stream.ToArray();
    }
}
