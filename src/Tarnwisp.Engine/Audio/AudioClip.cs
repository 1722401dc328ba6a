namespace Tarnwisp.Engine.Audio;

/// <summary>
/// A decoded sound: its PCM format, its length, and the file's own bytes, which an audio device
/// hands to its decoder as they are. A device keeps what it makes of a clip in
/// <see cref="DeviceData"/>, so a clip is prepared for playing once however often it plays.
/// </summary>
public sealed class AudioClip
{
    internal AudioClip(string name, int sampleRate, int channels, int bitsPerSample, int frames, float peak, byte[] file)
    {
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        BitsPerSample = bitsPerSample;
        Frames = frames;
        Peak = peak;
        File = file;
    }

    /// <summary>The clip's own name: its file name without the folder or ".wav".</summary>
    public string Name { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    public int BitsPerSample { get; }

    /// <summary>Samples per channel.</summary>
    public int Frames { get; }

    /// <summary>The loudest sample, 0 to 1 of full scale.</summary>
    public float Peak { get; }

    /// <summary>How long the clip plays once, in seconds.</summary>
    public float Length => (float)Frames / SampleRate;

    /// <summary>The whole file, as read.</summary>
    public ReadOnlyMemory<byte> FileBytes => File;

    internal byte[] File { get; }

    /// <summary>What the audio device made of the clip; only the device reads or writes it.</summary>
    public object? DeviceData { get; set; }
}
