namespace Tarnwisp.Game.Outcome;

/// <summary>The solo score of a figure: what it brought into this stage and what it earned here.</summary>
public struct Score
{
    public int ScoreAtLastStage;

    /// <summary>Points earned on the current stage, recomputed from the position.</summary>
    public int ScoreInCurrStage;

    public float LastPosX;

    /// <summary>Game time when the record was last looked at.</summary>
    public float LastRefreshTime;

    /// <summary>The two parts together, held at the largest score there is rather than wrapping round.</summary>
    public readonly int TotalScore => ScoreSystem.Saturate((long)ScoreAtLastStage + ScoreInCurrStage);
}
