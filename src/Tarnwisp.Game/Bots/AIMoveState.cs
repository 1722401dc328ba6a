namespace Tarnwisp.Game.Bots;

/// <summary>The rubber band that keeps a bot near the human: as usual, catching up, or dawdling.</summary>
public enum AIMoveState
{
    Normal = 0,
    Boosting = 1,
    SlowDown = 2,
}
