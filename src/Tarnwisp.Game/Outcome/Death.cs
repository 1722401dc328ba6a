using Tarnwisp.Game.Core;

namespace Tarnwisp.Game.Outcome;

/// <summary>
/// A dying figure, or a bird that was knocked down. Whoever adds it leaves the rest false and
/// 0; the death system fills them in as the death plays out.
/// </summary>
public struct Death
{
    public DeathBy DeathBy;

    public TBool IsStart;

    /// <summary>A fall or stage death has run to its end; a burn death never sets it.</summary>
    public TBool IsFinish;

    /// <summary>Game time when the death began.</summary>
    public float StartTime;

    public Death(DeathBy deathBy)
    {
        DeathBy = deathBy;
        IsStart = false;
        IsFinish = false;
        StartTime = 0f;
    }
}
