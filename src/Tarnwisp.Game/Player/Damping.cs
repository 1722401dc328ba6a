using Tarnwisp.Engine;

namespace Tarnwisp.Game.Players;

/// <summary>
/// The short hold after grabbing a bar or a climbing belt, in game seconds: while it lasts the
/// figure neither slides nor rides, and the air checks leave it alone.
/// </summary>
public struct Damping
{
    public float Dura;

    public float StartTime;

    public Damping(float dura, float startTime)
    {
        Dura = dura;
        StartTime = startTime;
    }

    /// <summary>Strictly past the hold: a hold of 0.2 s is still on at exactly 0.2 s.</summary>
    public readonly bool Timeout => Dura < GameTime.Time - StartTime;
}
