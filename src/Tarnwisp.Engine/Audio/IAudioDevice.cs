namespace Tarnwisp.Engine.Audio;

/// <summary>
/// Where sound is made. A voice is one playing of a clip, known by a number the device hands
/// out; a number that has finished, been stopped or never existed is simply not playing.
/// </summary>
public interface IAudioDevice
{
    /// <summary>True when what plays is heard (a sound card is open); a silent device still keeps time.</summary>
    bool IsAudible { get; }

    /// <summary>Starts <paramref name="clip"/> and returns its voice, never 0.</summary>
    int Start(AudioClip clip, bool loop, float volume);

    void Stop(int voice);

    bool IsPlaying(int voice);

    void SetVolume(int voice, float volume);

    /// <summary>Everything the device plays is multiplied by this, 0 to 1.</summary>
    void SetMasterVolume(float volume);

    /// <summary>Once at the end of every frame: what the frame asked for is started and finished voices are let go.</summary>
    void EndFrame();
}
