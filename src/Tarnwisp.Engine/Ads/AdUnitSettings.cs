namespace Tarnwisp.Engine.Advertising;

/// <summary>How one kind of ad of the network loads: whether a load is filled, and how long it takes.</summary>
[Serializable]
public sealed class AdUnitSettings
{
    /// <summary>A unit the configuration does not describe has nothing to show.</summary>
    public AdFill Fill = AdFill.Never;

    /// <summary>Real seconds from a load to its answer, filled or not.</summary>
    public float LoadSeconds = 1f;
}
