namespace Tarnwisp.Engine.Audio;

/// <summary>
/// The game's ears: the device every sound source plays through and the master volume over all
/// of them. A fresh platform is silent; the window swaps in a sound card when it opens one.
/// </summary>
public static class AudioListener
{
    private static IAudioDevice device = new SilentAudioDevice();
    private static float volume = 1f;

    public static IAudioDevice Device
    {
        get => device;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            device = value;
            device.SetMasterVolume(volume);
        }
    }

    /// <summary>The master volume, 0 to 1; 0 silences everything at once, playing or not.</summary>
    public static float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            device.SetMasterVolume(volume);
        }
    }

    internal static void EndFrame() => device.EndFrame();

    internal static void Reset()
    {
        device = new SilentAudioDevice();
        volume = 1f;
    }
}
