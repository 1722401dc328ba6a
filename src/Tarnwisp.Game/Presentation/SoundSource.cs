using System.Numerics;

namespace Tarnwisp.Game.Presentation;

/// <summary>One playing sound: its clip, where it plays, and whether it is still going.</summary>
public sealed class SoundSource
{
    internal SoundSource(string clip, bool loop, Vector3 position, float volume)
    {
        Clip = clip;
        Loop = loop;
        Position = position;
        Volume = volume;
        IsPlaying = true;
    }

    public string Clip { get; }

    public bool Loop { get; }

    public Vector3 Position { get; }

    public float Volume { get; }

    public bool IsPlaying { get; private set; }

    /// <summary>Ends the sound; a looping sound plays until its owner stops it.</summary>
    public void Stop() => IsPlaying = false;
}
