/*
 * Decode walks the chunks after the 12-byte header in file order, and ReadFormat checks the format
 * chunk before any sound data is measured. The first data chunk ends the walk: its length gives
 * the frame count, Peak scans its samples, and the clip keeps the whole file rather than the
 * samples alone. Each refusal is an exception built by Refused, with the caller's where in front.
 */
using System.Buffers.Binary;

namespace Tarnwisp.Engine.Audio;

/// <summary>
/// Reads RIFF/WAVE files of uncompressed PCM: 8-bit unsigned or 16-bit signed samples, one or
/// two channels. Anything else is refused with a message saying what the file holds instead, so a
/// clip that would play as noise, or not at all, is caught when it loads.
/// </summary>
public static class WavFile
{
    private const int PcmFormat = 1;

    /// <summary>The clip in <paramref name="file"/>; <paramref name="where"/> names it in messages.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a WAVE file this reader plays.</exception>
    public static AudioClip Decode(string name, byte[] file, string where)
    {
        ArgumentNullException.ThrowIfNull(file);
        var bytes = file.AsSpan();
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes[8..12].SequenceEqual("WAVE"u8))
        {
            throw Refused(where, "it is not a RIFF/WAVE file");
        }

        (int Rate, int Channels, int Bits)? format = null;
        var at = 12;
        // Eight bytes hold a chunk's id and size; a shorter remainder ends the walk and is
        // ignored.
        while (at + 8 <= bytes.Length)
        {
            var id = bytes.Slice(at, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(at + 4, 4));
            var body = at + 8;
            // Compared as unsigned, so a size above int.MaxValue is refused here and the casts to
            // int below lose nothing.
            if (size > (uint)(bytes.Length - body))
            {
                throw Refused(where, $"its \"{Printable(id)}\" chunk claims {size} bytes but the file ends after {bytes.Length - body}");
            }

            var chunk = bytes.Slice(body, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                format = ReadFormat(chunk, where);
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (format is not { } f)
                {
                    throw Refused(where, "its sound data comes before its format");
                }

                // 16-bit stereo gives 2 * 16 / 8 = 4 bytes: 12 bytes of sound make 3 frames, 10
                // are refused. ReadFormat's limits keep this from being 0.
                var frameBytes = f.Channels * f.Bits / 8;
                if (chunk.Length == 0 || chunk.Length % frameBytes != 0)
                {
                    throw Refused(where, $"its sound data holds {chunk.Length} bytes, not a whole number of {frameBytes}-byte samples");
                }

                return new AudioClip(name, f.Rate, f.Channels, f.Bits, chunk.Length / frameBytes, Peak(chunk, f.Bits), file);
            }

            // Chunks are padded to an even length.
            at = body + (int)size + (int)(size & 1);
        }

        throw Refused(where, format is null ? "it has no format chunk" : "it has no sound data");
    }

    private static (int Rate, int Channels, int Bits) ReadFormat(ReadOnlySpan<byte> chunk, string where)
    {
        // The last field read, the bits, ends at byte 16; a longer chunk passes and its extra
        // bytes are ignored.
        if (chunk.Length < 16)
        {
            throw Refused(where, "its format chunk is too short");
        }

        var tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
        var rate = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
        if (tag != PcmFormat)
        {
            throw Refused(where, $"its samples are in format {tag}, not plain PCM (1)");
        }

        if (bits is not (8 or 16))
        {
            throw Refused(where, $"its samples have {bits} bits; 8 or 16 play");
        }

        if (channels is not (1 or 2))
        {
            throw Refused(where, $"it has {channels} channels; 1 or 2 play");
        }

        // Read as signed, a rate above int.MaxValue turns negative and fails the lower bound.
        if (rate is < 8000 or > 192000)
        {
            throw Refused(where, $"its sample rate is {rate} Hz, outside 8000 to 192000");
        }

        return (rate, channels, bits);
    }

    private static float Peak(ReadOnlySpan<byte> data, int bits)
    {
        // Both depths are scaled by their negative extreme: byte 0 gives 128 / 128 = 1 and sample
        // -32768 also gives 1, while silence (128 or 0) gives 0.
        var peak = 0;
        if (bits == 8)
        {
            foreach (var b in data)
            {
                peak = Math.Max(peak, Math.Abs(b - 128));
            }

            return peak / 128f;
        }

        for (var i = 0; i + 1 < data.Length; i += 2)
        {
            // Widened to int first, because Math.Abs of the short -32768 would throw.
            peak = Math.Max(peak, Math.Abs((int)BinaryPrimitives.ReadInt16LittleEndian(data[i..])));
        }

        return peak / 32768f;
    }

    /// <summary>
    /// The id comes from the file, so bytes outside printable ASCII show as '?' to keep the message
    /// readable.
    /// </summary>
    private static string Printable(ReadOnlySpan<byte> id)
    {
        Span<char> text = stackalloc char[id.Length];
        for (var i = 0; i < id.Length; i++)
        {
            text[i] = id[i] is >= 0x20 and < 0x7f ? (char)id[i] : '?';
        }

        return new string(text);
    }

    private static InvalidDataException Refused(string where, string why) => new($"{where}: {why}.");
}
