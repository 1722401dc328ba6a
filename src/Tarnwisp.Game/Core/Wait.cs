namespace Tarnwisp.Game.Core;

/// <summary>
/// A timer in game seconds. While an entity carries it, the queries that exclude it skip the
/// entity; <see cref="WaitSystem"/> removes it once <see cref="EndTime"/> is reached.
/// </summary>
public struct Wait
{
    public float StartTime;
    public float Dura;
    public float EndTime;

    public Wait(float duration, float startTime)
    {
        StartTime = startTime;
        Dura = duration;
        EndTime = startTime + duration;
    }
}
