namespace Tarnwisp.Game.Profile;

/// <summary>The player's progress counters; the names are also their stored names.</summary>
public enum AchievementKeys
{
    ConsecutiveDays = 0,
    CumulativeRocket = 1,
    GamePlayedTotal = 2,
    GameScore = 3,
    Combo = 4,
    WatchAds = 5,
}
