namespace Tarnwisp.Engine.Audio;

/// <summary>
/// The device of a machine that makes no sound (headless runs, tests, a computer without a
/// sound card): nothing is heard, but every voice lasts as long as its clip would, in real
/// seconds of the game's clock, and a loop lasts until it is stopped. What waits for a sound to
/// end therefore behaves as it does where sound is heard.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly Dictionary<int, double> endTimes = [];
    private readonly List<int> finished = [];
    private int lastVoice;

    public bool IsAudible => false;

    /// <summary>Voices started and not yet over.</summary>
    public int PlayingCount
    {
        get
        {
            var count = 0;
            foreach (var voice in endTimes.Keys)
            {
                count += IsPlaying(voice) ? 1 : 0;
            }

            return count;
        }
    }

    public int Start(AudioClip clip, bool loop, float volume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = ++lastVoice;
        endTimes[voice] = loop ? double.PositiveInfinity : GameTime.UnscaledTimeExact + clip.Length;
        return voice;
    }

    public void Stop(int voice) => endTimes.Remove(voice);

    public bool IsPlaying(int voice) => endTimes.TryGetValue(voice, out var end) && GameTime.UnscaledTimeExact < end;

    public void SetVolume(int voice, float volume)
    {
    }

    public void SetMasterVolume(float volume)
    {
    }

    public void EndFrame()
    {
        foreach (var (voice, end) in endTimes)
        {
            if (GameTime.UnscaledTimeExact >= end)
            {
                finished.Add(voice);
            }
        }

        foreach (var voice in finished)
        {
            endTimes.Remove(voice);
        }

        finished.Clear();
    }
}
