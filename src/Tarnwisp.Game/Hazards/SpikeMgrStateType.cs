namespace Tarnwisp.Game.Hazards;

/// <summary>How a spike group shows its spikes; every group shows them all the time.</summary>
public enum SpikeMgrStateType
{
    ShowAlways = 0,
    Hide = 1,
    Show = 2,
}
