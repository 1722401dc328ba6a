using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Audio;

/// <summary>
/// Plays one clip at a time through the listener's device. With <see cref="PlayOnEnable"/> it
/// starts its clip whenever it is enabled; disabling or destroying it stops what it plays.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? Clip;

    public bool Loop;

    public bool PlayOnEnable;

    private float volume = 1f;
    private int voice;

    /// <summary>0 to 1, applied at once to what is playing.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (voice != 0)
            {
                AudioListener.Device.SetVolume(voice, volume);
            }
        }
    }

    /// <summary>True from <see cref="Play"/> until the clip ends (a loop: until it is stopped).</summary>
    public bool IsPlaying => voice != 0 && AudioListener.Device.IsPlaying(voice);

    /// <summary>Plays <see cref="Clip"/> from its start, cutting off whatever played before.</summary>
    public void Play()
    {
        Stop();
        if (Clip is not null)
        {
            voice = AudioListener.Device.Start(Clip, Loop, volume);
        }
    }

    public void Stop()
    {
        if (voice != 0)
        {
            AudioListener.Device.Stop(voice);
            voice = 0;
        }
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();
}
