using System.Buffers.Binary;

namespace Tarnwisp.Clips;

/// <summary>
/// Writes the one shape of WAV the game reads: RIFF/WAVE, a PCM "fmt " chunk (mono, 22050 Hz,
/// 8-bit unsigned) and a "data" chunk, nothing else. Eight bits keep a second of sound near
/// 22 kB; triangular dither turns their rounding into a faint, even hiss instead of distortion
/// that follows the signal.
/// </summary>
internal static class WavFile
{
    public const int HeaderBytes = 44;

    public static byte[] Encode(double[] samples, ulong ditherSeed)
    {
        if ((samples.Length & 1) == 1)
        {
            // An odd data chunk would need a pad byte after it, which the game's reader does not expect.
            throw new ArgumentException($"a clip of {samples.Length} samples: the count must be even", nameof(samples));
        }
        var dither = new Rng(ditherSeed);
        var bytes = new byte[HeaderBytes + samples.Length];
        var span = bytes.AsSpan();
        Ascii(span, 0, "RIFF");
        BinaryPrimitives.WriteUInt32LittleEndian(span[4..], (uint)(bytes.Length - 8));
        Ascii(span, 8, "WAVE");
        Ascii(span, 12, "fmt ");
        BinaryPrimitives.WriteUInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteUInt32LittleEndian(span[24..], Synth.Rate);
        BinaryPrimitives.WriteUInt32LittleEndian(span[28..], Synth.Rate);
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], 8);
        Ascii(span, 36, "data");
        BinaryPrimitives.WriteUInt32LittleEndian(span[40..], (uint)samples.Length);
        for (var i = 0; i < samples.Length; i++)
        {
            var triangular = dither.Next() + dither.Next() - 1;
            var level = Math.Round(128 + 128 * samples[i] + triangular);
            bytes[HeaderBytes + i] = (byte)Math.Clamp(level, 0, 255);
        }
        return bytes;
    }

    private static void Ascii(Span<byte> into, int at, string tag)
    {
        for (var i = 0; i < tag.Length; i++)
        {
            into[at + i] = (byte)tag[i];
        }
    }
}
