namespace Tarnwisp.Game.Stages;

/// <summary>
/// A group of spikes, its children. The timing values are authored for spikes that come and
/// go; every spike of a group is shown all the time, so nothing reads them.
/// </summary>
public struct SpikeMgr
{
    public int SpikeNum;

    public int ShowSpikeNum;

    public int RandomShowSpike;

    public float ShowSpikeInterval;

    public float HideDura;
}
