using Tarnwisp.Game.Presentation;

namespace Tarnwisp.Game.Players;

/// <summary>The sounds of hazards and fire pickups, heard by the human player only.</summary>
public static class HazardSound
{
    public const string HitClip = "zub_hit_bird_spike";
    public const string WaterClip = "water";
    public const string GasolineClip = "gasoline";
    public const float Volume = 1f;

    public static void Play(string clip, float volume) => AudioManager.Instance?.PlaySound(clip, volume);
}
