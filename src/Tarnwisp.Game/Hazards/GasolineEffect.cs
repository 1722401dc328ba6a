using Tarnwisp.Game.Core;

namespace Tarnwisp.Game.Hazards;

/// <summary>A gasoline pickup still speeding up the figure's burn.</summary>
public struct GasolineEffect
{
    /// <summary>Game seconds of speed-up left.</summary>
    public float RemainTime;

    /// <summary>The speed-up is already in the burn record's speed, so it is not applied twice.</summary>
    public TBool IsTakeEffect;
}
