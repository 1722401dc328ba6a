using Tarnwisp.Engine.Audio;

namespace Tarnwisp.Testing;

/// <summary>What a test hears: every voice started, in order, on a silent device that keeps the clips' time.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly SilentAudioDevice silent = new();

    public List<(string Clip, bool Loop, float Volume)> Started { get; } = [];

    public float MasterVolume { get; private set; } = 1f;

    public bool IsAudible => false;

    public int PlayingCount => silent.PlayingCount;

    /// <summary>The clips started, by name, in order.</summary>
    public IEnumerable<string> Clips => Started.Select(s => s.Clip);

    public int Start(AudioClip clip, bool loop, float volume)
    {
        Started.Add((clip.Name, loop, volume));
        return silent.Start(clip, loop, volume);
    }

    public void Stop(int voice) => silent.Stop(voice);

    public bool IsPlaying(int voice) => silent.IsPlaying(voice);

    public void SetVolume(int voice, float volume) => silent.SetVolume(voice, volume);

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    public void EndFrame() => silent.EndFrame();
}
