using System.Buffers.Binary;
using System.Text;

namespace Tarnwisp.Clips.Tests;

/// <summary>
/// A clip read back as the game's loader expects it, and no looser: RIFF/WAVE, one PCM "fmt "
/// chunk (mono, 22050 Hz, 8-bit unsigned or 16-bit signed), one "data" chunk, nothing more.
/// Samples come back in [-1, 1).
/// </summary>
public sealed record WavClip(int BitsPerSample, double[] Samples)
{
    public const int Rate = 22050;

    public double Seconds => (double)Samples.Length / Rate;

    /// <summary>One step of the sample value: the smallest difference the file can hold.</summary>
    public double Step => BitsPerSample == 8 ? 1 / 128.0 : 1 / 32768.0;

    public static WavClip Read(string path)
    {
        var b = File.ReadAllBytes(path);
        string Tag(int at) => Encoding.ASCII.GetString(b, at, 4);
        uint U32(int at) => BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(at));
        ushort U16(int at) => BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(at));
        void Expect(bool ok, string what)
        {
            if (!ok)
            {
                throw new InvalidDataException($"{Path.GetFileName(path)}: {what}");
            }
        }

        Expect(b.Length >= 44, $"{b.Length} bytes, too short for the header");
        Expect(Tag(0) == "RIFF" && Tag(8) == "WAVE", "not RIFF/WAVE");
        Expect(U32(4) == b.Length - 8, $"RIFF size {U32(4)} for a file of {b.Length} bytes");
        Expect(Tag(12) == "fmt " && U32(16) == 16, $"first chunk '{Tag(12)}' of {U32(16)} bytes, not a 16-byte 'fmt '");
        Expect(U16(20) == 1, $"format tag {U16(20)}, not PCM");
        Expect(U16(22) == 1, $"{U16(22)} channels, not mono");
        Expect(U32(24) == Rate, $"{U32(24)} Hz");
        var bits = U16(34);
        Expect(bits is 8 or 16, $"{bits} bits a sample");
        Expect(U16(32) == bits / 8 && U32(28) == Rate * bits / 8, "block align or byte rate do not match the format");
        Expect(Tag(36) == "data", $"second chunk '{Tag(36)}', not 'data'");
        Expect(U32(40) == b.Length - 44, $"data chunk of {U32(40)} bytes with {b.Length - 44} left in the file");
        var samples = bits == 8
            ? b.Skip(44).Select(v => (v - 128) / 128.0).ToArray()
            : Enumerable.Range(0, (b.Length - 44) / 2).Select(i => BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(44 + 2 * i)) / 32768.0).ToArray();
        return new WavClip(bits, samples);
    }

    public double PeakDbfs => 20 * Math.Log10(Samples.Max(Math.Abs));

    /// <summary>The RMS of the loudest 100 ms, in dB below full scale: how loud the clip seems at its loudest.</summary>
    public double LoudestDb
    {
        get
        {
            var window = Math.Min(Rate / 10, Samples.Length);
            var loudest = 0.0;
            for (var at = 0; at + window <= Samples.Length; at += window / 4)
            {
                loudest = Math.Max(loudest, Rms(at, window));
            }
            return 20 * Math.Log10(loudest);
        }
    }

    public double Rms(int from, int count)
    {
        var sum = 0.0;
        for (var i = from; i < from + count; i++)
        {
            sum += Samples[i] * Samples[i];
        }
        return Math.Sqrt(sum / count);
    }
}
