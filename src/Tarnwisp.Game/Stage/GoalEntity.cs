namespace Tarnwisp.Game.Stages;

/// <summary>Marks the goal.</summary>
public struct GoalEntity
{
    /// <summary>Authored with the content; nothing reads it.</summary>
    public int pew;
}
