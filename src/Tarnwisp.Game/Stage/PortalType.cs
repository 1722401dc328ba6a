namespace Tarnwisp.Game.Stages;

/// <summary>The role of a portal: the entrance the figure touches, or an exit it may come out of.</summary>
public enum PortalType
{
    Start = 0,
    End = 1,
}
