namespace Tarnwisp.Game.Profile;

/// <summary>
/// What the player has done on one solo level: the attempts started, the furthest progress of any
/// of them (0 to 1), the fewest seconds of play to the goal (none before a win) and whether the
/// level was ever won without a revive.
/// </summary>
public readonly record struct LevelRecord(int Attempts, float BestProgress, float? BestSeconds, bool WonWithoutRevive)
{
    public bool IsWon => BestSeconds is not null;
}
