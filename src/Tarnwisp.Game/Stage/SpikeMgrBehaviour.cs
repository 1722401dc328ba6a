namespace Tarnwisp.Game.Stages;

/// <summary>Puts <see cref="SpikeMgr"/> on a spike group's entity.</summary>
public sealed class SpikeMgrBehaviour : StageElementProxy<SpikeMgr>
{
}
