/*
 * Checks that WAV bytes are decoded into a clip, that unplayable ones are refused with a helpful
 * message, and that Resources loads clips by path. WavBytes.Tone makes a good file in memory, and
 * Spoil damages a copy in one particular way for each refusal.
 */
using System.Buffers.Binary;
using Tarnwisp.Engine.Audio;
using Tarnwisp.Testing;

namespace Tarnwisp.Engine.Tests.Audio;

public sealed class WavFileTests : EngineTest
{
    [Fact]
    public void A_plain_pcm_file_gives_its_format_length_and_peak()
    {
        var clip = WavFile.Decode("tone", WavBytes.Tone(0.25f), "AudioClip/tone.wav");
        Assert.Equal(("tone", WavBytes.Rate, 1, 8, 2000), (clip.Name, clip.SampleRate, clip.Channels, clip.BitsPerSample, clip.Frames));
        Assert.Equal(0.25f, clip.Length, 4);
        // 8-bit WAV samples are unsigned around 128, so a swing of 32 is a peak of 0.25.
        Assert.Equal(32f / 128f, clip.Peak, 3);
    }

    /// <summary>
    /// Pairs a kind understood by Spoil with a piece of the expected message; "odd data" is handled
    /// by its default case.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "text", "is not a RIFF/WAVE file" },
        { "truncated", "chunk claims" },
        { "compressed", "format 2, not plain PCM" },
        { "24-bit", "24 bits; 8 or 16 play" },
        { "no data", "has no sound data" },
        { "odd data", "not a whole number of" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_file_that_would_not_play_is_refused_naming_the_file_and_what_is_wrong(string kind, string why)
    {
        var error = Assert.Throws<InvalidDataException>(() => WavFile.Decode("x", Spoil(kind), "AudioClip/x.wav"));
        Assert.StartsWith("AudioClip/x.wav: ", error.Message);
        Assert.Contains(why, error.Message);
    }

    [Fact]
    public void Resources_find_a_clip_by_its_path_without_the_ending_share_it_and_name_a_broken_one()
    {
        using var content = new ContentFolder();
        content.Write("AudioClip/tone.wav", WavBytes.Tone(0.1f));
        content.Write("AudioClip/bad.wav", "not a sound");
        // The root is static, so it is put back in the finally block, before the temporary folder
        // is disposed.
        var bundled = Resources.Root;
        Resources.Root = content.Root;
        try
        {
            Assert.Same(Resources.LoadAudioClip("AudioClip/tone"), Resources.LoadAudioClip("AudioClip/tone"));
            // A missing clip gives null, while a broken one or a path that leaves the root throws.
            Assert.Null(Resources.LoadAudioClip("AudioClip/none"));
            var error = Assert.Throws<ResourceException>(() => Resources.LoadAudioClip("AudioClip/bad"));
            Assert.Contains("AudioClip/bad.wav", error.Message);
            Assert.Throws<ResourceException>(() => Resources.LoadAudioClip("../outside"));
        }
        finally
        {
            Resources.Root = bundled;
        }
    }

    /// <summary>
    /// The offsets rely on the plain 44-byte header: format tag at 20, block size at 32, bits per
    /// sample at 34, data size at 40.
    /// </summary>
    private static byte[] Spoil(string kind)
    {
        var bytes = WavBytes.Tone(0.01f);
        switch (kind)
        {
            case "text":
                return "hello, world"u8.ToArray();
            case "truncated":
                // The header still claims the full data size, now 10 bytes more than there are.
                return bytes[..^10];
            case "compressed":
                BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(20), 2);
                return bytes;
            case "24-bit":
                BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(34), 24);
                return bytes;
            case "no data":
                // Ends just before the data chunk, leaving the format chunk whole.
                return bytes[..36];
            default:
                // 16-bit samples over an odd number of bytes.
                BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(34), 16);
                // With two bytes to a frame, 79 bytes make 39.5 frames. The claimed size and the
                // real length are both set to 79, so the file is not refused as truncated first.
                BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(32), 2);
                BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(40), 79);
                return bytes[..(44 + 79)];
        }
    }
}
