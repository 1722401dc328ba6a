namespace Tarnwisp.Game.Hazards;

/// <summary>
/// Marks a spike group as prepared. The batch fields are room for groups that show their spikes
/// in turns; every group shows them all, so they stay 0.
/// </summary>
public struct SpikeMgrState
{
    public int TotalBatch;

    public int CurrentBatch;

    public SpikeMgrStateType State;
}
