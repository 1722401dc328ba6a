namespace Tarnwisp.Game.Stages;

/// <summary>A portal entrance or exit; entrances and exits with the same <see cref="PortalId"/> belong together.</summary>
public struct Portal
{
    public int PortalId;

    public PortalType Type;
}
