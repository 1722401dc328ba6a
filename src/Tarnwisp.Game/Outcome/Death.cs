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

    /// <summary>
    /// A burn death's failure has gone to the flow controller. A burn death reports once, on its
    /// first frame from 1 s on, so a long frame cannot skip the report.
    /// </summary>
    public TBool IsReported;

    public Death(DeathBy deathBy)
    {
        DeathBy = deathBy;
        IsStart = false;
        IsFinish = false;
        StartTime = 0f;
        IsReported = false;
    }
}
