namespace Tarnwisp.Game.Players;

/// <summary>The looping buzz of a figure carried in flight.</summary>
public static class FlySound
{
    public const string Clip = "zub_fly";
    public const float Volume = 1f;

    /// <summary>Silent until the game has a sound player; callers already keep to one loop at a time.</summary>
    public static void PlayLoop(string clip, float volume)
    {
        _ = clip;
        _ = volume;
    }

    /// <summary>Silent, like <see cref="PlayLoop"/>.</summary>
    public static void Stop()
    {
    }
}
