namespace Tarnwisp.Game.Stages;

/// <summary>The role of a rocket: the one the figure catches, or a place it may be carried to.</summary>
public enum FlyItemType
{
    Start = 0,
    End = 1,
}
