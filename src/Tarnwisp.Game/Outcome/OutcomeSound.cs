using Tarnwisp.Game.Presentation;

namespace Tarnwisp.Game.Outcome;

/// <summary>The sounds of deaths and arrivals, heard by the human player only.</summary>
public static class OutcomeSound
{
    public const string DeathClip = "zub_death";
    public const string BurnDeathClip = "burn_death";
    public const string ClearClip = "zub_clear";
    public const float Volume = 1f;

    public static void Play(string clip, float volume) => AudioManager.Instance?.PlaySound(clip, volume);
}
